/*
 * Runs the developer scripts inside a TestHost, each test assigning a script's fields in code as a
 * scene would. The move and tentacle tests press keys and step frames, then look at the objects
 * the scripts drive. The web and curve tests read the points left in the LineRenderer.
 */
using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Test;

/// <summary>The developer scripts of the test scenes: the moving-target move, the web sketch and the curve strips.</summary>
public class DeveloperScriptTests
{
    [Fact]
    public void AMoveRetargetedOnAMovingTargetStaysOnItAndArrivesWhenItsTimeIsUp()
    {
        // The script reports its finished move as an error message, so errors have to be allowed
        // here.
        using var t = new TestHost { ExpectErrors = true };
        var target = new GameObject("Target").Transform;
        var newTarget = new GameObject("New Target").Transform;
        newTarget.Position = new Vector3(0f, 10f, 0f);
        target.Position = new Vector3(4f, 0f, 0f);
        var mover = new GameObject("Mover").Transform;
        var test = new GameObject("Test").AddComponent<global::Test>();
        (test.target, test.newTarget, test.obj, test.dur) = (target, newTarget, mover, 1f);
        t.Step();

        // Space starts the one-second move, and A sends the target off after 30 frames, half way
        // through it. The 31 frames that follow end one frame past the second.
        t.Input.PressKey(Key.Space);
        t.StepFrames(30);
        t.Input.PressKey(Key.A);
        t.StepFrames(31);

        // The target moves on (it takes five times as long); the mover followed it up and arrived on it at one
        // second, a frame or two of the target's travel ago.
        Assert.True(mover.Position.Y > 0.5f, $"the mover stands at {mover.Position}");
        AssertNear(target.Position, mover.Position, 0.1f);
        Assert.Contains(t.Log.Errors, l => l.Message == "Move Complete");
    }

    /// <summary>
    /// Half a second after R the strand may be growing or fully out, and either will do as long as
    /// it is not withdrawing. After U a single frame is checked, before the withdrawal can finish.
    /// </summary>
    [Fact]
    public void RReleasesEveryListedTentacleAndUWithdrawsThem()
    {
        using var t = new TestHost();
        var start = new GameObject("Start").Transform;
        var end = new GameObject("End").Transform;
        end.Position = new Vector3(0f, 3f, 0f);
        var strand = new GameObject("Strand");
        strand.AddComponent<LineRenderer>();
        var tentacle = strand.AddComponent<global::Tentacles.Tentacle>();
        (tentacle.startPoint, tentacle.endPoint) = (start, end);
        new GameObject("Tentacle Test Manager").AddComponent<TentacleTestManager>().tentacles = [tentacle];
        t.Step();

        t.Input.PressKey(Key.R);
        t.StepSeconds(0.5f);
        Assert.True(tentacle.active && !tentacle.unReleasing);
        t.Input.PressKey(Key.U);
        t.Step();

        Assert.True(tentacle.unReleasing);
    }

    /// <summary>
    /// The web is 4 units high and takes a second to grow, so half a second puts its tip near 2.
    /// One frame after being switched on again it has grown by at most about 0.07; a resumed growth
    /// would stand near 2 and fail.
    /// </summary>
    [Fact]
    public void TheWebSwitchedOffAndOnAgainGrowsFromNothing()
    {
        using var t = new TestHost();
        var start = new GameObject("Start").Transform;
        var end = new GameObject("End").Transform;
        end.Position = new Vector3(0f, 4f, 0f);
        var go = new GameObject("Web");
        var line = go.AddComponent<LineRenderer>();
        var web = go.AddComponent<TestLurrowWeb>();
        (web.startPoint, web.endPoint, web.releaseTime, web.numPoints, web.active) = (start, end, 1f, 11, true);

        t.StepSeconds(0.5f);
        // Kept as a number now, because switching the web off empties the line.
        float halfway = line.points[^1].Y;
        web.active = false;
        // The script notices the switch only when it runs, so a frame has to pass with the web off
        // for its growth to start over.
        t.Step();
        Assert.Empty(line.points);
        web.active = true;
        t.Step();

        Assert.InRange(halfway, 1.8f, 2.2f);
        Assert.Equal(11, line.points.Count);
        Assert.InRange(line.points[^1].Y, 0f, 0.1f);
    }

    /// <summary>
    /// Four segments need five points, so the third lies at the middle of the curve: half of B plus
    /// a quarter each of A and C gives (1, 1). The curve is pulled towards B at height 2 without
    /// reaching it.
    /// </summary>
    [Fact]
    public void TheCurvesDrawTheirSegmentsFromTheFirstPointToTheLastAndNothingWithAPointMissing()
    {
        using var t = new TestHost();
        Transform At(string name, float x, float y)
        {
            var p = new GameObject(name).Transform;
            p.Position = new Vector3(x, y, 0f);
            return p;
        }
        var quadratic = new GameObject("Quadratic").AddComponent<BezierCurve>();
        (quadratic.pointA, quadratic.pointB, quadratic.pointC, quadratic.segmentCount) = (At("A", 0, 0), At("B", 1, 2), At("C", 2, 0), 4);
        // Only three of the points a cubic curve needs are given, so it must draw nothing.
        var cubic = new GameObject("Cubic").AddComponent<CubicBezierCurve>();
        (cubic.pointA, cubic.pointB, cubic.pointC) = (At("A3", 0, 0), At("B3", 0, 1), At("C3", 1, 1));
        t.Step();

        var strip = quadratic.GetComponent<LineRenderer>()!.points;
        Assert.Equal(5, strip.Count);
        AssertNear(new Vector3(0f, 0f, 0f), strip[0]);
        AssertNear(new Vector3(1f, 1f, 0f), strip[2]);
        AssertNear(new Vector3(2f, 0f, 0f), strip[^1]);
        Assert.Empty(cubic.GetComponent<LineRenderer>()!.points);
    }
}
