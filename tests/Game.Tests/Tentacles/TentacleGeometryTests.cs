/*
 * Follows single strands through release, stretching, scrolling, spinning and clearing, and checks
 * the points and texture offset they end up with. Strands come from TentacleRig, which also reads
 * back their points, offset and state. A TestHost must exist before a strand is made, and stepping
 * it is what moves the strand on. The expected numbers rest on 60 frames a second, so six frames
 * are 0.1 s.
 */
using System.Numerics;
using Tentacles;
using static Game.Tests.Tentacles.TentacleRig;

namespace Game.Tests.Tentacles;

/// <summary>Where a strand's points land, on the small fixture: 5 points, radius 1, one winding, from the origin up.</summary>
public class TentacleGeometryTests
{
    private static readonly Vector3 _up4 = new(0f, 4f, 0f);

    /// <summary>
    /// Returns a strand that is fully out together with its host. The host is still live, so the
    /// caller must dispose it.
    /// </summary>
    private static (TestHost T, T Strand) Out<T>(Vector3 start, Vector3 end, float radius = 1f, float twists = 1f) where T : Tentacle
    {
        var t = new TestHost();
        var strand = Strand<T>(start, end, radius: radius, twists: twists);
        strand.Release();
        t.StepSeconds(0.2f);
        Assert.Equal(State.Out, StateOf(strand));
        return (t, strand);
    }

    // A quarter of the way up the helix has turned a quarter: +z for a positive radius and winding; a negative
    // radius or winding (every second strand of a group) goes round the other way.
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 1f)]
    [InlineData(-1f, 1f, -1f, 0f, -1f)]
    [InlineData(1f, -1f, 1f, 0f, -1f)]
    public void TheHelixStartsOnItsRadiusEndsAtItsLengthAndWindsBySign(float radius, float twists, float firstX, float quarterX, float quarterZ)
    {
        var (t, strand) = Out<Tentacle>(Vector3.Zero, _up4, radius, twists);
        using var _ = t;
        var points = Points(strand);
        Assert.Equal(5, points.Length);
        AssertNear(new Vector3(firstX, 0f, 0f), points[0]);
        AssertNear(new Vector3(quarterX, 1f, quarterZ), points[1]);
        AssertNear(new Vector3(firstX, 4f, 0f), points[4]);
    }

    [Fact]
    public void AnOutStrandStretchesToItsMovedEndAndKeepsItsWindings()
    {
        var (t, strand) = Out<Tentacle>(Vector3.Zero, _up4, twists: 3f);
        using var _ = t;
        strand.endPoint!.Position = new Vector3(6f, 0f, 0f);
        t.Step();
        var points = Points(strand);
        Assert.Equal(6f, strand.currentHeight, 4);
        // The length went from 4 to 6, yet the windings stay at 3: stretching spreads them out and
        // adds none.
        Assert.Equal(3f, strand.currentTwists, 4);
        // Laid along +x, the helix's start offset turns onto -y.
        AssertNear(new Vector3(0f, -1f, 0f), points[0]);
        AssertNear(new Vector3(6f, -1f, 0f), points[4]);
    }

    [Fact]
    public void ABezierStrandKeepsTheOffsetsOfItsReleaseWhenItsEndsAndHandleMove()
    {
        var t = new TestHost();
        using var _ = t;
        // With no radius there is no helix, so the points show only the offset that the curve
        // adds.
        var strand = Strand<BezierTentacle>(Vector3.Zero, _up4, radius: 0f);
        strand.handlePoint!.Position = new Vector3(2f, 2f, 0f);
        strand.Release();
        t.StepSeconds(0.2f);
        var before = Points(strand);
        Assert.Equal(5, before.Length);
        // Radius 0: the point on the drawn axis plus the path's offset from the straight line, sampled a step apart
        // (the samples stop one step short of the end), so the tip lands level with the end.
        for (int i = 0; i < 5; i++)
        {
            var path = BezierTentacle.CalculateBezierPoint(i / 5f, Vector3.Zero, new Vector3(2f, 2f, 0f), _up4);
            AssertNear(new Vector3(0f, i, 0f) + path - new Vector3(0f, 4f * i / 5f, 0f), before[i]);
        }
        // The last sample is at 4 / 5 = 0.8, where the curve is at x = 2 * 0.8 * 0.2 * 2 = 0.64
        // and y = 0.64 + 0.64 * 4 = 3.2. The straight line is also at 3.2 there, so the tip stays
        // at height 4 and only x is offset.
        AssertNear(new Vector3(0.64f, 4f, 0f), before[4]);

        // The handle moves by 7 and both ends by 1. Only the shift of the ends may show, because
        // the curve's offsets were fixed at release.
        strand.handlePoint.Position = new Vector3(-5f, 2f, 0f);
        strand.startPoint!.Position += Vector3.UnitX;
        strand.endPoint!.Position += Vector3.UnitX;
        t.Step();
        var after = Points(strand);
        for (int i = 0; i < 5; i++)
            AssertNear(before[i] + Vector3.UnitX, after[i]);
    }

    [Fact]
    public void ABezierStrandGrowsItsPointCountAlongThePathAndAStraightOneSqueezesAllItsPoints()
    {
        var t = new TestHost();
        using var _ = t;
        var bezier = Strand<BezierTentacle>(Vector3.Zero, _up4);
        var straight = Strand<Tentacle>(new Vector3(3f, 0f, 0f), new Vector3(3f, 4f, 0f));
        // Slow enough to watch the growth: 0.5 s is 30 frames, and the loop runs 40, so the last
        // frames show both strands complete.
        bezier.releaseTime = straight.releaseTime = 0.5f;
        bezier.Release();
        straight.Release();
        var counts = new List<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            // A frame draws the height the tweens left at the end of the frame before.
            float drawn = straight.currentHeight;
            t.Step();
            counts.Add(Points(bezier).Length);
            var line = Points(straight);
            Assert.Equal(5, line.Length);
            Assert.Equal(drawn, line[^1].Y, 3);
        }
        // Being equal to its own sorted copy means the count never drops from one frame to the
        // next.
        Assert.Equal(counts.Order(), counts);
        // Rules out a strand that jumps straight from nothing to all five points.
        Assert.Contains(counts, c => c is > 1 and < 5);
        Assert.Equal(5, counts[^1]);
    }

    [Theory]
    [InlineData(3.99f)] // the start has come past where the drawn length reaches: more points than were sampled
    [InlineData(4f)] // the ends meet
    public void ABezierFrameIsSkippedWhenTheStartClosesInPastTheGrowthOrTheEndsMeet(float startY)
    {
        var t = new TestHost();
        using var _ = t;
        var strand = Strand<BezierTentacle>(Vector3.Zero, _up4);
        strand.releaseTime = 0.5f;
        strand.playAnimation = true;
        strand.Release();
        // Stops at 0.3 s of a 0.5 s release, so the strand is still growing when its start is
        // moved.
        t.StepSeconds(0.3f);
        var points = Points(strand);
        var offset = Offset(strand);
        float spin = strand.rotateAnimation.Y;
        // Makes sure something was drawn, since comparing two empty arrays below would pass for
        // nothing.
        Assert.True(points.Length > 1);

        strand.startPoint!.Position = new Vector3(0f, startY, 0f);
        t.Step();
        // A skipped frame leaves the points, the texture offset and the spin exactly as the frame
        // before had them.
        Assert.Equal(points, Points(strand));
        Assert.Equal(offset, Offset(strand));
        Assert.Equal(spin, strand.rotateAnimation.Y);
    }

    [Fact]
    public void TheTextureScrollsOutwardWhileOutAndBackWhileShrinking()
    {
        var (t, strand) = Out<Tentacle>(Vector3.Zero, _up4);
        using var _ = t;
        strand.offSetChange = new Vector2(6f, 3f);
        // Long enough that the six frames after UnRelease all fall inside the shrinking.
        strand.unReleaseTime = 1f;
        var before = Offset(strand);
        t.StepFrames(6);
        // A rate of (6, 3) over 0.1 s moves the offset by (0.6, 0.3), downward while out; the same
        // amount is added back while shrinking.
        AssertNear(new Vector3(before - new Vector2(0.6f, 0.3f), 0f), new Vector3(Offset(strand), 0f), 1e-3f);

        strand.UnRelease();
        before = Offset(strand);
        t.StepFrames(6);
        AssertNear(new Vector3(before + new Vector2(0.6f, 0.3f), 0f), new Vector3(Offset(strand), 0f), 1e-3f);
    }

    [Fact]
    public void ClearStopsTheScrollAndTheNextReleaseScrollsAtTheConfiguredRateAgain()
    {
        var (t, strand) = Out<Tentacle>(Vector3.Zero, _up4);
        using var _ = t;
        strand.offSetChange = new Vector2(6f, 0f);
        strand.Clear();
        var cleared = Offset(strand);
        t.StepFrames(6);
        Assert.Equal(cleared, Offset(strand));

        // Clear must stop the scroll without losing offSetChange, so this release scrolls by 6 *
        // 0.1 = 0.6 again.
        strand.Release();
        t.StepSeconds(0.2f);
        var before = Offset(strand);
        t.StepFrames(6);
        Assert.Equal(before.X - 0.6f, Offset(strand).X, 3);
    }

    [Fact]
    public void TheSpinTurnsAHundredDegreesASecondTimesItsSpeedAndTheSkinIsSharedButTheScrollIsNot()
    {
        var (t, strand) = Out<Tentacle>(Vector3.Zero, _up4);
        using var _ = t;
        var twin = Strand<Tentacle>(new Vector3(3f, 0f, 0f), new Vector3(3f, 4f, 0f));
        var skin = new Platform.Rendering.Material { name = "Skin" };
        strand.UseSkin(skin);
        twin.UseSkin(skin);
        strand.playAnimation = true;
        strand.animationSpeed = 2f;
        t.StepSeconds(0.5f);
        // 100 degrees a second * speed 2 * 0.5 s = 100 degrees.
        Assert.Equal(100f, strand.rotateAnimation.Y, 1);
        Assert.Same(skin, strand.GetComponent<Platform.Rendering.LineRenderer>()!.SharedMaterial);
        // The shared material keeps a zero offset, because writing the scroll into it would move
        // the texture of every strand wearing the skin.
        Assert.Equal(System.Numerics.Vector2.Zero, skin.mainTextureOffset);
        Assert.Equal(Vector2.Zero, Offset(twin));
        Assert.NotEqual(Vector2.Zero, Offset(strand));
    }

    [Fact]
    public void TooFewPointsIsADataErrorNamingTheObject()
    {
        var t = new TestHost { ExpectErrors = true };
        using var _ = t;
        var strand = Strand<Tentacle>(Vector3.Zero, _up4, numPoints: 1);
        // The error is already logged before Release is called, and it names the object and the
        // field so the faulty asset can be found.
        Assert.Contains(t.Log.Errors, e => e.Message.Contains("'Tentacle'") && e.Message.Contains("numPoints"));
        strand.Release();
        t.StepSeconds(0.2f);
        // The strand still draws, with its single point raised to the minimum.
        Assert.Equal(Tentacle.MinPoints, Points(strand).Length);
    }
}
