/*
 * Pins down the transform conventions: which way Euler angles turn an object, how a child's
 * placement combines with its parent's, and how hierarchies are searched by path. Tests that
 * create game objects start a TestHost first, while the pure angle conversion needs none. Results
 * are compared with a tolerance where rotation or scaling brings rounding.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.Tests.Scene;

public class TransformTests
{
    /// <summary>a, with b under it and c under b.</summary>
    private static (GameObject A, GameObject C) Chain()
    {
        // Three levels deep, so that a change to a has to pass through b before it reaches c.
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);
        return (a, c);
    }


    /// <summary>
    /// Forward is +z when nothing is turned. A yaw of 90 takes it to +x, and a pitch of 90 takes it
    /// down to -y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerTurnsForwardAsTheGameExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        using var t = new TestHost();
        var go = new GameObject();
        go.Transform.EulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), go.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 0, 180)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathX.FromEuler(x, y, z);
        var back = MathX.FromEuler(MathX.ToEuler(q));
        // Compares rotations, not angles, since different Euler triples can describe one rotation.
        // Abs is needed because q and -q are the same rotation, with a dot product of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{MathX.ToEuler(q)}");
    }

    [Fact]
    public void ZRollTakesRightTowardUp()
    {
        using var t = new TestHost();
        var go = new GameObject();
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertNear(Vector3.UnitY, go.Transform.Right);
    }

    [Fact]
    public void ChildPlacementFollowsParentAndReparentingKeepsTheWorldPoseWhenAsked()
    {
        using var t = new TestHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(2, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Local +z of a parent turned to face +x, scaled by 2.
        AssertNear(new Vector3(4, 0, 0), child.Transform.Position);
        AssertNear(child.Transform.Position, parent.Transform.TransformPoint(new Vector3(0, 0, 1)));
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        var world = child.Transform.Position;
        // Keeping the world pose moves the old parent's scale of 2 into the child's own
        // LocalScale.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(world, child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        var other = new GameObject("o");
        other.Transform.Position = new Vector3(0, 5, 0);
        // Here the local values stay instead: local (4, 0, 0) under a parent at (0, 5, 0) gives
        // (4, 5, 0).
        child.Transform.SetParent(other.Transform, worldPositionStays: false);
        AssertNear(new Vector3(4, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void MovingAParentMovesTheCachedWorldPositionOfEveryDescendant()
    {
        using var t = new TestHost();
        var (a, c) = Chain();
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Reads the position so that it is cached before the ancestor moves. Without this read,
        // the final check could pass even if moving a left old values in its descendants.
        _ = c.Transform.Position;
        a.Transform.Position = new Vector3(0, 3, 0);
        AssertNear(new Vector3(1, 3, 0), c.Transform.Position);
    }

    [Fact]
    public void FindWalksAPathOfNamesAndParentingUnderADescendantIsRefused()
    {
        using var t = new TestHost();
        var (a, c) = Chain();
        Assert.Same(c.Transform, a.Transform.Find("b/c"));
        Assert.Null(a.Transform.Find("b/x"));
        Assert.Equal("a/b/c", c.Path);
        // c is below a, so this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }
}
