using Managers;
using Platform.UI;

namespace Panels;

/// <summary>The screen after a won level; for now only its way on, the chain between levels.</summary>
public class WinPanel : Panel
{
    /// <summary>The face of the button that goes on.</summary>
    public Image? closeButtonImage;

    protected override void Awake() => closeButtonImage?.GetComponent<Button>()?.onClick.AddListener(Continue);

    public void Continue()
    {
        Hide();
        GameManager.Instance?.NextLevelOrShowPopUp();
    }
}
