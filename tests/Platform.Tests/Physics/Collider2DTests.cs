using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

public class Collider2DTests
{
    /// <summary>An L-shaped room: a 10 x 4 floor strip with a 4 x 6 tower on its left end.</summary>
    private static PolygonCollider2D Room()
    {
        var go = new GameObject("Confiner");
        go.Transform.Position = new Vector3(100f, 50f, 7f);
        var polygon = go.AddComponent<PolygonCollider2D>();
        polygon.points = [new(0f, 0f), new(10f, 0f), new(10f, 4f), new(4f, 4f), new(4f, 10f), new(0f, 10f)];
        return polygon;
    }

    [Theory]
    [InlineData(102f, 58f, true)]    // in the tower
    [InlineData(108f, 52f, true)]    // in the strip
    [InlineData(108f, 58f, false)]   // in the notch
    [InlineData(100f, 55f, true)]    // on the left edge
    [InlineData(99.9f, 55f, false)]
    public void PointsInsideThePolygonOverlapIt(float x, float y, bool inside)
    {
        using var t = new TestHost();
        Assert.Equal(inside, Room().OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(108f, 58f, 108f, 54f)]   // from the notch down onto the strip's top
    [InlineData(95f, 52f, 100f, 52f)]    // from the left onto the left edge
    [InlineData(102f, 58f, 102f, 58f)]   // inside: itself
    public void TheClosestPointLiesInTheAreaOrOnItsEdge(float x, float y, float ex, float ey)
    {
        using var t = new TestHost();
        Assert.Equal(new Vector2(ex, ey), Room().ClosestPoint(new Vector2(x, y)));
    }

    [Fact]
    public void WorldPointsAndBoundsFollowTheTransform()
    {
        using var t = new TestHost();
        var room = Room();
        Assert.Equal(new Vector2(110f, 54f), room.WorldPoints[2]);
        var bounds = room.Bounds;
        Assert.Equal(new Vector3(100f, 50f, 7f), bounds.Min);
        Assert.Equal(new Vector3(110f, 60f, 7f), bounds.Max);

        room.Transform.Position = new Vector3(0f, 0f, 0f);
        room.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.Equal(new Vector2(20f, 4f), room.WorldPoints[2]);

        var go = new GameObject("Box");
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(4f, 2f);
        box.offset = new Vector2(1f, 0f);
        // Turned a quarter: the 4 x 2 box offset 1 along x stands 2 wide and 4 tall, centred at (0, 1).
        Assert.Equal(new Vector3(0f, 1f, 0f), box.Bounds.Center, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(1f, 2f, 0f), box.Bounds.Extents, new Vector3Comparer(1e-5f));
        Assert.True(box.OverlapPoint(new Vector2(0.5f, 2.5f)));
        Assert.False(box.OverlapPoint(new Vector2(1.5f, 0f)));
    }

    [Fact]
    public void FlatCollidersStayOutOfThePhysicsWorld()
    {
        using var t = new TestHost();
        Room();
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(102f, 58f, -10f), Vector3.UnitZ, out _));
        Assert.Empty(Platform.Physics.Physics.OverlapSphere(new Vector3(102f, 58f, 7f), 5f));
    }
}
