/*
 * Runs a virtual camera with a confiner against a level spanning x -20 to 20 and y -10 to 30, and
 * checks where the main camera ends up. A test opens a TestHost, makes the main camera, calls Rig
 * with a shape, moves the hero and steps the host; the step carries the hero's position through
 * the confiner to the main camera. AssertViewInside then reads the result back through the
 * camera's own viewport conversion. One test skips the host and calls the bounds arithmetic
 * directly.
 */
using System.Numerics;
using Platform.Cameras;
using static Platform.Tests.Cameras.CameraRig;

namespace Platform.Tests.Cameras;

/// <summary>The 2D confiner that keeps the main camera's view inside the level.</summary>
public class ConfinerTests
{
    private static readonly Vector2 _min = new(-20, -10);
    private static readonly Vector2 _max = new(20, 30);

    /// <summary>
    /// Builds the camera, its confiner and the target it follows. The target starts at the origin,
    /// so a test moves only the target to push the view. The size of 5 serves the orthographic runs
    /// and the 90 degree field of view the perspective ones, where half the height equals the
    /// distance: 10 at z = 0.
    /// </summary>
    private static (VirtualCamera Camera, CameraConfiner2D Confiner, Platform.Scene.Transform Hero) Rig(IConfinerShape shape)
    {
        var hero = Target(Vector3.Zero);
        var v = Virtual("CM Main", Vector3.Zero, size: 5f);
        v.fieldOfView = 90f;
        v.follow = hero;
        var confiner = v.GameObject.AddComponent<CameraConfiner2D>();
        confiner.boundingShape2D = shape;
        return (v, confiner, hero);
    }

    /// <summary>
    /// Turns the viewport's lower left (0, 0) and upper right (1, 1) into world points and compares
    /// them with the level. The depth counts from the camera, so 10 from z = -10 reaches the plane
    /// z = 0; in perspective a greater depth would give a wider view. The tolerance absorbs
    /// rounding when the view lies exactly on an edge.
    /// </summary>
    private static void AssertViewInside(Camera main, float depth, string when)
    {
        var lowLeft = main.ViewportToWorldPoint(new Vector3(0, 0, depth));
        var highRight = main.ViewportToWorldPoint(new Vector3(1, 1, depth));
        const float e = 1e-3f;
        Assert.True(lowLeft.X >= _min.X - e && lowLeft.Y >= _min.Y - e && highRight.X <= _max.X + e && highRight.Y <= _max.Y + e,
            $"{when}: view {lowLeft}..{highRight} leaves {_min}..{_max}");
    }

    [Fact]
    public void AFlatBoxColliderServesAsTheShape()
    {
        using var t = new TestHost();
        var main = MainCamera(Vector3.Zero, orthographic: true, size: 5f);
        var bounds = new Platform.Scene.GameObject("Confiner");
        // The collider spreads evenly around its transform, so it is put at the middle, (0, 10),
        // and its 40 x 40 size then covers exactly the level's rectangle.
        bounds.Transform.Position = new Vector3((_min.X + _max.X) / 2f, (_min.Y + _max.Y) / 2f, 0f);
        var box = bounds.AddComponent<Platform.Physics.BoxCollider2D>();
        box.size = _max - _min;
        var (_, _, hero) = Rig(box);

        // Far to the right and below, so both axes are held at once: x at 20 - 2.8125 = 17.1875
        // and y at -10 + 5 = -5.
        hero.Position = new Vector3(100f, -100f, 0f);
        t.Step();
        AssertViewInside(main, 10f, "target far outside");
        AssertClose(new Vector3(_max.X - 2.8125f, _min.Y + 5f, -10f), main.Transform.Position, what: "held at the corner");
    }

    // Orthographic size 5 on 540 x 960 sees 2.8125 to each side; perspective 90 degrees sees 10 up and 5.625 across at z = 0.
    [Theory]
    [InlineData(true, 2.8125f, 5f)]
    [InlineData(false, 5.625f, 10f)]
    public void TheViewStaysInsideTheShapeAsTheTargetWalksPastItsEdgeAndFollowsAgainOnTheWayBack(bool orthographic, float halfWidth, float halfHeight)
    {
        using var t = new TestHost();
        var main = MainCamera(Vector3.Zero, orthographic, size: 5f, fieldOfView: 90f);
        var (_, _, hero) = Rig(ConfinerPolygon.Rectangle(_min, _max));

        // Checks each frame, not just the end, so a single frame of overshoot fails. In the
        // orthographic case y is held from about frame 30 (target at -5) and x from about frame 52
        // (target past 17.1875), so the view slides along one edge before it rests in the corner.
        for (int i = 0; i <= 120; i++)
        {
            hero.Position = new Vector3(40f * i / 120f, -20f * i / 120f, 0f);
            t.Step();
            AssertViewInside(main, 10f, $"walking out, frame {i}");
        }
        AssertClose(new Vector3(_max.X - halfWidth, _min.Y + halfHeight, -10f), main.Transform.Position, what: "held at the corner");

        // The walk ends at (0, 12), inside the limits of both projections, so the camera must sit
        // exactly over the target again with nothing left of the earlier correction.
        for (int i = 0; i <= 60; i++)
        {
            hero.Position = Vector3.Lerp(new Vector3(40, -20, 0), new Vector3(0, 12, 0), i / 60f);
            t.Step();
            AssertViewInside(main, 10f, $"walking back, frame {i}");
        }
        AssertClose(new Vector3(0, 12, -10), main.Transform.Position, what: "following again inside");
    }

    /// <summary>
    /// The view's centre may range over the level shrunk by half the view: x within ±17.1875, y
    /// from -5 to 25. An axis already in range keeps its value, as x does in the last row while y
    /// drops from 40 to 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(30f, 0f, 17.1875f, 0f)]
    [InlineData(-30f, -30f, -17.1875f, -5f)]
    [InlineData(0f, 40f, 0f, 25f)]
    public void AViewIsMovedTheLeastThatKeepsItInside(float x, float y, float expectedX, float expectedY)
    {
        var bounds = new Bounds2D(_min, _max);
        var confined = bounds.ConfineView(new Vector2(x, y), new Vector2(2.8125f, 5f));
        Assert.Equal(expectedX, confined.X, 4);
        Assert.Equal(expectedY, confined.Y, 4);
    }

    [Fact]
    public void AViewLargerThanThePolygonIsCentredOnItsBoundsAndSwitchingTheConfinerOffFreesIt()
    {
        using var t = new TestHost();
        var main = MainCamera(Vector3.Zero, size: 5f);
        // A tall thin triangle: 4 wide (narrower than the 5.625 view), 30 high.
        var triangle = new ConfinerPolygon { points = [new(1, 0), new(5, 0), new(3, 30)] };
        var (camera, confiner, hero) = Rig(triangle);
        // Across, the 4-wide bounds cannot hold the view, so x goes to their middle, (1 + 5) / 2 =
        // 3. Up, the view fits and is only clamped: 30 - 5 = 25.
        hero.Position = new Vector3(-8, 40, 0);
        t.Step();
        AssertClose(new Vector3(3, 25, -10), main.Transform.Position, what: "centred across, clamped up");

        // The view is now 40 high against 30, so y is centred as well, at 15.
        camera.orthographicSize = 20f;
        t.Step();
        AssertClose(new Vector3(3, 15, -10), main.Transform.Position, what: "centred both ways");

        confiner.Enabled = false;
        t.Step();
        AssertClose(new Vector3(-8, 40, -10), main.Transform.Position, what: "a switched-off confiner");

        // Switched on again first, so that the missing shape alone accounts for the free view.
        confiner.Enabled = true;
        confiner.boundingShape2D = null;
        t.Step();
        AssertClose(new Vector3(-8, 40, -10), main.Transform.Position, what: "a confiner without a shape");
    }
    /// <summary>
    /// Fails as soon as its outline is read; the test looks for the exception's text in the log.
    /// </summary>
    private sealed class BrokenShape : IConfinerShape
    {
        public IReadOnlyList<Vector2> WorldPoints => throw new InvalidOperationException("no outline");
    }

    [Fact]
    public void AShapeThatThrowsIsLoggedWithTheCamerasPathAndTheFrameGoesOn()
    {
        using var t = new TestHost { ExpectErrors = true };
        MainCamera(Vector3.Zero);
        Rig(new BrokenShape());
        // A second camera whose state must still be worked out in the same step, which shows that
        // the failure stays with the one camera.
        var other = Virtual("CM Skill", new Vector3(7, 0, -10), priority: 1);

        t.Step();

        Assert.Contains(t.Log.Errors, e => e.Message.Contains("CM Main") && e.Message.Contains("no outline"));
        Assert.Equal(new Vector3(7, 0, -10), other.State.Position);
    }
}
