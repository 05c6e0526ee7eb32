/*
 * Plays a level to its loss and checks the lose screen: its timed entrance, the revive for a
 * watched ad, and the no-thanks way back to a retry. The ScreenRig lets a test answer an ad
 * request itself through Answer or Unavailable, so what happens before the answer and after it can
 * be told apart. A ChannelLog records the raised events in order, and where it is created or
 * cleared decides which part of the story it holds.
 */
using Platform.Audio;

namespace Game.Tests.Panels;

public class LosePanelTests
{
    /// <summary>
    /// Every log here listens to the whole list, so an event that should not be raised breaks the
    /// exact comparisons as surely as a missing one.
    /// </summary>
    private static readonly string[] _channels =
    [
        "event_PanelShow", "event_PanelHide", "event_PanelActive", "event_StartLevel", "event_Retry", "event_InterstitialAdsShow",
        "event_RewardedAdsShow", "event_BannerAdsShow", "event_BannerAdsHide", "event_MrecAdsShow", "event_MrecAdsHide",
    ];

    [Fact]
    public void ShowHidesRetryFadesNoThanksInAfterTwoSecondsAndDropsTheTitleInHalfASecondLater()
    {
        using var rig = new ScreenRig(record: r => r.SoundEnable = true);
        var journal = (HeadlessAudioBackend)rig.Test.Host.Audio.Backend;
        var lose = rig.Lose;
        var noThanks = lose.noThanksButton!.GetComponentInChildren<Platform.UI.Text>()!;
        rig.Run.Play();
        rig.Run.KillHero();
        // Created after the kill and before the screen comes, so starting the level leaves no
        // entries in it.
        var log = new ChannelLog(_channels);
        rig.Test.StepUntil(() => lose.GameObject.ActiveSelf, maxFrames: 200, what: "the lose screen");
        // Drops the sounds of the fight, so the lose sting has to be the only one-shot heard in
        // the next 0.35 s.
        journal.ClearJournal();

        Assert.Equal(["event_PanelHide InGame", "event_MrecAdsShow", "event_BannerAdsHide", "event_PanelShow Lose"], log.Heard);
        Assert.False(lose.retryButton!.GameObject.ActiveSelf);
        Assert.True(lose.reviveButton!.GameObject.ActiveSelf);
        Assert.Equal(0f, noThanks.color.A);
        Assert.False(lose.failImage!.GameObject.ActiveSelf);
        // The checks fall at 0.35, 0.55, 1.05 and 2.4 s after the screen appears: the title is
        // still hidden, then dropping from a larger scale, then settled at 1, while the no-thanks
        // text stays clear until after the third check and is opaque at the last.
        rig.Test.StepSeconds(0.35f);
        Assert.Equal(["Flow/LoseSting"], journal.Plays.Where(p => p.OneShot).Select(p => p.Clip));
        Assert.False(lose.failImage.GameObject.ActiveSelf);
        rig.Test.StepSeconds(0.2f);
        Assert.True(lose.failImage.GameObject.ActiveSelf);
        Assert.InRange(lose.failImage.Transform.LocalScale.X, 2f, 3f);
        rig.Test.StepSeconds(0.5f);
        Assert.Equal(1f, lose.failImage.Transform.LocalScale.X, 0.01f);
        Assert.Equal(0f, noThanks.color.A);
        rig.Test.StepSeconds(1.35f);
        Assert.Equal(1f, noThanks.color.A);
    }

    [Theory]
    [MemberData(nameof(ScreenRig.Windows), MemberType = typeof(ScreenRig))]
    public void AWatchedReviveBringsTheHeroBackBehindTheCurtainWithTheLivingEnemies(int width, int height)
    {
        using var rig = new ScreenRig(width, height, r => r.CurrentLevelId = 2);
        rig.Run.Play();
        // One enemy dies before the hero does, so the revive meets a level that is already partly
        // won.
        rig.Run.Levels.currentEnemies![0].TakeDamage(1000);
        rig.Run.StepThroughDeathSlowMotion();
        rig.Run.KillHero();
        rig.Test.StepUntil(() => rig.Lose.GameObject.ActiveSelf, maxFrames: 200, what: "the lose screen");
        var log = new ChannelLog(_channels);

        rig.Tap(rig.Lose.reviveButton!);
        // The tap only asks for the ad; nothing of the revive may be heard until the answer below.
        Assert.Equal(["event_RewardedAdsShow revive"], log.Heard);
        ScreenRig.Answer("e_RewardedAd_ShowSuccess", "revive");
        rig.Test.Step();
        // The curtain is up one frame after the answer, and the rest of the events come while the
        // transition runs.
        Assert.True(rig.Run.Game.levelTransfer!.GameObject.ActiveSelf);
        rig.Run.StepThroughTransition();

        Assert.Equal(
            ["event_RewardedAdsShow revive", "event_PanelActive InGame", "event_BannerAdsShow", "event_MrecAdsHide", "event_PanelHide Lose", "event_StartLevel 2/2"],
            log.Heard);
        Assert.False(rig.Lose.GameObject.ActiveSelf);
        Assert.False(rig.Run.Levels.currentHero!.isDead);
        Assert.True(rig.Run.Game.startLevel);
    }

    [Theory]
    [InlineData("skipped")]
    [InlineData("unavailable")]
    public void AReviveAdNotWatchedRevivesNobodyAndTheScreenStays(string outcome)
    {
        using var rig = new ScreenRig();
        rig.LoseLevel();
        rig.Tap(rig.Lose.reviveButton!);
        // Starts after the tap, so the ad request itself is not in it and an empty log means that
        // the failed ad led to nothing.
        var log = new ChannelLog(_channels);

        if (outcome == "skipped")
            ScreenRig.Answer("e_RewardedAd_ShowFailed", "revive", "RewardNotEarned");
        else
            ScreenRig.Unavailable("revive");
        rig.Test.StepSeconds(1.5f);

        Assert.Empty(log.Heard);
        Assert.True(rig.Lose.GameObject.ActiveSelf);
        Assert.True(rig.Run.Levels.currentHero!.isDead);
        // The button must have become usable again, since a second tap asks for another ad.
        rig.Tap(rig.Lose.reviveButton!);
        Assert.Equal(["event_RewardedAdsShow revive"], log.Heard);
    }

    /// <summary>
    /// Level 8 divides by four and goes to the upgrade screen, while level 7 goes to the
    /// interstitial; each is tried in a tall and a wide window.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 7, "event_InterstitialAdsShow retry")]
    [InlineData(1280, 720, 7, "event_InterstitialAdsShow retry")]
    [InlineData(540, 960, 8, "event_PanelShow UpgradeStat")]
    [InlineData(1280, 720, 8, "event_PanelShow UpgradeStat")]
    public void NoThanksRetriesAfterTheInterstitialOrOnEveryFourthLevelShowsTheUpgradeFirst(int width, int height, int level, string step)
    {
        using var rig = new ScreenRig(width, height, r => r.CurrentLevelId = level);
        rig.LoseLevel();
        var log = new ChannelLog(_channels);

        rig.Tap(rig.Lose.noThanksButton!);
        // The second tap must add nothing: the step below is expected once.
        rig.Tap(rig.Lose.noThanksButton!);

        Assert.Equal([step, "event_BannerAdsShow", "event_MrecAdsHide"], log.Heard);
        Assert.False(rig.Lose.GameObject.ActiveSelf);
        if (level == 8)
        {
            // The upgrade screen is told that it was opened from the lose screen. This row ends
            // here, as no interstitial has been asked for.
            Assert.Equal("Lose", GameRun.So<Orlix.SharedVariable<string>>("var_UpgradeStatOpenPosition").Value);
            return;
        }
        log.Clear();
        // The retry waits for this answer; until now the log held only the request.
        ScreenRig.Answer("e_Interstitial_ShowSuccess", "retry");
        rig.Run.StepThroughTransition();
        Assert.Equal(["event_Retry 7", "event_PanelShow Home", "event_PanelShow InGame"], log.Heard);
    }
}
