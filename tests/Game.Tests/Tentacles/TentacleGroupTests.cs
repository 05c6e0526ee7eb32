/*
 * Drives the tentacle groups loaded from prefabs, and two bundles built in code, through release,
 * withdrawal and tip contact. Each test opens its own TestHost before making any scene object,
 * builds groups and markers with TentacleRig, calls Release or UnRelease, steps the simulated
 * time, then reads the strands' fields or their state through StateOf. Growth and withdrawal times
 * are drawn at random within ranges, so the steps are chosen to fall clear of both ends of a
 * range, and the factors are checked as ranges. Tests that need a prop in view also place the
 * camera rig, since InView reads the main camera.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Scene;
using Tentacles;
using static Game.Tests.Tentacles.TentacleRig;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Tentacles;

/// <summary>The shipped groups released, withdrawn and cleared as the hero and the manager will drive them.</summary>
public class TentacleGroupTests
{
    /// <summary>
    /// Some tests negate this for a second release, giving (-4, -2, 0), an end well apart from the
    /// first.
    /// </summary>
    private static readonly Vector3 _target = new(4f, 2f, 0f);

    /// <summary>
    /// A snapshot in strand order, so it has to be taken again after each step.
    /// </summary>
    private static State[] States(TentaclesGroup group) => [.. group.tentacles.Select(StateOf)];

    /// <summary>
    /// The first withdrawal is due 0.25 s after the first release and the second about 0.12 s
    /// later. The checks fall at about 0.22 s, 0.28 s and 0.78 s, so each lies on a known side of
    /// both timers.
    /// </summary>
    [Fact]
    public void TheBackGroupIsOutAtOnceAndReleasedTwiceInsideItsDelayTheFirstWithdrawalStillFires()
    {
        using var t = new TestHost();
        var group = Group<TentaclesBackGroup>("BackTentacles");
        var back = Marker("Back", Vector3.Zero);
        t.Step();

        group.Release(back, _target, 0.25f);
        t.Step();
        Assert.All(States(group), s => Assert.Equal(State.Out, s));
        // The prefab gives no end point: the group makes one as its child and moves it to the target.
        var end = group.endPoint!;
        Assert.Equal("EndPoint", end.Name);
        Assert.Same(group.Transform, end.Parent);
        AssertNear(_target, end.Position);

        t.StepSeconds(0.1f);
        group.Release(back, -_target, 0.25f);
        t.StepSeconds(0.1f);
        // About 0.22 s after the first release, just short of its delay.
        Assert.All(States(group), s => Assert.Equal(State.Out, s));
        // The second release moves the end point made by the first instead of adding another
        // child.
        Assert.Same(end, group.endPoint);
        // This passes 0.25 s from the first release but not the second's due time of about 0.37 s,
        // so only the first timer can have started the shrink. A back strand takes at least 0.15 s
        // to withdraw, so none has finished yet.
        t.StepSeconds(0.06f);
        Assert.All(States(group), s => Assert.Equal(State.Shrinking, s));
        // Release leaves this flag off on back strands, so finding it on shows that the withdrawal
        // turned it on.
        Assert.All(group.tentacles, s => Assert.True(s.playAnimation));
        // The second release's own withdrawal restarts the shrink of whatever is still withdrawing.
        t.StepSeconds(0.5f);
        Assert.All(States(group), s => Assert.Equal(State.Idle, s));
    }

    /// <summary>
    /// The factors are read straight after Release with no step between, so they are the values
    /// Release itself wrote. Randomly drawn ones are divided by the strand's recorded starting
    /// value and checked as a ratio.
    /// </summary>
    [Fact]
    public void EachKindSetsItsStrandsUpFromTheirRecordedFactors()
    {
        using var t = new TestHost();
        var back = Group<TentaclesBackGroup>("BackTentacles");
        var hand = Group<TentaclesHandGroup>("HandTentacles");
        var stab = Group<TentaclesBezierGroup>("BezierTentacles");
        var start = Marker("Start", Vector3.Zero);
        var end = Marker("End", _target);
        // Ten seconds keeps the timed withdrawal far outside the 0.12 s this test steps.
        back.Release(start, _target, 10f);
        // Set before Release, which picks the strands. With all five chosen, the loop below finds
        // every strand freshly set up.
        hand.tentacleNum = 5;
        hand.Release(start, end, playSfx: false);
        stab.Release(start, _target);

        for (int i = 0; i < back.tentacles.Length; i++)
        {
            var s = back.tentacles[i];
            // Neighbouring strands wind opposite ways: even indexes negative, odd ones positive.
            float sign = i % 2 == 0 ? -1f : 1f;
            Assert.Equal(sign * 0.5f * back.initTentaclesRadius[i], s.radius, 5);
            // The size is 1.5 times the recorded twist times a draw from 0.75 to 1, so the ratio
            // lies between 1.125 and 1.5. Dividing by the sign makes a strand wound the wrong way
            // give a negative ratio and fail.
            Assert.InRange(s.twists / (sign * back.initTentaclesTwist[i]), 0.75f * 1.5f, 1.5f);
            // A growth time of zero is what puts the back group out at once.
            Assert.Equal(0f, s.releaseTime);
            Assert.InRange(s.unReleaseTime, 0.15f, 0.25f);
            Assert.InRange(s.offSetChange.X, 0.1f, 0.5f);
            Assert.InRange(s.offSetChange.Y, 0.1f, 0.3f);
            Assert.False(s.playAnimation);
        }
        for (int i = 0; i < hand.tentacles.Length; i++)
        {
            var s = hand.tentacles[i];
            float sign = i % 2 == 0 ? -1f : 1f;
            Assert.Equal(sign * 0.5f * hand.initTentaclesRadius[i], s.radius, 5);
            Assert.InRange(s.twists / (sign * hand.initTentaclesTwist[i]), 0.75f * 1.5f, 1.5f);
            Assert.InRange(s.releaseTime, 0.15f, 0.25f);
            Assert.InRange(s.unReleaseTime, 0.25f, 0.45f);
            Assert.Equal(Vector2.Zero, s.offSetChange);
            Assert.True(s.playAnimation);
        }
        for (int i = 0; i < stab.tentacles.Length; i++)
        {
            var s = stab.tentacles[i];
            float sign = i % 2 == 0 ? -1f : 1f;
            // The same rule as for the other two kinds, with the 1.5 moved into the divisor, which
            // leaves 0.75 to 1.
            Assert.InRange(s.twists / (sign * 1.5f * stab.initTentaclesTwist[i]), 0.75f, 1f);
            Assert.InRange(s.releaseTime, 0.75f * 0.5f, 0.5f);
            Assert.True(s.playAnimation);
            Assert.Same(start, s.startPoint);
            Assert.Same(stab.endPoint, s.endPoint);
        }
        Assert.True(hand.tipPoint!.IsArmed);
        Assert.True(stab.tipPoint!.IsArmed);
        // The given time replaces the drawn 0.25 to 0.45 s on every strand, and the tip is
        // disarmed within the call. Being idle after 0.12 s is possible only with the shorter
        // time.
        hand.UnRelease(0.1f);
        Assert.All(hand.tentacles, s => Assert.Equal(0.1f, s.unReleaseTime));
        Assert.False(hand.tipPoint.IsArmed);
        t.StepSeconds(0.12f);
        Assert.All(States(hand), s => Assert.Equal(State.Idle, s));
    }

    /// <summary>
    /// The number is held between zero and the five strands of the prefab: 8 shows 5 and -2 shows
    /// none. The count has to hold at each release, while the choice of strands has to vary between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(8, 5)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void AHandShowsItsNumberOfStrandsChosenAnewAtEveryRelease(int tentacleNum, int shown)
    {
        using var t = new TestHost();
        var hand = Group<TentaclesHandGroup>("HandTentacles");
        hand.tentacleNum = tentacleNum;
        var start = Marker("Hand", Vector3.Zero);
        var end = Marker("End", _target);
        var sets = new HashSet<string>();
        // Three out of five strands gives ten possible sets, so with an even choice eight releases
        // would hardly ever all pick the same one.
        for (int release = 0; release < 8; release++)
        {
            hand.Release(start, end, playSfx: false);
            t.Step();
            var active = hand.tentacles.Where(s => s.GameObject.ActiveSelf).Select(s => s.Name).ToList();
            Assert.Equal(shown, active.Count);
            sets.Add(string.Join(",", active));
        }
        // With none or all of the strands shown there is just one possible set, so variety is
        // expected only in between.
        Assert.Equal(shown is > 0 and < 5, sets.Count > 1);
    }

    /// <summary>
    /// The choice is random, so the test releases until the first strand is left out. The
    /// completion must still come exactly once, while the tip, which follows that first strand,
    /// stays put.
    /// </summary>
    [Fact]
    public void AHandWhoseFirstStrandWasNotChosenStillCompletesButLeavesItsTipWhereItWas()
    {
        using var t = new TestHost();
        var hand = Group<TentaclesHandGroup>("HandTentacles");
        var start = Marker("Hand", Vector3.Zero);
        var end = Marker("End", _target);
        int completed = 0;
        hand.onReleaseComplete = () => completed++;
        for (int release = 0; release < 20; release++)
        {
            // Taken anew before each release, because an earlier round with the first strand
            // chosen may have moved the tip.
            var tip = hand.tipPoint!.Transform.Position;
            hand.Release(start, end, playSfx: false);
            // Release makes its choice within the call, so this can be read before any step. The
            // 0.3 s then outlasts the longest growth of 0.25 s.
            if (hand.tentacles[0].GameObject.ActiveSelf)
            {
                t.StepSeconds(0.3f);
                continue;
            }
            // Earlier rounds have counted their completions too.
            completed = 0;
            t.StepSeconds(0.3f);
            Assert.Equal(1, completed);
            Assert.Equal(tip, hand.tipPoint.Transform.Position);
            return;
        }
        // Failing here keeps the test from passing without ever having met its case.
        Assert.Fail("the first strand was chosen at every one of 20 releases");
    }

    /// <summary>
    /// The path runs 10 units along X, so the sideways bow is simply the handle's Y and a tenth to
    /// a quarter of the length is 1 to 2.5. A quadratic strand has its handle at the middle, X = 5;
    /// a cubic one has two, at the quarters 2.5 and 7.5.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AStabbingPathBowsByATenthToAQuarterOfItsLengthToTheSideFlipPicks(bool cubic, bool flip)
    {
        using var t = new TestHost();
        var start = Marker("Start", Vector3.Zero);
        var end = new Vector3(10f, 0f, 0f);
        float side = flip ? -1f : 1f;
        StabbingTentaclesGroup bundle = cubic ? Group<TentaclesCubicBezierGroup>("CubicBezierTentacles") : Group<TentaclesBezierGroup>("BezierTentacles");
        // Set before Release, which places the handles.
        bundle.flip = flip;
        bundle.Release(start, end);

        var depths = new List<float>();
        foreach (var strand in bundle.tentacles.Cast<BezierTentacle>())
        {
            var handle = strand.handlePoint!.Position;
            Assert.Equal(cubic ? 2.5f : 5f, handle.X, 4);
            // Multiplying by the side folds both cases into one range: flipped, a Y of -1.8
            // becomes 1.8, while a bow to the wrong side turns negative and fails.
            Assert.InRange(handle.Y * side, 1f, 2.5f);
            depths.Add(handle.Y);
            if (strand is CubicBezierTentacle s)
            {
                // The S: the last quarter bows as far the other way.
                AssertNear(new Vector3(7.5f, -handle.Y, 0f), s.handlePoint2!.Position);
            }
        }
        // Each strand draws its own depth, so the bundle fans out instead of lying on one curve.
        Assert.Equal(depths.Count, depths.Distinct().Count());
    }

    /// <summary>
    /// The first release waits 0.1 s and grows for at most 0.5 s, so it has completed well before
    /// 0.75 s. The second passes no completion, and a callback kept from the first would raise the
    /// count to 2.
    /// </summary>
    [Fact]
    public void AStabReleaseRunsNoCompletionLeftFromAnEarlierDelayedRelease()
    {
        using var t = new TestHost();
        var bundle = Group<TentaclesBezierGroup>("BezierTentacles");
        var start = Marker("Start", Vector3.Zero);
        int strikes = 0;
        bundle.Release(start, _target, 0.1f, () => strikes++);
        t.StepSeconds(0.05f);
        // During the delay the strands have not started at all.
        Assert.Equal(State.Idle, StateOf(bundle.tentacles[0]));
        t.StepSeconds(0.7f);
        Assert.Equal(1, strikes);

        bundle.Release(new StabData { start = start, target = -_target });
        t.StepSeconds(0.7f);
        Assert.Equal(State.Out, StateOf(bundle.tentacles[0]));
        Assert.Equal(1, strikes);
    }

    /// <summary>
    /// Which object is destroyed while the release is still waiting.
    /// </summary>
    public enum Gone { Start, Group }

    [Theory]
    [InlineData(Gone.Start)]
    [InlineData(Gone.Group)]
    public void ADelayedReleaseWhoseStartOrGroupIsGoneDoesNothing(Gone gone)
    {
        using var t = new TestHost();
        var bundle = Group<TentaclesCubicBezierGroup>("CubicBezierTentacles");
        var back = Group<TentaclesBackGroup>("BackTentacles");
        var start = Marker("Start", Vector3.Zero);
        var strands = bundle.tentacles;
        int strikes = 0;
        bundle.Release(start, _target, 0.2f, () => strikes++);
        // For the back group the 0.2 s is the wait before withdrawal, so a second kind of timer is
        // also pending when the object goes.
        back.Release(start, _target, 0.2f);
        t.Step();
        EngineObject.Destroy(gone == Gone.Start ? start.GameObject : bundle.GameObject);
        if (gone == Gone.Group)
            EngineObject.Destroy(back.GameObject);
        // Long enough for the delay and a full growth, had the release gone ahead.
        t.StepSeconds(1f);
        Assert.Equal(0, strikes);
        // Strand states are read only where the group, and its strands with it, still exists.
        if (gone == Gone.Start)
            Assert.All(strands, s => Assert.Equal(State.Idle, StateOf(s)));
    }

    /// <summary>
    /// The kind must match exactly: a cubic strand also counts as a BezierTentacle by inheritance,
    /// yet the quadratic bundle refuses it. Refused strands are logged by bundle and strand name
    /// and dropped from the list.
    /// </summary>
    [Fact]
    public void ABundleStrandOfTheWrongKindIsADataErrorNamingIt()
    {
        using var t = new TestHost { ExpectErrors = true };
        var quadratic = Bundle<TentaclesBezierGroup>(
            Strand<BezierTentacle>(Vector3.Zero, _target), Strand<CubicBezierTentacle>(Vector3.Zero, _target));
        var cubic = Bundle<TentaclesCubicBezierGroup>(Strand<BezierTentacle>(Vector3.Zero, _target));
        Assert.Contains(t.Log.Errors, e => e.Message.Contains("'TentaclesBezierGroup/CubicBezierTentacle'") && e.Message.Contains("expected a BezierTentacle"));
        Assert.Contains(t.Log.Errors, e => e.Message.Contains("'TentaclesCubicBezierGroup/BezierTentacle'") && e.Message.Contains("expected a CubicBezierTentacle"));
        Assert.Single(quadratic.tentacles);
        Assert.Empty(cubic.tentacles);
        // A bundle left with no strands must still take a release without throwing.
        cubic.Release(Marker("Start", Vector3.Zero), _target);
        t.Step();
    }

    /// <summary>
    /// The camera's centre brought onto the Z = 0 plane where the props and tentacles lie. It needs
    /// a main camera, so the rig has to be in the scene first.
    /// </summary>
    private static Vector3 InView()
    {
        var camera = Camera.Main!.Transform.Position;
        return new Vector3(camera.X, camera.Y, 0f);
    }

    /// <summary>
    /// Each condition is switched off once by itself, which shows that neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void TheTipBreaksOnlyVisiblePropsAndOnlyWhileArmed(bool visible, bool armed, bool broken)
    {
        using var t = new TestHost();
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/CameraRig")!);
        var hand = Group<TentaclesHandGroup>("HandTentacles");
        t.Step();
        var place = InView() + (visible ? Vector3.Zero : new Vector3(200f, 0f, 0f));
        var prop = Prop(place);
        // The tip is armed and moved by hand with no release, so nothing else affects the contact.
        var tip = hand.tipPoint!;
        tip.SetActive(armed);
        tip.Transform.Position = place;
        t.StepFrames(3);
        Assert.Equal(broken, prop.GetComponent<global::Blocks.BreakableObject>()!.isBreak);
    }

    /// <summary>
    /// Nothing arms the tip by hand here: Release does, and the growing bundle carries it from
    /// three units left of the view's centre to the prop three units right.
    /// </summary>
    [Fact]
    public void AStabbingBundleBreaksTheVisiblePropItGrowsInto()
    {
        using var t = new TestHost();
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/CameraRig")!);
        var bundle = Group<TentaclesBezierGroup>("BezierTentacles");
        t.Step();
        var target = InView() + new Vector3(3f, 0f, 0f);
        var prop = Prop(target);
        bundle.Release(Marker("Start", InView() - new Vector3(3f, 0f, 0f)), target);
        // The growth time is drawn at random, so the test waits for the contact instead of
        // stepping a fixed time.
        t.StepUntil(() => prop.GetComponent<global::Blocks.BreakableObject>()!.isBreak, 60, "the prop broken");

        bundle.UnRelease();
        Assert.False(bundle.tipPoint!.IsArmed);
    }
}
