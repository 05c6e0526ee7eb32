/*
 * Checks the rope's drawing and the grabber's timeline by stepping the host and reading the line
 * renderer, web flags, enemy positions and the returned tasks. The rope tests build a single
 * LurrowWeb with Web, shoot it at a fixed point or at a transform, and inspect the drawn points.
 * The grabber tests use GrabRig, which hangs four such ropes under one LurrowWebGrabber and adds
 * real enemies. Grab and move tasks are never awaited: the tests advance time themselves and look
 * at completion between steps.
 */
using System.Numerics;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Tests.Characters.Allies;

/// <summary>The web rope and the combo's web grabber, drawn and grabbing frame by frame in the hero's arena with real enemies.</summary>
public class LurrowWebTests
{
    /// <summary>
    /// Sits above the floor the enemies stand on, so a pulled enemy shows up as a clear gain in
    /// height.
    /// </summary>
    private static readonly Vector3 _catch = new(0f, 3f, 0f);

    /// <summary>A rope as the main scene's grabber carries it: white, 0.05 wide, 20 segments.</summary>
    private static LurrowWeb Web(Transform? parent = null, int quality = 20, float waveHeight = 0.6f)
    {
        // The holder stays inactive until the line, quality, wave height and curve are set, so the
        // rope first becomes active fully configured.
        var holder = new GameObject("Web");
        holder.SetActive(false);
        if (parent != null)
            holder.Transform.SetParent(parent, false);
        var line = holder.AddComponent<LineRenderer>();
        line.width = 0.05f;
        var web = holder.AddComponent<LurrowWeb>();
        web.quality = quality;
        web.waveHeight = waveHeight;
        web.affectCurve = new Curve(new CurveKey(0f, 1f), new CurveKey(0.6f, 0.6f), new CurveKey(1f, 0f));
        holder.SetActive(true);
        return web;
    }

    private static Transform Point(Vector3 at)
    {
        var point = new GameObject("Point");
        point.Transform.Position = at;
        return point.Transform;
    }

    private static LineRenderer Line(LurrowWeb web) => web.GetComponent<LineRenderer>()!;

    /// <summary>
    /// A rope of n segments has n + 1 points. The start moves after each check, so the next frame
    /// passes only if the first point is read afresh from the transform.
    /// </summary>
    [Fact]
    public void ARopeOfQualityTenHasElevenPointsAndItsFirstStaysOnTheStart()
    {
        using var rig = new HeroRig();
        var web = Web(quality: 10);
        var start = Point(new Vector3(-2f, 1f, 0f));
        web.Shoot(start, new Vector3(3f, 4f, 0f));
        for (int i = 0; i < 20; i++)
        {
            rig.Step();
            Assert.Equal(11, Line(web).PositionCount);
            Assert.Equal(start.Position, Line(web).GetPosition(0));
            start.Position += new Vector3(0.05f, 0f, 0f);
        }
    }

    /// <summary>
    /// The share is 50 × frame length, capped at 1: 1/60 s gives 0.833, 0.02 s gives exactly 1, and
    /// 0.05 s would give 2.5 but must not overshoot the end.
    /// </summary>
    public static TheoryData<float, float> Frames => new()
    {
        // frame length, share of the way the tip covers in its first frame
        { 1f / 60f, 50f / 60f },
        { 0.02f, 1f },
        { 0.05f, 1f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TheTipCoversFiftyTimesTheFrameLengthOfTheRemainingWayAFrame(float frame, float share)
    {
        using var rig = new HeroRig();
        var web = Web();
        var start = Point(Vector3.Zero);
        var end = new Vector3(6f, 0f, 0f);
        web.Shoot(start, end);

        // Steps the host directly because the frame length is the variable here.
        rig.Test.Host.Step(frame);

        Assert.Equal(end.X * share, web.TipPosition.X, 3);
        rig.Test.Host.Step(frame);
        // The second frame covers the same share of what is left. At 1/60 s the tip is at 5 after
        // one frame and at 6 × (1 - 1/36), about 5.83, after two; for the capped cases it stays at
        // 6.
        Assert.Equal(end.X * (1f - (1f - share) * (1f - share)), web.TipPosition.X, 3);
    }

    [Fact]
    public void ARopeToAMovingTargetFollowsItAndItsWobbleIsGoneInHalfASecond()
    {
        using var rig = new HeroRig();
        var web = Web();
        var start = Point(Vector3.Zero);
        var target = Point(new Vector3(4f, 2f, 0f));
        web.Shoot(start, target);
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            // Moved before the step, so the rope is compared with the position it could see in
            // that frame. Covering five sixths of the gap each frame, a tip chasing 0.02 a frame
            // trails by about 0.004, which is why the end is compared to two decimals only.
            target.Position += new Vector3(0f, 0.02f, 0f);
            rig.Step();
            widest = MathF.Max(widest, Sway(web, start.Position, target.Position));
        }
        Assert.True(widest > 0.1f, $"the rope wobbles when shot ({widest})");
        Assert.True(Sway(web, start.Position, target.Position) < 0.01f, "and is still after half a second");
        Assert.Equal(target.Position.Y, Line(web).GetPosition(20).Y, 2);
    }

    // The farthest any point lies off the straight line from start to end.
    private static float Sway(LurrowWeb web, Vector3 s, Vector3 e)
    {
        var line = Line(web);
        var d = Vector3.Normalize(e - s);
        float most = 0f;
        for (int i = 0; i < line.PositionCount; i++)
        {
            // Takes away the part of the offset that runs along the rope's direction; the length
            // of the rest is the distance from the line. Start and end must differ, or the
            // direction can't be normalised.
            var p = line.GetPosition(i) - s;
            most = MathF.Max(most, (p - d * Vector3.Dot(p, d)).Length());
        }
        return most;
    }

    [Fact]
    public void ARopeWhoseTargetIsDestroyedStaysAsItWasAndAClearHidesIt()
    {
        using var rig = new HeroRig();
        var web = Web();
        var start = Point(Vector3.Zero);
        var target = Point(new Vector3(4f, 2f, 0f));
        web.Shoot(start, target);
        rig.StepFrames(5);

        EngineObject.Destroy(target.GameObject);
        rig.Step();
        // Read one frame after the target is destroyed, then compared five frames later: losing
        // the target must freeze the rope, not clear it or throw. Only Clear brings the point
        // count to zero.
        var drawn = Line(web).GetPosition(20);
        rig.StepFrames(5);

        Assert.Equal(drawn, Line(web).GetPosition(20));
        web.Clear();
        rig.Step();
        Assert.Equal(0, Line(web).PositionCount);
    }

    /// <summary>
    /// Shared setup for the grabber tests. The grabber is left inactive, so a test can see the grab
    /// or the move switch it on.
    /// </summary>
    private sealed class GrabRig : IDisposable
    {
        public GrabRig(int enemies)
        {
            Rig = new HeroRig();
            var holder = new GameObject("LurrowWebGrabber");
            holder.SetActive(false);
            // The ropes are attached before the grabber component is added, so it finds its four
            // children in place. There is one more rope than the three enemies used at most, to
            // show that a spare stays idle.
            for (int i = 0; i < 4; i++)
                Web(holder.Transform);
            Grabber = holder.AddComponent<LurrowWebGrabber>();
            CatchPoint = Point(_catch);
            // Enemies stand at x = -3, -0.5 and 2, so at least two must travel sideways as well as
            // up to reach the catch point.
            Enemies = [.. Enumerable.Range(0, enemies).Select(i => Rig.Enemy(new Vector3(-3f + 2.5f * i, 0f, 0f)))];
            Rig.StepFrames(2);
        }

        public HeroRig Rig { get; }

        public LurrowWebGrabber Grabber { get; }

        public Transform CatchPoint { get; }

        public Enemy[] Enemies { get; }

        /// <summary>
        /// Keeps the order of Enemies, since the grabber pairs web i with entry i. It is looked up
        /// anew on each access and may hold nulls.
        /// </summary>
        public PulledProperty?[] Entries => [.. Enemies.Select(e => e.GetComponent<PulledProperty>())];

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void AGrabOfThreeWithOneDeadWebsTwoPullsTwoOntoTheCatchPointAndDropsAllThreeInNineTenthsOfASecond()
    {
        using var g = new GrabRig(3);
        g.Enemies[1].SetDead();
        // Past the death's slow motion, so the grab runs at the normal rate.
        g.Rig.StepSeconds(1.2f);
        // Remembered because the dead enemy must not be pulled: its position is compared exactly
        // once the pull is over.
        var deadAt = g.Enemies[1].Transform.Position;
        var grab = g.Grabber.GrabObjects(g.CatchPoint, g.Entries);

        g.Rig.StepFrames(3);
        Assert.True(g.Grabber.GameObject.ActiveSelf);
        // Web i belongs to entry i: the dead enemy's and the spare fourth stay idle.
        Assert.Equal([true, false, true, false], g.Grabber.Webs.Select(w => w.IsShooting).ToArray());
        Assert.Equal(1, g.Rig.HeardAll().Count(c => c == "AllySfx/ShootToPull"));

        // With the three frames already stepped this passes 0.7 s: the grabber and its ropes are
        // gone and the live enemies are up at the catch point, but the task is still running. All
        // three bodies, the dead one included, are non-kinematic by now.
        g.Rig.StepSeconds(0.3f + 0.4f);
        Assert.False(g.Grabber.GameObject.ActiveSelf);
        Assert.All(g.Grabber.Webs, w => Assert.False(w.IsShooting));
        foreach (int i in new[] { 0, 2 })
            Assert.True(g.Enemies[i].Transform.Position.Y > 1.5f && MathF.Abs(g.Enemies[i].Transform.Position.X - _catch.X) < 0.5f, $"enemy {i} pulled up to the catch point");
        Assert.Equal(deadAt, g.Enemies[1].Transform.Position);
        Assert.All(g.Enemies, e => Assert.False(e.GetRootRagdollRigidbody()!.isKinematic));
        Assert.False(grab.IsCompleted);

        // The last 0.2 s brings the total past 0.9 s, when the task must be done; the extra 0.02
        // absorbs frame rounding.
        g.Rig.StepSeconds(0.2f + 0.02f);
        Assert.True(grab.IsCompletedSuccessfully);
        Assert.All(g.Enemies.Where(e => !e.isDead), e => Assert.True(e.RagDollEnable));
    }

    [Fact]
    public void AGrabWhoseEnemiesGoWithTheLevelMidwayRunsToItsEndTouchingNothing()
    {
        using var g = new GrabRig(3);
        var grab = g.Grabber.GrabObjects(g.CatchPoint, g.Entries);
        // Stops inside the first 0.3 s of the grab, so the objects vanish while later stages have
        // yet to use them.
        g.Rig.StepSeconds(0.15f);

        // A retry replaces the level: its enemies, their grapple points and the catch point go.
        foreach (var enemy in g.Enemies)
            EngineObject.Destroy(enemy.GameObject);
        EngineObject.Destroy(g.CatchPoint.GameObject);
        // Longer than the rest of the 0.9 s sequence. A stage that touched a destroyed enemy or
        // catch point would fault the task, so successful completion shows that each stage copes
        // with their loss; the ropes must be cleared as well.
        g.Rig.StepSeconds(1f);

        Assert.True(grab.IsCompletedSuccessfully);
        Assert.False(g.Grabber.GameObject.ActiveSelf);
        Assert.All(g.Grabber.Webs, w => Assert.Equal(0, w.GetComponent<LineRenderer>()!.PositionCount));
    }

    [Fact]
    public void TheGrabberFliesFromTheChestToTheCatchPointInItsMoveDuration()
    {
        using var g = new GrabRig(0);
        var move = g.Grabber.Move(new Vector3(-3f, 1f, 0f), _catch);
        g.Rig.Step();
        Assert.True(g.Grabber.GameObject.ActiveSelf);
        // Together with the first step this gives the flight one frame more than 0.2 s, enough for
        // the task to finish on a frame boundary.
        g.Rig.StepSeconds(0.2f);
        Assert.True(move.IsCompletedSuccessfully);
        Assert.True(Vector3.Distance(_catch, g.Grabber.Transform.Position) < 0.01f);
    }
}
