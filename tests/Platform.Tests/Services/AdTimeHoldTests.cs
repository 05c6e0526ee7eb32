/*
 * Shows an app-open ad over a running scene and checks what stops, what goes on and how play
 * resumes. A falling body, a tween, a coroutine and an awaited delay all run on scaled time, next
 * to one real-time wait for contrast. The test takes snapshots just before the ad, while the card
 * is up and when it closes, then compares them.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;
using Platform.Tweens;

namespace Platform.Tests.Services;

/// <summary>Scaled time behind a full-screen ad: it stands still while the card is up and goes on at the game's own time scale after.</summary>
public class AdTimeHoldTests
{
    private const float SlowMotion = 0.25f;

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        public IEnumerator Run()
        {
            while (true)
            {
                // Waits in scaled time, so Ticks stands still whenever the scaled clock does.
                yield return new WaitForSeconds(0.1f);
                Ticks++;
            }
        }
    }

    [Fact]
    public void PlayStandsStillBehindTheCardAndGoesOnAtTheGamesTimeScale()
    {
        using var b = new ServiceBench(o => o with { AppOpenSeconds = 3, AdsAutoClose = true });
        var ads = b.Hub.Ads;
        ads.Initialize("key", _ => { });
        b.StepUntil(() => ads.IsInitialized, "initialised");
        ads.Load(AdFormat.AppOpen, "open");
        b.StepUntil(() => ads.IsReady(AdFormat.AppOpen, "open"), "loaded");

        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 50f, 0f));
        PhysicsScene.Body(ball);
        var mover = new GameObject("Mover");
        mover.Transform.DoMoveX(100f, 100f);
        var ticker = new GameObject("Ticker").AddComponent<Ticker>();
        ticker.StartCoroutine(ticker.Run());
        bool scaledWaitDone = false, realWaitDone = false;
        Run(async () => { await Wait.Seconds(1f); scaledWaitDone = true; });
        Run(async () => { await Wait.RealSeconds(1f); realWaitDone = true; });
        // Set before the ad, to a value other than 1, so that a release which simply reset the
        // scale to normal would be caught.
        Time.TimeScale = SlowMotion;
        b.StepFrames(10);

        var clock = b.Test.Host.Clock;
        (double Clock, float Ball, float Mover, int Ticks) Play() => (clock.Time, ball.Transform.Position.Y, mover.Transform.Position.X, ticker.Ticks);
        var before = Play();
        ads.Show(AdFormat.AppOpen, "open");
        var card = ads.Card!;
        // Just short of the ad's 3 seconds, so the card is still open while the 1-second real wait
        // has long ended.
        b.StepSeconds(2.9f);

        Assert.True(card.IsOpen);
        Assert.True(clock.ScaledTimeHeld);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(before, Play());
        Assert.False(scaledWaitDone);
        Assert.True(realWaitDone, "real-time waits run behind the card");
        Assert.Equal(2.9f, card.Elapsed, 0.02f);

        b.StepUntil(() => !card.IsOpen, "the card closes itself after its countdown");
        var atClose = Play();
        // The first frame after closing advances the clock by exactly one scaled frame, with no
        // jump to catch up on the time held.
        b.Step();
        Assert.False(clock.ScaledTimeHeld);
        Assert.Equal(SlowMotion, Time.TimeScale);
        Assert.Equal(SlowMotion * TestHost.Frame, clock.DeltaTime, 1e-6f);
        Assert.Equal(atClose.Clock + SlowMotion * TestHost.Frame, clock.Time, 1e-6);
        // 4.1 real seconds at 0.25 are 1.025 scaled seconds, enough by themselves to end the
        // 1-second scaled wait.
        b.StepSeconds(4.1f);
        var after = Play();
        Assert.True(after.Ball < atClose.Ball, "the ball falls again");
        Assert.True(after.Mover > atClose.Mover, "the tween moves again");
        Assert.True(after.Ticks > atClose.Ticks, "the routine ticks again");
        Assert.True(scaledWaitDone, "the scaled wait ends once its game time has passed");
    }

    /// <summary>
    /// Starts the task without waiting for it: the test steps the frames itself, so blocking here
    /// would wait for frames that never come.
    /// </summary>
    private static void Run(Func<Task> body) => body().Forget();
}
