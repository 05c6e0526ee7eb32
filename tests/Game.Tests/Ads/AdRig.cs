using Orlix;
using Orlix.Ads;
using Platform.Scene;
using Platform.Services;
using Time = Platform.Core.Time;

namespace Game.Tests.Ads;

/// <summary>The real game over a live stand-in ad service with short ads, and what the ad tests ask of it.</summary>
public static class AdRig
{
    /// <summary>Cards that close at once and run for a second (a rewarded one for two), so a test can watch or skip them.</summary>
    public static ServiceOptions ShortAds(ServiceOptions o) => GameRun.LiveAds(o) with
    {
        AppOpenSeconds = 1,
        InterstitialSeconds = 1,
        InterstitialCloseAfter = 0,
        RewardedSeconds = 2,
    };

    /// <summary>A returning player on <paramref name="level"/> at the top hero level who rated the game, so a won level goes straight to its interstitial.</summary>
    public static GameRun Returning(int level = 7, Action<GameData>? record = null, Func<ServiceOptions, ServiceOptions>? services = null)
    {
        var run = new GameRun(r =>
        {
            (r.CurrentLevelId, r.HeroLevel, r.Rated) = (level, 6, true);
            record?.Invoke(r);
        }, services: o => (services ?? (x => x))(ShortAds(o)));
        // The boot hears an app-open ad as ready before the service has one, so the boot itself shows none.
        return run.Boot();
    }

    public static MediationAdsManager Manager => MediationAdsManager.Instance;

    public static SOAdConfig Config => GameRun.So<SOAdConfig>("SOAdConfig");

    public static string UnitOf(AdFormat format) => format switch
    {
        AdFormat.AppOpen => Config.appOpenId,
        AdFormat.Interstitial => Config.interstitialId,
        AdFormat.Rewarded => Config.rewardedAdId,
        AdFormat.Banner => Config.bannerId,
        _ => Config.mrecAdId,
    };

    public static bool Ready(GameRun run, AdFormat format) => run.Services.Ads.IsReady(format, UnitOf(format));

    public static void StepUntilReady(GameRun run, params AdFormat[] formats) =>
        run.Test.StepUntil(() => formats.All(f => Ready(run, f)), what: string.Join(", ", formats) + " loaded");

    /// <summary>Whether the banner (or medium rectangle) is on screen: shown and loaded.</summary>
    public static bool Visible(GameRun run, AdFormat format) =>
        run.Services.Ads.Views.Any(v => v.Format == format && v.Visible && v.Loaded);

    public static void Request(string channel, string placement) => GameRun.So<EventChannel<string>>(channel).Raise(placement);

    public static void RequestInterstitial(string placement) => Request("event_InterstitialAdsShow", placement);

    public static void RequestRewarded(string placement) => Request("event_RewardedAdsShow", placement);

    /// <summary>Plays the level, kills every enemy and steps until the win screen is up.</summary>
    public static void Win(GameRun run)
    {
        run.Play();
        run.KillAllEnemies();
        run.StepThroughDeathSlowMotion();
        run.Test.StepSeconds(2.1f);
    }

    /// <summary>Steps until <paramref name="time"/> seconds of game time since the start.</summary>
    public static void StepUntilTime(GameRun run, float time) =>
        run.Test.StepUntil(() => Time.TimeSinceStart >= time, maxFrames: 60 * 120, what: $"game time {time}");

    /// <summary>Records every answer of the ad manager, as "channel placement" (or "channel errorCode" where it says so).</summary>
    public static ChannelLog Answers() => new(
        "e_AppOpen_Unavailable", "e_AppOpen_ShowSuccess", "e_AppOpen_ShowFailed",
        "e_Interstitial_Unavailable", "e_Interstitial_ShowSuccess", "e_Interstitial_ShowFailed",
        "e_RewardedAd_Unavailable", "e_RewardedAd_ShowSuccess", "e_RewardedAd_ShowFailed");

    /// <summary>Every raise of <paramref name="channel"/> with its whole result.</summary>
    public static List<AdResult> Results(string channel)
    {
        var heard = new List<AdResult>();
        GameRun.So<EventChannel<AdResult>>(channel).RegisterListener(heard.Add);
        return heard;
    }
}
