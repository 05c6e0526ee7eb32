using Platform.Core;
using Platform.Services;
using Platform.UI;

namespace Panels;

/// <summary>
/// The settings screen opened from home: the music, sound and vibration switches, the privacy-policy page, the
/// consent form for a player in the consent region, and the application's version. The scene wires its close
/// button to <see cref="Panel.Hide"/> and its privacy buttons to <see cref="OpenPrivacy"/> and
/// <see cref="ManagerExistingPrivacySettings"/>.
/// </summary>
public class SettingPanel : Panel
{
    public const string PrivacyPolicyPath = "/privacy-policy";
    public const string CmpShownMessage = "The CMP alert was shown successfully.";

    public Text? versionText;

    protected override void Awake()
    {
        if (versionText != null)
            versionText.text = "v" + ServiceHub.Current.Device.ApplicationVersion;
    }

    /// <summary>Opens the publisher's privacy-policy page in the browser; the host comes from the services' settings only.</summary>
    public void OpenPrivacy() => ServiceHub.Current.WebPages.OpenOnPrivacyHost(PrivacyPolicyPath);

    /// <summary>Shows the consent form again to a player in the consent region; anyone else, or a form that fails, gets the warning.</summary>
    public void ManagerExistingPrivacySettings()
    {
        if (!CheckIsGdprRegion())
        {
            ShowCmpFormUnavailable();
            return;
        }
        LoadAndShowCmpFlow((shown, _) =>
        {
            if (!shown)
                ShowCmpFormUnavailable();
        });
    }

    public bool CheckIsGdprRegion() => ServiceHub.Current.Ads.ConsentGeography == ConsentGeography.Gdpr;

    /// <summary>Asks the ad service to show the consent form to an existing player and reports whether it showed, or the error code's name.</summary>
    public void LoadAndShowCmpFlow(Action<bool, string> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        ServiceHub.Current.Ads.ShowConsentFlow(error =>
        {
            if (error == null)
                onCompleted(true, CmpShownMessage);
            else
                onCompleted(false, error.Code);
        });
    }

    public void ShowCmpFormUnavailable() => Log.Warning("CMP Form Unavailable");
}
