using Managers;
using Orlix;
using Platform.UI;

namespace Panels;

/// <summary>The stat-upgrade screen; for now only its way on, which depends on where it was opened from.</summary>
/// <remarks>
/// Opened from "Win" leaving goes on with the chain between levels, from "Lose" with the chain before a retry, and
/// from "Home" it only closes, the home screen still beneath. Leaving clears the place.
/// </remarks>
public class UpgradeStatPanel : Panel
{
    public Button? tapToContinueButton;
    public SharedVariable<string>? var_UpgradeStatOpenPosition;

    protected override void Awake() => tapToContinueButton?.onClick.AddListener(TapToStart);

    public void TapToStart()
    {
        switch (var_UpgradeStatOpenPosition?.Value)
        {
            case PanelName.Home:
                Hide();
                break;
            case PanelName.Win:
                Hide();
                SoundManager.Instance?.PlayClickSound();
                GameManager.Instance?.NextLevelOrShowPopUp();
                break;
            case PanelName.Lose:
                Hide();
                SoundManager.Instance?.PlayClickSound();
                GameManager.Instance?.RetryOrShowPopUp();
                break;
        }
    }

    public override void Show()
    {
        var preview = CharacterManager.Instance?.heroPreview;
        if (preview != null)
        {
            preview.SetActive(true);
            preview.UseSkin();
            preview.PlayIdleAnimation();
        }
        base.Show();
    }

    public override void Hide()
    {
        CharacterManager.Instance?.heroPreview?.SetActive(false);
        if (var_UpgradeStatOpenPosition != null)
            var_UpgradeStatOpenPosition.Value = "";
        base.Hide();
    }
}
