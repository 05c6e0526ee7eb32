using Managers;
using Platform.UI;

namespace Panels;

/// <summary>The request for a rating between levels; for now only its way out, which goes on with the chain between levels.</summary>
public class RateUsPanel : Panel
{
    public Button? closeButton;

    protected override void Awake() => closeButton?.onClick.AddListener(Close);

    public void Close()
    {
        Hide();
        GameManager.Instance?.NextLevelOrShowPopUp();
    }
}
