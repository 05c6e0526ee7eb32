/*
 * Loads a scene into a test host and reads its event listeners by reflection, without raising any
 * channel. One theory looks for each expected pairing of channel, component, method and fixed
 * argument; the other checks that every wired call could bind to a public method. Both draw on
 * Listeners, which walks whatever the current host has loaded, so the host must exist and the
 * scene be loaded before it is enumerated. Pairings turns that walk into comparable records by
 * naming each channel after its asset file.
 */
using System.Reflection;
using Platform.Scene;
using Platform.UI;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Managers;

/// <summary>The pairings of channels to listener methods live in the scene files; these pin each one the flow relies on.</summary>
public class SceneWiringTests
{
    /// <summary>
    /// Being a record struct, it compares by value over all four parts, which lets the theory match
    /// a row with ==. Argument is null when the call has no fixed argument.
    /// </summary>
    private readonly record struct Pairing(string Channel, string Target, string Method, string? Argument);

    /// <summary>
    /// Each row gives the scene, the channel's file name in the SO folder, the component's type
    /// name, the method and the fixed argument as text. Channels with similar names are separate
    /// assets: e_AdRevenuePaid and event_AdRevenuePaid lead to different methods on
    /// AttributionTracking. Wiring that is in a scene but not listed here does not fail the theory.
    /// </summary>
    public static TheoryData<string, string, string, string, string?> Expected => new()
    {
        { "Boot", "event_SaveData", "SaveLoadManager", "Save", null },
        { "Boot", "event_SettingChange", "SaveLoadManager", "Save", null },
        { "Boot", "event_LoadData", "LoadingManager", "SetUpAndLoadMainScene", null },
        { "Boot", "e_AppOpen_LoadSuccess", "LoadingManager", "OnOpenAdsReady", null },
        { "Boot", "e_MediationAdsReady", "LoadingManager", "OnMediationAdsReady", null },
        { "Boot", "event_LoadingPanelShow", "LoadingManager", "ShowPanel", "True" },
        { "Boot", "event_LoadingPanelHide", "LoadingManager", "ShowPanel", "False" },
        { "Boot", "e_MediationAdsReady", "BannerAdsManager", "OnMediationReady", null },
        { "Boot", "event_RemoteConfigFetchCompleted", "BannerAdsManager", "OnRemoteConfigFetched", null },
        { "Boot", "event_CollapsibleBannerShowAndLoad", "BannerAdsManager", "ShowAndLoadAfterCollapsibleBanner", null },
        { "Boot", "event_StartLevel", "AnalyticsController", "LogEventLevelStarted", null },
        { "Boot", "event_FinishLevel", "AnalyticsController", "LogEventLevelCompleted", null },
        { "Boot", "e_AdRevenuePaid", "AnalyticsController", "LogAdRevenue", null },
        { "Boot", "event_AdRevenuePaid", "AnalyticsController", "LogAdRevenue", null },
        { "Boot", "e_AppOpen_LoadSuccess", "AnalyticsController", "LogLoadAdsSuccess", null },
        { "Boot", "e_AppOpen_LoadFailed", "AnalyticsController", "LogLoadAdsFailed", null },
        { "Boot", "e_Interstitial_LoadSuccess", "AnalyticsController", "LogLoadAdsSuccess", null },
        { "Boot", "e_Interstitial_LoadFailed", "AnalyticsController", "LogLoadAdsFailed", null },
        { "Boot", "e_RewardedAd_LoadSuccess", "AnalyticsController", "LogLoadAdsSuccess", null },
        { "Boot", "e_RewardedAd_LoadFailed", "AnalyticsController", "LogLoadAdsFailed", null },
        { "Boot", "e_Banner_LoadSuccess", "AnalyticsController", "LogLoadAdsSuccess", null },
        { "Boot", "e_Banner_LoadFailed", "AnalyticsController", "LogLoadAdsFailed", null },
        { "Boot", "e_Mrec_LoadSuccess", "AnalyticsController", "LogLoadAdsSuccess", null },
        { "Boot", "e_Mrec_LoadFailed", "AnalyticsController", "LogLoadAdsFailed", null },
        { "Boot", "e_AppOpen_ShowSuccess", "AnalyticsController", "LogShowAdsSuccess", null },
        { "Boot", "e_AppOpen_ShowFailed", "AnalyticsController", "LogShowAdsFailed", null },
        { "Boot", "e_Interstitial_ShowSuccess", "AnalyticsController", "LogShowAdsSuccess", null },
        { "Boot", "e_Interstitial_ShowFailed", "AnalyticsController", "LogShowAdsFailed", null },
        { "Boot", "e_RewardedAd_ShowSuccess", "AnalyticsController", "LogShowAdsSuccess", null },
        { "Boot", "e_RewardedAd_ShowFailed", "AnalyticsController", "LogShowAdsFailed", null },
        { "Boot", "event_AppOpenAdsShow", "MediationAdsManager", "ShowAppOpen", null },
        { "Boot", "event_ShowAppOpenAds", "MediationAdsManager", "ShowAppOpen", null },
        { "Boot", "event_InterstitialAdsShow", "MediationAdsManager", "ShowInterstitial", null },
        { "Boot", "event_RewardedAdsShow", "MediationAdsManager", "ShowRewardedAd", null },
        { "Boot", "event_BannerAdsShow", "MediationAdsManager", "ShowBanner", null },
        { "Boot", "event_BannerAdsHide", "MediationAdsManager", "HideBanner", null },
        { "Boot", "event_MrecAdsShow", "MediationAdsManager", "ShowMrec", null },
        { "Boot", "event_MrecAdsHide", "MediationAdsManager", "HideMrec", null },
        { "Boot", "event_AppOpenAdsBlock", "MediationAdsManager", "BlockAppOpenByTime", null },
        { "Boot", "e_AdRevenuePaid", "AttributionTracking", "LogAdRevenue", null },
        { "Boot", "event_AdRevenuePaid", "AttributionTracking", "LogBannerAdRevenue", null },
        { "Main", "e_Interstitial_ShowSuccess", "GameManager", "OnEventInterstitialAdsResponse", null },
        { "Main", "e_Interstitial_ShowFailed", "GameManager", "OnEventInterstitialAdsResponse", null },
        { "Main", "e_Interstitial_Unavailable", "GameManager", "OnEventInterstitialAdsUnavailableResponse", null },
        { "Main", "e_RewardedAd_ShowSuccess", "GameManager", "OnEventRewardedAdsSuccessResponse", null },
        { "Main", "event_PanelShow", "UiManager", "ShowPanel", null },
        { "Main", "event_PanelHide", "UiManager", "HidePanel", null },
        { "Main", "event_PanelActive", "UiManager", "ActivePanel", null },
        { "Main", "event_PanelInactive", "UiManager", "InactivePanel", null },
        { "Main", "event_HeroTakeDamage", "DamagePanel", "Show", null },
        { "Main", "event_StartLevel", "InGamePanel", "OnStartLevel", null },
        { "Main", "event_KillEnemy", "InGamePanel", "UpdateEnemyStatus", null },
        { "Main", "event_StartLevel", "HeroSkillManager", "OnStartLevel", null },
        { "Main", "event_FinishLevel", "HeroSkillManager", "OnFinishLevel", null },
        { "Main", "e_RewardedAd_ShowSuccess", "HeroSkillManager", "OnEventRewardedAdsSuccessResponse", null },
        { "Main", "e_RewardedAd_ShowFailed", "HeroSkillManager", "OnEventRewardedAdsFailedResponse", null },
        { "Main", "e_RewardedAd_Unavailable", "HeroSkillManager", "OnEventRewardedAdsUnavailableResponse", null },
        { "Main", "e_RewardedAd_LoadSuccess", "HeroSkillManager", "OnRewardedAdsReady", null },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void TheSceneWiresTheChannelToItsListenerMethod(string scene, string channel, string target, string method, string? argument)
    {
        // The host has to be up before Pairings loads a scene and its assets.
        using var t = new TestHost();
        var pairings = Pairings(scene);

        // Fails when the pairing is absent and also when it occurs twice, since a doubled entry
        // would run the method twice for one raise. The argument counts too: "True" and "False"
        // tell the two ShowPanel rows apart.
        Assert.Single(pairings, p => p == new Pairing(channel, target, method, argument));
    }

    /// <summary>
    /// Covers every wired call in the two scenes, listed above or not, so renaming a listener
    /// method or changing its parameters shows up here even though the scene files still load.
    /// </summary>
    [Theory]
    [InlineData("Boot")]
    [InlineData("Main")]
    public void EveryWiredCallNamesAPublicMethodThatTakesWhatTheChannelCarries(string scene)
    {
        using var t = new TestHost();
        SceneManager.LoadScene(scene);
        foreach (var (listener, payload, calls) in Listeners())
        {
            foreach (var call in calls)
            {
                // The method is sought on all components of the target's object, not just on the
                // target itself.
                var targets = call.target!.GameObject.Components.Select(c => c.GetType());
                // One fitting overload is enough, and inherited public methods count.
                bool found = targets.SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
                    .Any(m => m.Name == call.method && Fits(m.GetParameters(), payload, call.argument));
                Assert.True(found, $"{scene}: {listener.GameObject.Name} calls {call.method}({call.argument}) with {payload?.Name ?? "nothing"}");
            }
        }
    }

    /// <summary>
    /// Decides whether a call could bind. A method without parameters fits any channel. With one
    /// parameter, a fixed argument is accepted without checking its text against the parameter
    /// type; otherwise the channel's payload must be assignable, so an int payload fits an int
    /// parameter but not a string one. Two or more parameters never fit.
    /// </summary>
    private static bool Fits(ParameterInfo[] parameters, Type? payload, string? argument) => parameters.Length switch
    {
        0 => true,
        1 when argument != null => true,
        1 => payload != null && parameters[0].ParameterType.IsAssignableFrom(payload),
        _ => false,
    };

    /// <summary>
    /// Loads the scene itself, then returns one pairing for each wired call, so a listener with two
    /// calls gives two entries.
    /// </summary>
    private static List<Pairing> Pairings(string scene)
    {
        SceneManager.LoadScene(scene);
        // Maps each channel object back to its file name. Keys compare by reference, so two
        // channels with equal contents stay apart. This relies on loading an asset again giving
        // the same object the scene holds.
        var names = Directory.GetFiles(Path.Combine(TestHost.AssetsFolder, "SO"), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .ToDictionary(n => Assets.Load<object>("SO/" + n!)!, n => n!, ReferenceEqualityComparer.Instance);
        var pairings = new List<Pairing>();
        foreach (var (listener, _, calls) in Listeners())
        {
            // A channel that is not among the assets directly in the SO folder makes the name
            // lookup below throw, which fails the test instead of dropping the pairing.
            object channel = listener.GetType().GetField("gameEvent")!.GetValue(listener)!;
            foreach (var call in calls)
                pairings.Add(new Pairing(names[channel], Owner(call), call.method, call.argument));
        }
        return pairings;
    }

    /// <summary>
    /// Names the first component on the target's object that has a public method of that name,
    /// ignoring parameters. If two components there share a method name, the earlier one is
    /// reported; if none has it, First throws.
    /// </summary>
    private static string Owner(PersistentCall call) =>
        call.target!.GameObject.Components.First(c => c.GetType().GetMethods().Any(m => m.Name == call.method)).GetType().Name;

    /// <summary>
    /// Runs lazily, so the scene must stay loaded while a caller is still looping over the result.
    /// </summary>
    private static IEnumerable<(Behaviour Listener, Type? Payload, List<PersistentCall> Calls)> Listeners()
    {
        foreach (var root in Platform.Core.GameHost.Current.AllRootObjects())
        {
            foreach (var component in root.GetComponentsInChildren<Behaviour>(true))
            {
                // Listeners are recognised by shape, a public gameEvent field beside a public
                // response field, so one of any class is found without being listed. Renaming
                // either field would make its listeners vanish from both theories.
                var channelField = component.GetType().GetField("gameEvent");
                var responseField = component.GetType().GetField("response");
                if (channelField == null || responseField == null)
                    continue;
                var channelType = channelField.FieldType;
                // The payload comes from the declared field type: a generic channel over int gives
                // int, a plain channel gives null, meaning that it carries nothing.
                Type? payload = channelType.IsGenericType ? channelType.GetGenericArguments()[0] : null;
                object response = responseField.GetValue(component)!;
                // Once both fields exist, a null response or a missing calls list throws instead
                // of being skipped.
                var calls = (List<PersistentCall>)response.GetType().GetField("calls")!.GetValue(response)!;
                yield return (component, payload, calls);
            }
        }
    }
}
