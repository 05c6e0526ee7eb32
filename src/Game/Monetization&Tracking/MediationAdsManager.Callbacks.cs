/*
 * Turns the mediation service's events into AdResult messages on the game's event channels, and
 * keeps the app-open, interstitial and rewarded formats loaded. Subscribe attaches the handlers of
 * the formats that have a unit id, and Unsubscribe detaches them. A successful load resets its
 * format's retry counter, while a failed one goes through Retry, which schedules a coroutine that
 * calls the load method again by name. When a full-screen ad closes or cannot be displayed, its
 * handler requests the next load and calls ShowBanner before it raises the result. The placements
 * and the reward flag are shared with the rest of the class and are read only when an event
 * arrives, so they must still describe the show that event belongs to.
 */
using System.Collections;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;

namespace Orlix.Ads;

/// <summary>The service's callbacks: load results with their retries, closes and display failures, the reward and revenue.</summary>
public partial class MediationAdsManager
{
    /// <summary>
    /// These names are both the keys of _invokes and the case labels in InvokeAfter. Renaming a
    /// load method changes its string too, so callers that pass a literal to IsInvoking must
    /// follow.
    /// </summary>
    private const string LoadAppOpenName = nameof(LoadAppOpen);
    private const string LoadInterstitialName = nameof(LoadInterstitial);
    private const string LoadRewardedAdName = nameof(LoadRewardedAd);

    /// <summary>
    /// Scheduled loads still waiting, by method name. It is a count rather than a flag because two
    /// waits for the same name can overlap, and the first to end must not hide the second.
    /// </summary>
    private readonly Dictionary<string, int> _invokes = [];
    /// <summary>
    /// The revenue lambdas are kept because a delegate is removed only by an equal one; writing the
    /// same lambda again in Unsubscribe would create a different delegate and detach nothing. They
    /// stay null when their format has no unit id.
    /// </summary>
    private Action<string, AdInfo>? _interstitialRevenue;
    private Action<string, AdInfo>? _rewardedRevenue;
    private bool _subscribed;

    /// <summary>Whether a load is scheduled under <paramref name="methodName"/> ("LoadAppOpen", "LoadInterstitial", "LoadRewardedAd").</summary>
    internal bool IsInvoking(string methodName) => _invokes.GetValueOrDefault(methodName) > 0;

    /// <summary>
    /// The unit ids are read once here: an id filled in later gets no handlers until Unsubscribe
    /// has run and this is called again. The guard keeps a second call from attaching the handlers
    /// twice, which would raise each result twice.
    /// </summary>
    private void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        var ads = Ads;
        var c = Config;
        if (c.appOpenId.Length > 0)
        {
            ads.AppOpen.Loaded += OnAppOpenLoadedEvent;
            ads.AppOpen.LoadFailed += OnAppOpenLoadFailedEvent;
            ads.AppOpen.RevenuePaid += OnAdRevenuePaidEvent;
            ads.AppOpen.Hidden += OnAppOpenHiddenEvent;
            ads.AppOpen.DisplayFailed += OnAppOpenAdFailedToDisplayEvent;
        }
        if (c.bannerId.Length > 0)
        {
            ads.Banner.Loaded += OnBannerAdLoadedEvent;
            ads.Banner.LoadFailed += OnBannerAdLoadFailedEvent;
            ads.Banner.RevenuePaid += OnAdRevenuePaidEvent;
        }
        if (c.interstitialId.Length > 0)
        {
            ads.Interstitial.Loaded += OnInterstitialLoadedEvent;
            ads.Interstitial.LoadFailed += OnInterstitialLoadFailedEvent;
            // The assignment stores the same delegate it attaches. The lambda reads the placement
            // field when revenue arrives, not now, so it reports the placement current at that
            // moment.
            ads.Interstitial.RevenuePaid += _interstitialRevenue = (unit, ad) => OnAdRevenuePaidEvent(unit, ad, _interstitialPlacement);
            ads.Interstitial.Hidden += OnInterstitialHiddenEvent;
            ads.Interstitial.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        }
        if (c.rewardedAdId.Length > 0)
        {
            ads.Rewarded.Loaded += OnRewardedAdLoadedEvent;
            ads.Rewarded.LoadFailed += OnRewardedAdLoadFailedEvent;
            ads.Rewarded.RevenuePaid += _rewardedRevenue = (unit, ad) => OnAdRevenuePaidEvent(unit, ad, _rewardedAdPlacement);
            ads.Rewarded.Hidden += OnRewardedAdHiddenEvent;
            ads.Rewarded.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
            ads.Rewarded.RewardReceived += OnRewardedAdReceivedRewardEvent;
        }
        if (c.mrecAdId.Length > 0)
        {
            ads.Mrec.Loaded += OnMRecAdLoadedEvent;
            ads.Mrec.LoadFailed += OnMRecAdLoadFailedEvent;
            ads.Mrec.RevenuePaid += OnAdRevenuePaidEvent;
        }
    }

    // The service outlives a destroyed manager (a test's host, a duplicate); it must not call into it.
    private void Unsubscribe()
    {
        // Without an earlier Subscribe, or without a service held in _ads, there is nothing to
        // detach.
        if (!_subscribed || _ads == null)
            return;
        _subscribed = false;
        var ads = _ads;
        // The unit ids are not tested again: removing a handler that was never attached, or a null
        // one, does nothing, and a configuration changed since Subscribe cannot leave a handler
        // behind.
        ads.AppOpen.Loaded -= OnAppOpenLoadedEvent;
        ads.AppOpen.LoadFailed -= OnAppOpenLoadFailedEvent;
        ads.AppOpen.RevenuePaid -= OnAdRevenuePaidEvent;
        ads.AppOpen.Hidden -= OnAppOpenHiddenEvent;
        ads.AppOpen.DisplayFailed -= OnAppOpenAdFailedToDisplayEvent;
        ads.Banner.Loaded -= OnBannerAdLoadedEvent;
        ads.Banner.LoadFailed -= OnBannerAdLoadFailedEvent;
        ads.Banner.RevenuePaid -= OnAdRevenuePaidEvent;
        ads.Interstitial.Loaded -= OnInterstitialLoadedEvent;
        ads.Interstitial.LoadFailed -= OnInterstitialLoadFailedEvent;
        ads.Interstitial.RevenuePaid -= _interstitialRevenue;
        ads.Interstitial.Hidden -= OnInterstitialHiddenEvent;
        ads.Interstitial.DisplayFailed -= OnInterstitialAdFailedToDisplayEvent;
        ads.Rewarded.Loaded -= OnRewardedAdLoadedEvent;
        ads.Rewarded.LoadFailed -= OnRewardedAdLoadFailedEvent;
        ads.Rewarded.RevenuePaid -= _rewardedRevenue;
        ads.Rewarded.Hidden -= OnRewardedAdHiddenEvent;
        ads.Rewarded.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        ads.Rewarded.RewardReceived -= OnRewardedAdReceivedRewardEvent;
        ads.Mrec.Loaded -= OnMRecAdLoadedEvent;
        ads.Mrec.LoadFailed -= OnMRecAdLoadFailedEvent;
        ads.Mrec.RevenuePaid -= OnAdRevenuePaidEvent;
    }

    private void OnAppOpenLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        // Ends the run of failures, so the next failed load waits 2 s again and has the full
        // number of retries.
        _currentRetryAppOpen = 0;
        e_AppOpen_LoadSuccess?.Raise(Loaded(FormatAppOpen, adUnitId, adInfo));
    }

    private void OnAppOpenLoadFailedEvent(string adUnitId, AdError error) =>
        Retry(ref _currentRetryAppOpen, LoadAppOpenName, e_AppOpen_LoadFailed, Failed(FormatAppOpen, adUnitId, error));

    /// <summary>
    /// Success is raised when the ad closes, not when it appears. Listeners run last, after the
    /// next load has been requested and ShowBanner called.
    /// </summary>
    private void OnAppOpenHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        LoadAppOpen();
        ShowBanner();
        e_AppOpen_ShowSuccess?.Raise(new AdResult { adFormat = FormatAppOpen, adUnitId = adUnitId });
    }

    private void OnAppOpenAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        LoadAppOpen();
        ShowBanner();
        e_AppOpen_ShowFailed?.Raise(new AdResult { adFormat = FormatAppOpen, adUnitId = adUnitId });
    }

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        ResizeBanner();
        e_Banner_LoadSuccess?.Raise(Loaded(FormatBanner, adUnitId, adInfo));
    }

    /// <summary>
    /// A failed banner load is only reported; Retry serves the three full-screen formats.
    /// </summary>
    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error) =>
        e_Banner_LoadFailed?.Raise(Failed(FormatBanner, adUnitId, error));

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        _currentRetryInterstitial = 0;
        e_Interstitial_LoadSuccess?.Raise(Loaded(FormatInterstitial, adUnitId, adInfo));
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error) =>
        Retry(ref _currentRetryInterstitial, LoadInterstitialName, e_Interstitial_LoadFailed, Failed(FormatInterstitial, adUnitId, error));

    /// <summary>
    /// The placement is read after LoadInterstitial and ShowBanner have run, so neither may change
    /// _interstitialPlacement, or the result would name the wrong one.
    /// </summary>
    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        LoadInterstitial();
        ShowBanner();
        e_Interstitial_ShowSuccess?.Raise(Shown(FormatInterstitial, adUnitId, _interstitialPlacement, adInfo));
    }

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        LoadInterstitial();
        ShowBanner();
        e_Interstitial_ShowFailed?.Raise(ShowFailed(FormatInterstitial, adUnitId, _interstitialPlacement, error.Code.ToString(), error.Message));
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        _currentRetryRewardedAd = 0;
        e_RewardedAd_LoadSuccess?.Raise(Loaded(FormatRewarded, adUnitId, adInfo));
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error) =>
        Retry(ref _currentRetryRewardedAd, LoadRewardedAdName, e_RewardedAd_LoadFailed, Failed(FormatRewarded, adUnitId, error));

    // Only a reward granted for this show pays: a skipped ad is answered as failed, so no requester pays for it.
    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        // The flag is copied and cleared before anything else runs, so a show started by a
        // listener begins unearned. The reward event must come before the close for the show to
        // count as earned.
        bool earned = _rewardEarned;
        _rewardEarned = false;
        LoadRewardedAd();
        ShowBanner();
        if (earned)
            e_RewardedAd_ShowSuccess?.Raise(Shown(FormatRewarded, adUnitId, _rewardedAdPlacement, adInfo));
        else
            e_RewardedAd_ShowFailed?.Raise(ShowFailed(FormatRewarded, adUnitId, _rewardedAdPlacement, RewardNotEarned, "The ad was closed before its reward was granted."));
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        // A show that failed must not leave a reward behind for the next one.
        _rewardEarned = false;
        LoadRewardedAd();
        ShowBanner();
        e_RewardedAd_ShowFailed?.Raise(ShowFailed(FormatRewarded, adUnitId, _rewardedAdPlacement, error.Code.ToString(), error.Message));
    }

    /// <summary>
    /// Raised as soon as the reward is granted, while ShowSuccess waits for the close, which reads
    /// the flag set here.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        _rewardEarned = true;
        e_RewardedAd_ReceivedReward?.Raise(new AdResult { adFormat = FormatRewarded, adUnitId = adUnitId, networkName = adInfo.NetworkName });
    }

    private void OnMRecAdLoadedEvent(string adUnitId, AdInfo adInfo) =>
        e_Mrec_LoadSuccess?.Raise(Loaded(FormatMrec, adUnitId, adInfo));

    private void OnMRecAdLoadFailedEvent(string adUnitId, AdError error) =>
        e_Mrec_LoadFailed?.Raise(Failed(FormatMrec, adUnitId, error));

    /// <summary>
    /// Serves the formats that track no placement: app-open, banner and MREC.
    /// </summary>
    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => OnAdRevenuePaidEvent(adUnitId, adInfo, "");

    /// <summary>
    /// The format label comes from the service rather than from the Format constants used in the
    /// other results. No currency is set here; AttributionTracking falls back to USD for a result
    /// that has none.
    /// </summary>
    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo, string position) =>
        e_AdRevenuePaid?.Raise(new AdResult
        {
            adFormat = adInfo.FormatLabel,
            adUnitId = adUnitId,
            networkName = adInfo.NetworkName,
            revenue = (float)adInfo.Revenue,
            placement = position ?? "",
        });

    /// <summary>A failed load of a full-screen format: retried after 2^min(n + 1, 6) s while fewer than the limit failed in a row.</summary>
    private void Retry(ref int counter, string loadName, EventChannel<AdResult>? failed, AdResult result)
    {
        // With a limit of 3, failures 1, 2 and 3 schedule reloads after 2, 4 and 8 s; a fourth
        // returns here with neither a reload nor a result. The counter then stays at 3 until a
        // load succeeds.
        int n = counter;
        if (n >= Config.maxRetryCount)
            return;
        counter = n + 1;
        // Scheduled before the result is raised, so a listener that asks IsInvoking already sees
        // the retry pending.
        Invoke(loadName, MathF.Pow(2f, Math.Min(n + 1, MaxRetryExponent)));
        failed?.Raise(result);
    }

    /// <summary>Calls the load operation named <paramref name="methodName"/> after <paramref name="time"/> seconds of game time, on this object.</summary>
    private void Invoke(string methodName, float time)
    {
        _invokes[methodName] = _invokes.GetValueOrDefault(methodName) + 1;
        StartCoroutine(InvokeAfter(methodName, time));
    }

    /// <summary>
    /// The wait runs on scaled game time, so a retry does not advance while the time scale is zero.
    /// </summary>
    private IEnumerator InvokeAfter(string methodName, float time)
    {
        yield return new WaitForSeconds(time);
        // Counted down before the load is called, so the load does not find itself still
        // scheduled. A name without a case below would be counted and waited for but load nothing.
        _invokes[methodName]--;
        switch (methodName)
        {
            case LoadAppOpenName:
                LoadAppOpen();
                break;
            case LoadInterstitialName:
                LoadInterstitial();
                break;
            case LoadRewardedAdName:
                LoadRewardedAd();
                break;
        }
    }

    private static AdResult Loaded(string format, string adUnitId, AdInfo adInfo) =>
        new() { adFormat = format, adUnitId = adUnitId, networkName = adInfo.NetworkName };

    private static AdResult Failed(string format, string adUnitId, AdError error) =>
        new() { adFormat = format, adUnitId = adUnitId, errorCode = error.Code.ToString(), errorMessage = error.Message };

    private static AdResult Shown(string format, string adUnitId, string placement, AdInfo adInfo) =>
        new() { adFormat = format, adUnitId = adUnitId, placement = placement, networkName = adInfo.NetworkName };

    /// <summary>
    /// Takes the error as text rather than as an AdError because a rewarded ad closed early has no
    /// service error, only the manager's own RewardNotEarned code.
    /// </summary>
    private static AdResult ShowFailed(string format, string adUnitId, string placement, string errorCode, string errorMessage) =>
        new() { adFormat = format, adUnitId = adUnitId, placement = placement, errorCode = errorCode, errorMessage = errorMessage };
}
