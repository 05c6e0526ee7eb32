using Managers;
using Platform.UI;

namespace Panels;

/// <summary>The screen after a lost level; for now only its way on, the chain before a retry.</summary>
public class LosePanel : Panel
{
    public Button? noThanksButton;

    protected override void Awake() => noThanksButton?.onClick.AddListener(GiveUp);

    public void GiveUp()
    {
        Hide();
        GameManager.Instance?.RetryOrShowPopUp();
    }
}
