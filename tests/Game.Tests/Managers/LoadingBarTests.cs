/*
 * Measures the boot screen's loading bar against game time. Trace loads the boot scene, raises the
 * ad signals at set times and samples each frame; FillAt and MainFrom then read the bar's fill and
 * the moment the main scene took over. A returning player with ads gets a 6 s bar that an app-open
 * ad cuts to half a second more. A first run, or a player without ads, gets a 7 s bar that ends
 * when the ad service is ready, with a limited wait once it is full.
 */
using Managers;
using Orlix;
using Orlix.Ads;
using Platform.Core;
using Platform.Scene;

namespace Game.Tests.Managers;

public class LoadingBarTests
{
    private const float Frame = TestHost.Frame;

    /// <summary>One frame of the boot: game time, the bar's fill, and whether the main scene is active.</summary>
    private readonly record struct Sample(float Time, float Fill, bool Main);

    /// <summary>Boots and samples every frame for <paramref name="seconds"/>; <paramref name="at"/> runs at its time.</summary>
    private static List<Sample> Trace(GameRun run, float seconds, params (float Time, Action Act)[] at)
    {
        SceneManager.LoadScene("Boot");
        var trace = new List<Sample>();
        // Sorted by time, so the loop below needs to look at the head alone.
        var pending = at.OrderBy(a => a.Time).ToList();
        // The reference stays readable after the main scene takes over, because the loading
        // manager outlives the boot scene.
        var bar = LoadingManager.Instance!.loadingBar!;
        for (float t = 0; t < seconds; t += Frame)
        {
            // Due actions run before the step, so their effect is in that frame's sample. An
            // action at time 0 runs before the first frame of the trace.
            while (pending.Count > 0 && pending[0].Time <= Time.TimeSinceStart)
            {
                pending[0].Act();
                pending.RemoveAt(0);
            }
            run.Test.Step();
            trace.Add(new Sample(Time.TimeSinceStart, bar.fillAmount, SceneManager.ActiveSceneName == "Main"));
        }
        return trace;
    }

    /// <summary>
    /// Takes the last sample at or before the time; the small slack absorbs rounding in the summed
    /// frame times.
    /// </summary>
    private static float FillAt(List<Sample> trace, float time) => trace.Last(s => s.Time <= time + 1e-4f).Fill;

    /// <summary>
    /// Throws if the main scene never became active, so a trace must run past the expected switch.
    /// </summary>
    private static float MainFrom(List<Sample> trace) => trace.First(s => s.Main).Time;

    private static void AppOpenLoaded() => GameRun.So<EventChannel<AdResult>>("e_AppOpen_LoadSuccess").Raise(new AdResult());

    private static void MediationReady() => GameRun.So<EventChannel>("e_MediationAdsReady").Raise();

    [Fact]
    public void WithoutAnAdTheBarFillsOverSixSecondsAndNoAdIsAskedFor()
    {
        // The empty callback still stores a record, which makes this a returning player with ads.
        // A plain new GameRun() would be a first run on the 7 s bar.
        using var run = new GameRun(r => { });
        var log = new ChannelLog("event_ShowAppOpenAds");
        var trace = Trace(run, 7f);

        Assert.Equal(0.5f, FillAt(trace, 3f), 0.02f);
        Assert.Equal(0.25f, FillAt(trace, 1.5f), 0.02f);
        Assert.InRange(MainFrom(trace), 6f, 6.15f);
        Assert.Equal(1f, trace[^1].Fill);
        Assert.Empty(log.Heard);
    }

    [Fact]
    public void AnAdReadyAtTwoSecondsRunsTheBarOnForHalfASecondThenAsksForTheAd()
    {
        using var run = new GameRun(r => { });
        var log = new ChannelLog("event_ShowAppOpenAds");
        var trace = Trace(run, 4f, (2f, AppOpenLoaded));

        // At the frame the ad is seen the bar stands at 2/6; the run-on then starts from 2/2.5.
        Assert.Equal(2f / 2.5f, FillAt(trace, 2.05f), 0.03f);
        Assert.Equal(1f, FillAt(trace, 2.55f), 0.001f);
        Assert.InRange(MainFrom(trace), 2.5f, 2.65f);
        Assert.Equal(["event_ShowAppOpenAds"], log.Heard);
    }

    /// <summary>
    /// With the ad there at time 0 the bar's whole length is the half-second run-on: 0 + 0.5 s.
    /// </summary>
    [Fact]
    public void AnAdReadyBeforeTheBarStartsGivesAHalfSecondBar()
    {
        using var run = new GameRun(r => { });
        var trace = Trace(run, 1.5f, (0f, AppOpenLoaded));

        Assert.InRange(MainFrom(trace), 0.5f, 0.62f);
    }

    [Theory]
    [InlineData("first run", false)]
    [InlineData("ads removed", true)]
    public void TheLongTimeLineFillsOverSevenSecondsUntilTheAdServiceIsReady(string why, bool returningWithoutAds)
    {
        using var run = returningWithoutAds ? new GameRun(r => r.DisableAds = true) : new GameRun();
        var log = new ChannelLog("event_ShowAppOpenAds");
        var trace = Trace(run, 4f, (3f, MediationReady));

        Assert.Equal(1.5f / 7f, FillAt(trace, 1.5f), 0.02f);
        // On the 7 s line the fill here would be 3.1 / 7, about 0.44, so a full bar shows that the
        // ready signal completed it.
        Assert.Equal(1f, FillAt(trace, 3.1f));
        Assert.InRange(MainFrom(trace), 3f, 3.1f);
        Assert.True(log.Heard.Count == 0, why);
    }

    /// <summary>
    /// The bar is full at 7 s and the signal comes at 8.5 s, so MediationWaitLimit has to be at
    /// least 1.5 s for this test to hold.
    /// </summary>
    [Fact]
    public void AnAdServiceReadyLateIsWaitedForWithAFullBar()
    {
        using var run = new GameRun();
        var trace = Trace(run, 9.5f, (8.5f, MediationReady));

        Assert.Equal(1f, FillAt(trace, 7.05f));
        Assert.False(trace.Last(s => s.Time < 8.4f).Main);
        Assert.InRange(MainFrom(trace), 8.5f, 8.6f);
    }

    [Fact]
    public void AnAdServiceThatNeverAnswersHoldsTheBootScreenOnlyALittleLonger()
    {
        using var run = new GameRun();
        // The trace has to outlast 7.15 s plus MediationWaitLimit. A limit above about 3.8 s would
        // need a longer one.
        var trace = Trace(run, 11f);

        Assert.InRange(MainFrom(trace), 7f + LoadingManager.MediationWaitLimit, 7.15f + LoadingManager.MediationWaitLimit);
        Assert.Contains(run.Test.Log.Lines, l => l.Message.StartsWith("LoadingManager: the ad service did not answer", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLoadingTextCyclesEveryFifthOfASecondAndTheOverlayStopsIt()
    {
        using var run = new GameRun(r => { });
        SceneManager.LoadScene("Boot");
        var text = LoadingManager.Instance!.loadingText!;
        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            run.Test.Step();
            seen.Add(text.text);
            // Together with the single step above, this makes each round 0.2 s long, so each
            // sample falls one frame into a new text.
            run.Test.StepSeconds(0.2f - Frame);
        }
        Assert.Equal(["LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING..", "LOADING.", "LOADING", "LOADING."], seen);

        run.Boot();
        string stopped = text.text;
        // Half a second spans more than two changes of the text, so an unchanged text means the
        // cycle has stopped.
        run.Test.StepSeconds(0.5f);
        Assert.Equal(stopped, text.text);
        Assert.False(LoadingManager.Instance!.panel!.ActiveSelf);
        Assert.False(LoadingManager.Instance.loadingContainer!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSaveAndLoadingManagersOutliveTheBootScene()
    {
        using var run = new GameRun(r => r.Coins = 9).Boot();
        var loading = LoadingManager.Instance;
        var save = SaveLoadManager.Instance;

        Assert.Equal("Main", SceneManager.ActiveSceneName);
        Assert.True(loading.IsAlive() && save.IsAlive());
        Assert.Equal(60, Time.TargetFrameRate);
        // Changing and saving a value from the main scene shows that the save manager still
        // answers its channel, beyond merely being alive.
        GameRun.Int("game_Coins").Value = 10;
        GameRun.So<EventChannel>("event_SaveData").Raise();
        Assert.Equal(10, run.Saved!.Coins);
    }
}
