/*
 * Checks a single strand's life cycle, first as a table of every state against every act, then by
 * sampling a growth and a shrink halfway. Rig supplies a host, a small strand and completion
 * counters, and Bring takes the strand to its starting state through its public calls. Frames last
 * a sixtieth of a second, so six of them are half of the 0.2 s used for sampling.
 */
using System.Numerics;
using Platform.Tweens;
using Tentacles;
using static Game.Tests.Tentacles.TentacleRig;

namespace Game.Tests.Tentacles;

/// <summary>A strand's four states and what Release, UnRelease and Clear do from each, frame by frame.</summary>
public class TentacleStateTests
{
    public enum Act { Release, UnRelease, Clear }

    /// <summary>
    /// A class, so that the strand's callbacks and the test write to and read the same counters.
    /// </summary>
    private sealed class Counts
    {
        public int Grown;
        public int Shrunk;
    }

    /// <summary>
    /// The strand stands 4 units high, so its current height is four times its progress. The caller
    /// takes over the host and must dispose of it.
    /// </summary>
    private static (TestHost T, Tentacle Strand, Counts Counts) Rig()
    {
        var t = new TestHost();
        var strand = Strand<Tentacle>(Vector3.Zero, new Vector3(0f, 4f, 0f));
        var counts = new Counts();
        strand.onReleaseComplete = () => counts.Grown++;
        strand.onUnReleaseComplete = () => counts.Shrunk++;
        t.Step();
        return (t, strand, counts);
    }

    /// <summary>
    /// Idle needs no case, since a new strand is already idle. The closing check stops a test early
    /// if the waits no longer fit the strand's times.
    /// </summary>
    private static void Bring(TestHost t, Tentacle strand, State state)
    {
        switch (state)
        {
            case State.Growing:
                strand.Release();
                t.Step();
                break;
            case State.Out:
                strand.Release();
                t.StepSeconds(0.2f);
                break;
            case State.Shrinking:
                strand.Release();
                t.StepSeconds(0.2f);
                strand.UnRelease();
                t.Step();
                break;
        }
        Assert.Equal(state, StateOf(strand));
    }

    // State before, the act, the state a frame later, the state half a second later, growths and shrinks completed
    // after the act.
    public static TheoryData<State, Act, State, State, int, int> Table => new()
    {
        { State.Idle, Act.Release, State.Growing, State.Out, 1, 0 },
        { State.Idle, Act.UnRelease, State.Idle, State.Idle, 0, 1 },
        { State.Idle, Act.Clear, State.Idle, State.Idle, 0, 0 },
        { State.Growing, Act.Release, State.Growing, State.Out, 1, 0 },
        { State.Growing, Act.UnRelease, State.Shrinking, State.Idle, 0, 1 },
        { State.Growing, Act.Clear, State.Idle, State.Idle, 0, 0 },
        { State.Out, Act.Release, State.Growing, State.Out, 1, 0 },
        { State.Out, Act.UnRelease, State.Shrinking, State.Idle, 0, 1 },
        { State.Out, Act.Clear, State.Idle, State.Idle, 0, 0 },
        { State.Shrinking, Act.Release, State.Growing, State.Out, 1, 0 },
        { State.Shrinking, Act.UnRelease, State.Shrinking, State.Idle, 0, 1 },
        { State.Shrinking, Act.Clear, State.Idle, State.Idle, 0, 0 },
    };

    /// <summary>
    /// Restarting a growth still yields one completion. UnRelease reports a completed shrink even
    /// from idle, while Clear stops everything without reporting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void EachStateAnswersEachActAsTheTableSays(State before, Act act, State next, State later, int grown, int shrunk)
    {
        var (t, strand, counts) = Rig();
        using var _ = t;
        Bring(t, strand, before);
        // Bringing the strand to its state may already have completed a growth, which must not
        // count towards the act.
        counts.Grown = counts.Shrunk = 0;

        switch (act)
        {
            case Act.Release: strand.Release(); break;
            case Act.UnRelease: strand.UnRelease(); break;
            case Act.Clear: strand.Clear(); break;
        }
        t.Step();
        Assert.Equal(next, StateOf(strand));
        t.StepSeconds(0.5f);
        Assert.Equal(later, StateOf(strand));
        Assert.Equal(grown, counts.Grown);
        Assert.Equal(shrunk, counts.Shrunk);
        // An idle strand draws nothing; one that is out draws all of its points.
        Assert.Equal(later == State.Idle ? 0 : strand.numPoints, Points(strand).Length);
    }

    [Fact]
    public void GrowthRunsTheHeightLinearlyAndTheWindingsOnTheDefaultEase()
    {
        var (t, strand, _) = Rig();
        using var __ = t;
        strand.releaseTime = 0.2f;
        strand.twists = 4f;
        strand.Release();
        // Halfway, the linear height is 2 of 4, while OutQuad gives 0.75 at 0.5 and so 3 of the 4
        // windings.
        t.StepFrames(6);
        Assert.Equal(2f, strand.currentHeight, 3);
        Assert.Equal(4f * Eases.Evaluate(Ease.OutQuad, 0.5f), strand.currentTwists, 3);
        // The drawn tip is where the height has reached: all the points squeezed into it.
        Assert.Equal(strand.numPoints, Points(strand).Length);
        t.StepFrames(6);
        Assert.Equal(State.Out, StateOf(strand));
        Assert.Equal(4f, strand.currentHeight, 3);
        Assert.Equal(4f, strand.currentTwists, 3);
    }

    [Fact]
    public void AShrinkTakesHeightWindingsAndRadiusToNothingOnTheDefaultEase()
    {
        var (t, strand, _) = Rig();
        using var __ = t;
        strand.unReleaseTime = 0.2f;
        strand.twists = 2f;
        strand.radius = 0.5f;
        // The fields are set first, so the strand grows to these values and shrinks from them.
        Bring(t, strand, State.Out);

        strand.UnRelease();
        t.StepFrames(6);
        // At half time OutQuad has covered 0.75, leaving 0.25: height 1, windings 0.5 and radius
        // 0.125.
        float left = 1f - Eases.Evaluate(Ease.OutQuad, 0.5f);
        Assert.Equal(4f * left, strand.currentHeight, 3);
        Assert.Equal(2f * left, strand.currentTwists, 3);
        Assert.Equal(0.5f * left, strand.currentRadius, 3);
        // Thirteen frames in all, one beyond the twelve that make up 0.2 s.
        t.StepFrames(7);
        Assert.Equal(State.Idle, StateOf(strand));
        Assert.Empty(Points(strand));
    }
}
