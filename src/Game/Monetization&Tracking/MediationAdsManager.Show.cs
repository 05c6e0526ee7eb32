using System.Collections;
using Platform.Core;
using Platform.Services;
using Platform.Tasks;

namespace Orlix.Ads;

/// <summary>The show rules, the banner and medium rectangle, and the block counters.</summary>
public partial class MediationAdsManager
{
    /// <summary>Shows the loaded app-open ad unless ads are removed, one is blocked or none is loaded; else answers unavailable.</summary>
    public void ShowAppOpen()
    {
        Log.Warning("ShowAppOpen");
        // Removed ads still answer, so no requester waits for ever.
        if (!AdRemoved && _blockAppOpenCount <= 0 && Ads.IsReady(AdFormat.AppOpen, Config.appOpenId))
        {
            StartCoroutine(BlockAdsByInterval());
            HideFullScreenCover();
            Log.Warning("ShowAppOpen Ready");
            e_AppOpen_ShowReady?.Raise();
            Ads.Show(AdFormat.AppOpen, Config.appOpenId);
            return;
        }
        Log.Warning("ShowAppOpen Unavailable");
        e_AppOpen_Unavailable?.Raise();
    }

    /// <summary>Shows the loaded interstitial for <paramref name="placement"/> unless ads are removed, it is blocked or none is loaded; else answers unavailable with the placement.</summary>
    public void ShowInterstitial(string placement)
    {
        placement ??= "";
        Log.Warning("ShowInterstitial: " + placement);
        if (!AdRemoved && _blockInterstitialCount <= 0 && Ads.IsReady(AdFormat.Interstitial, Config.interstitialId))
        {
            StartCoroutine(BlockAdsByInterval());
            HideFullScreenCover();
            _interstitialPlacement = placement;
            Ads.Show(AdFormat.Interstitial, Config.interstitialId, placement);
            return;
        }
        Log.Warning("ShowInterstitial: " + placement + " Unavailable");
        e_Interstitial_Unavailable?.Raise(placement);
    }

    /// <summary>Shows the loaded rewarded ad for <paramref name="placement"/>; neither removed ads nor blocks stop it. Answers unavailable when none is loaded.</summary>
    public void ShowRewardedAd(string placement)
    {
        placement ??= "";
        Log.Warning("ShowRewardedAd: " + placement);
        if (Ads.IsReady(AdFormat.Rewarded, Config.rewardedAdId))
        {
            StartCoroutine(BlockAdsByInterval());
            HideFullScreenCover();
            _rewardedAdPlacement = placement;
            _rewardEarned = false;
            Ads.Show(AdFormat.Rewarded, Config.rewardedAdId, placement);
            return;
        }
        Log.Warning("ShowRewardedAd: " + placement + " Unavailable");
        e_RewardedAd_Unavailable?.Raise(placement);
    }

    /// <summary>Shows the bottom banner and hides the medium rectangle; nothing while ads are removed or banners are off.</summary>
    /// <remarks>Asked for under a full-screen ad (the first level loads behind the app-open ad), it waits for the close, which shows it.</remarks>
    public void ShowBanner()
    {
        if (AdRemoved || !Config.enableBanner || Ads.Card != null)
            return;
        Log.Warning("ShowBanner");
        Ads.ShowView(AdFormat.Banner, Config.bannerId);
        HideMrec();
    }

    public void HideBanner()
    {
        if (!Config.enableBanner)
            return;
        Log.Warning("HideBanner");
        Ads.HideView(AdFormat.Banner, Config.bannerId);
    }

    /// <summary>Shows the medium rectangle and hides the banner; nothing while ads are removed, the rectangle is off or a full-screen ad is up.</summary>
    public void ShowMrec()
    {
        if (AdRemoved || !Config.enableMrec || Ads.Card != null)
            return;
        Log.Warning("ShowMrec");
        Ads.ShowView(AdFormat.Mrec, Config.mrecAdId);
        HideBanner();
    }

    public void HideMrec()
    {
        if (!Config.enableMrec)
            return;
        Log.Warning("HideMrec");
        Ads.HideView(AdFormat.Mrec, Config.mrecAdId);
    }

    /// <summary>Refuses app-open ads and interstitials for <paramref name="time"/> seconds of game time, stacked on any other block.</summary>
    public void BlockAppOpenByTime(int time) => StartCoroutine(BlockAdsByTime(time));

    private void HideFullScreenCover()
    {
        HideBanner();
        HideMrec();
    }

    // The interval is read as the block starts, so a new remote value counts from the next ad.
    private IEnumerator BlockAdsByInterval() => BlockAdsByTime(Config.intervalBetweenAds);

    private IEnumerator BlockAdsByTime(float time)
    {
        // Counted as the routine is started, before the ad is shown, not on its first step.
        IncreaseBlockCount();
        return Unblock(time);
    }

    private IEnumerator Unblock(float time)
    {
        yield return new WaitForSeconds(time);
        DecreaseBlockCount();
    }

    private void IncreaseBlockCount()
    {
        _blockAppOpenCount++;
        _blockInterstitialCount++;
    }

    private void DecreaseBlockCount()
    {
        if (_blockAppOpenCount > 0)
            _blockAppOpenCount--;
        if (_blockInterstitialCount > 0)
            _blockInterstitialCount--;
    }
}
