/*
 * Runs the lightning, shock wave, shine and tail components over stepped frames and compares their
 * state, or what the screen was given, with values worked out from speed and time. The helpers
 * build the common pieces: a bolt, a bare transform to aim at, and a main camera for the shock
 * wave to be projected through. Many checks use ranges, because a step of some seconds comes on
 * top of single frames already run.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>The screen-effect components: lightning, the shock wave, the shine sweep and tail physics.</summary>
public sealed class EffectComponentTests
{
    private static LightningBolt Bolt(Vector3 from, Transform target, uint seed = 3)
    {
        var go = new GameObject("Bolt");
        // The object is inactive while the component is added and set up, so the bolt first
        // becomes active with its target, seed and segment count in place.
        go.SetActive(false);
        go.Transform.Position = from;
        var bolt = go.AddComponent<LightningBolt>();
        bolt.target = target;
        bolt.seed = seed;
        bolt.segments = 12;
        go.SetActive(true);
        return bolt;
    }

    private static Transform Spot(Vector3 at)
    {
        var t = new GameObject("Spot").Transform;
        t.Position = at;
        return t;
    }

    private static float FarthestFromLine(LineRenderer line, Vector3 a, Vector3 b)
    {
        var dir = Vector3.Normalize(b - a);
        float far = 0f;
        foreach (var p in line.points)
        {
            var off = p - a;
            // Subtracting the part of the offset that lies along the line leaves the part at right
            // angles to it. For the point (4, 1, 0) and a line along X, the dot product is 4 and
            // the remainder (0, 1, 0) has length 1. The two ends must differ, or the direction
            // can't be normalized.
            far = MathF.Max(far, (off - Vector3.Dot(off, dir) * dir).Length());
        }
        return far;
    }

    [Fact]
    public void LightningIsJaggedAndEndsAtItsTargetAsTheTargetMoves()
    {
        using var t = new TestHost();
        var target = Spot(new Vector3(8f, 0f, 0f));
        var bolt = Bolt(Vector3.Zero, target);
        t.Step();
        var line = bolt.GetComponent<LineRenderer>()!;

        // Twelve segments need thirteen points, so index 12 is the end that must sit on the
        // target.
        Assert.Equal(13, line.PositionCount);
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(target.Position, line.GetPosition(12));
        // The sideways limit grows with the bolt's length, here 8 units. The lower bound rules out
        // a straight line.
        Assert.InRange(FarthestFromLine(line, Vector3.Zero, target.Position), 0.1f, bolt.jaggedness * 8f + 1e-4f);

        target.Position = new Vector3(0f, 6f, 0f);
        t.Step();
        Assert.Equal(target.Position, line.GetPosition(12));
    }

    [Fact]
    public void LightningTakesNewShapesAtItsRateTheSameWayForTheSameSeed()
    {
        using var t = new TestHost();
        var target = Spot(new Vector3(8f, 0f, 0f));
        var a = Bolt(Vector3.Zero, target, seed: 9);
        var b = Bolt(Vector3.Zero, target, seed: 9);
        var c = Bolt(Vector3.Zero, target, seed: 10);
        a.refreshRate = b.refreshRate = c.refreshRate = 10f;
        t.Step();
        // The copy keeps the first shape for the later comparison, whatever happens to the strip's
        // own points.
        var first = a.GetComponent<LineRenderer>()!.points.ToArray();

        Assert.Equal(first, b.GetComponent<LineRenderer>()!.points);
        Assert.NotEqual(first, c.GetComponent<LineRenderer>()!.points);
        t.StepSeconds(0.5f);
        // Ten shapes a second for half a second gives about five, with one either way for where
        // the frames fall.
        Assert.InRange(a.ShapeIndex, 4u, 6u);
        Assert.NotEqual(first, a.GetComponent<LineRenderer>()!.points);
        Assert.Equal(a.GetComponent<LineRenderer>()!.points, b.GetComponent<LineRenderer>()!.points);
    }

    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShockWaveRunsOutFromItsCentreOrInTowardItAndEnds(bool reverse)
    {
        using var t = new TestHost();
        MainCamera();
        var wave = new GameObject("Wave").AddComponent<ScreenShockWave>();
        var centre = Spot(Vector3.Zero);
        wave.Play(centre, speed: 1f, maxRadius: 0.5f, amplitude: 0.04f, waveSize: 0.1f, reverse);

        t.StepSeconds(0.25f);
        var drawn = Assert.Single(t.Screen.LastFrame!.ShockWaves);
        Assert.Equal(new Vector2(0.5f, 0.5f), drawn.Center);
        // One expected value serves both directions because a quarter second is half the run:
        // outward the radius is 0 + 0.25, inward 0.5 - 0.25.
        Assert.Equal(0.25f, drawn.Radius, 2);
        Assert.InRange(drawn.Amplitude, 0.01f, 0.04f);
        Assert.Equal(reverse, wave.IsReversed);

        centre.Position = new Vector3(0f, 4.5f, 0f);
        t.Step();
        // The wave follows its centre transform while it plays. Moving up 4.5 units shifts it a
        // quarter of the screen's height, from 0.5 to 0.75, so Y grows upward.
        Assert.Equal(0.75f, t.Screen.LastFrame!.ShockWaves[0].Center.Y, 3);

        // With the 0.25 seconds and the frame already run, this passes the half second that a
        // radius of 0.5 takes at speed 1.
        t.StepSeconds(0.3f);
        Assert.False(wave.IsPlaying);
        Assert.Empty(t.Screen.LastFrame!.ShockWaves);
    }

    [Fact]
    public void TheShineSweepsAcrossTheImageAndRestsBetweenSweeps()
    {
        using var t = new TestHost();
        var shine = new GameObject("Button").AddComponent<ShineEffect>();
        shine.duration = 0.5f;
        shine.interval = 1f;
        shine.angle = 0f;
        t.Step();
        Assert.True(shine.IsSweeping);
        // The sweep has only begun, so a point near the far edge gets exactly zero.
        Assert.Equal(0f, shine.Intensity(new Vector2(0.9f, 0.5f)));

        t.StepSeconds(0.25f);
        // A quarter second is half of the 0.5 second sweep; the first frame's step pushes it
        // slightly over.
        Assert.InRange(shine.Progress, 0.45f, 0.6f);
        float middle = shine.Intensity(new Vector2(0.5f, 0.5f));
        Assert.True(middle > 0.8f, $"{middle} at the middle halfway through");
        Assert.Equal(0f, shine.Intensity(new Vector2(0.05f, 0.5f)));

        // About 0.75 seconds have now run: the sweep ended at 0.5 and the rest lasts until 1.5, so
        // the effect is playing but not sweeping. One more second reaches 1.75, inside the second
        // sweep from 1.5 to 2.
        t.StepSeconds(0.5f);
        Assert.False(shine.IsSweeping);
        Assert.True(shine.IsPlaying);
        t.StepSeconds(1f);
        Assert.True(shine.IsSweeping);
    }

    [Fact]
    public void ATailSwingsBehindItsRootWhenItMovesAndSettlesBackWhenItStops()
    {
        using var t = new TestHost();
        var root = new GameObject("Tail");
        var parent = root.Transform;
        for (int i = 0; i < 3; i++)
        {
            var bone = new GameObject($"Bone{i}").Transform;
            bone.SetParent(parent);
            bone.LocalPosition = new Vector3(0f, -1f, 0f);
            // Each bone hangs from the one before, so after the loop this variable holds the tip,
            // three units below the root.
            parent = bone;
        }
        var tip = parent;
        var tail = root.AddComponent<TailPhysics>();
        // Without gravity the tail has only its rest pose to return to, which makes the settled
        // place predictable.
        tail.gravity = Vector3.Zero;
        t.Step();
        var restTip = tip.Position;

        for (int i = 0; i < 4; i++)
        {
            root.Transform.Position += new Vector3(0.3f, 0f, 0f);
            t.Step();
        }
        // The root has moved 4 × 0.3 = 1.2 units, so the tip must have covered less than 0.8 of
        // them.
        Assert.True(tip.Position.X < root.Transform.Position.X - 0.4f, $"the tip lags behind: {tip.Position}");

        t.StepSeconds(3f);
        var settled = restTip + new Vector3(1.2f, 0f, 0f);
        Assert.True(Vector3.Distance(settled, tip.Position) < 0.05f, $"{tip.Position}");

        // Switching the component off must leave the settled tip where it is.
        tail.Enabled = false;
        Assert.True(Vector3.Distance(settled, tip.Position) < 0.05f);
    }
}
