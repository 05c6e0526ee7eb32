/*
 * Checks how a world point on a block is assigned to its left, right, bottom or above face, and
 * how a ray's hit point is then fitted onto that face. The first theory builds plain boxes from a
 * Pose and asks for the face directly. The second spawns block prefabs and follows the whole path:
 * cast a ray, find the face of the hit point, then ask the place for a landing point there. The
 * last test repeats that path on a wall with a second place hung on it, to show that the two keep
 * their stretches apart. Every test opens its own TestHost before creating objects.
 */
using System.Numerics;
using Blocks;
using Platform.Physics;
using Platform.Scene;
using Utils;
using static Game.Tests.Blocks.PlaceRig;

namespace Game.Tests.Blocks;

public class PlaceFaceTests
{
    /// <summary>
    /// Position is in world space, Euler and Scale are relative to the parent, and Size and Center
    /// belong to the collider before scaling. A null ParentScale means the block has no parent.
    /// </summary>
    public sealed record Pose(string Name, Vector3 Position, Vector3 Euler, Vector3 Scale, Vector3 Size, Vector3 Center, Vector3? ParentScale = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Spans x 2..4 and y 0.5..1.5, so (2, 1.2) lies on the left face and the centre (3, 1) on
    /// none.
    /// </summary>
    private static readonly Pose _plain = new("plain 2 x 1 at (3, 1)", new(3f, 1f, 0f), Vector3.Zero, Vector3.One, new(2f, 1f, 1f), Vector3.Zero);
    /// <summary>
    /// Spans x -2..2 and y -0.25..0.25: the size comes from the scale alone.
    /// </summary>
    private static readonly Pose _scaled = new("unit box scaled 4 x 0.5", Vector3.Zero, Vector3.Zero, new(4f, 0.5f, 3f), Vector3.One, Vector3.Zero);
    /// <summary>
    /// Spans x -0.5..0.5 and y -2..2 once turned. The box's own top now looks towards negative x,
    /// yet the expected answer there is Left: faces are named by world direction, not by the
    /// block's own axes.
    /// </summary>
    private static readonly Pose _turnedZ = new("4 x 1 turned 90 about z", Vector3.Zero, new(0f, 0f, 90f), new(4f, 1f, 1f), Vector3.One, Vector3.Zero);
    /// <summary>
    /// The turn flips the centre offset from 0.5 to -0.5, so the box spans x -1.5..0.5. Ignoring
    /// either the offset or the turn would put the side faces in the wrong place.
    /// </summary>
    private static readonly Pose _turnedY = new("offset 2 x 1 turned 180 about y", Vector3.Zero, new(0f, 180f, 0f), Vector3.One, new(2f, 1f, 1f), new(0.5f, 0f, 0f));
    /// <summary>
    /// The depth of 4 is turned upright, so the box spans y -2..2 and x -0.5..0.5.
    /// </summary>
    private static readonly Pose _turnedX = new("deep box turned 90 about x", Vector3.Zero, new(90f, 0f, 0f), new(1f, 1f, 4f), Vector3.One, Vector3.Zero);
    /// <summary>
    /// The parent doubles 3 x 1 to 6 x 2, and the turn stands it up: x -1..1 and y 2..8 around the
    /// world position (0, 5).
    /// </summary>
    private static readonly Pose _nested = new("turned 3 x 1 under a parent scaled 2", new(0f, 5f, 0f), new(0f, 0f, 90f), new(3f, 1f, 1f), Vector3.One, Vector3.Zero, new Vector3(2f));

    public static TheoryData<Pose, Vector3, PositionType?> FacePoints => new()
    {
        { _plain, new(2f, 1.2f, 0f), PositionType.Left },
        { _plain, new(4f, 0.6f, 0f), PositionType.Right },
        { _plain, new(3.5f, 0.5f, 0f), PositionType.Bottom },
        { _plain, new(2.5f, 1.5f, 0f), PositionType.Above },
        { _plain, new(3f, 1f, 0f), null },
        { _scaled, new(-2f, 0.1f, 0f), PositionType.Left },
        { _scaled, new(2f, -0.2f, 0f), PositionType.Right },
        { _scaled, new(1.5f, -0.25f, 0f), PositionType.Bottom },
        { _scaled, new(-1.9f, 0.25f, 0f), PositionType.Above },
        { _scaled, new(0f, 0.2f, 0f), null },
        { _turnedZ, new(-0.5f, 1.5f, 0f), PositionType.Left },
        { _turnedZ, new(0.5f, -1.9f, 0f), PositionType.Right },
        { _turnedZ, new(0.3f, -2f, 0f), PositionType.Bottom },
        { _turnedZ, new(-0.2f, 2f, 0f), PositionType.Above },
        { _turnedZ, new(0f, 1.9f, 0f), null },
        { _turnedY, new(-1.5f, 0f, 0f), PositionType.Left },
        { _turnedY, new(0.5f, 0.2f, 0f), PositionType.Right },
        { _turnedY, new(-0.5f, -0.5f, 0f), PositionType.Bottom },
        { _turnedY, new(0f, 0.5f, 0f), PositionType.Above },
        { _turnedY, new(0.4f, 0f, 0f), null },
        { _turnedX, new(0f, 2f, 0f), PositionType.Above },
        { _turnedX, new(0.2f, -2f, 0f), PositionType.Bottom },
        { _turnedX, new(0f, 0.6f, 0f), null },
        { _nested, new(-1f, 5f, 0f), PositionType.Left },
        { _nested, new(1f, 7.9f, 0f), PositionType.Right },
        { _nested, new(0.5f, 2f, 0f), PositionType.Bottom },
        { _nested, new(0f, 8f, 0f), PositionType.Above },
        { _nested, new(0f, 7.9f, 0f), null },
    };

    /// <summary>
    /// Points a little inside the surface expect null. On the nested block (0, 8) is Above, but (0,
    /// 7.9) is on no face, while (1, 7.9) is still Right.
    /// </summary>
    [Theory]
    [MemberData(nameof(FacePoints))]
    public void APointOnABlockLiesOnTheWorldFaceOfItsPlacesCollider(Pose pose, Vector3 point, PositionType? face)
    {
        using var t = new TestHost();
        Transform? parent = null;
        if (pose.ParentScale is { } parentScale)
        {
            parent = new GameObject("Parent").Transform;
            parent.LocalScale = parentScale;
        }
        var obj = new GameObject("Block") { Layer = Layers.Wall };
        obj.Transform.SetParent(parent, false);
        // Set after parenting and as a world position, so the parent's scale does not move it. The
        // two local values below do combine with the parent.
        obj.Transform.Position = pose.Position;
        obj.Transform.LocalEulerAngles = pose.Euler;
        obj.Transform.LocalScale = pose.Scale;
        var box = obj.AddComponent<BoxCollider>();
        box.size = pose.Size;
        box.center = pose.Center;
        var place = obj.AddComponent<Place>();

        // The face is asked of the place's collider, so first make sure it is the box configured
        // here.
        Assert.Same(box, place.Collider);
        Assert.Equal(face, Util.GetPositionTypeOfPositionInCollider(point, place.Collider!));
    }

    public sealed record Shot(string Prefab, Vector3 Position, Vector3 Scale, Vector3 From, Vector3 Direction)
    {
        /// <summary>
        /// Leaves out scale and direction to keep the printed case short.
        /// </summary>
        public override string ToString() => $"{Prefab} at {Position} from {From}";
    }

    private const string WallPrefab = "Prefabs/Blocks/Wall";
    private const string GroundPrefab = "Prefabs/Blocks/Ground";

    // A wall spanning x -6..-4 and y -4..4; a slab spanning x -5..5 and y -6..-4; the same slab as a ceiling over y 4..6.
    private static readonly (Vector3 Position, Vector3 Scale) _leftWall = (new(-5f, 0f, 0f), new(2f, 8f, 3f));
    /// <summary>
    /// The left wall mirrored: x 4..6 and y -4..4, so a ray from the middle meets its left face at
    /// x = 4.
    /// </summary>
    private static readonly (Vector3 Position, Vector3 Scale) _rightWall = (new(5f, 0f, 0f), new(2f, 8f, 3f));
    private static readonly (Vector3 Position, Vector3 Scale) _floor = (new(0f, -5f, 0f), new(10f, 2f, 3f));
    private static readonly (Vector3 Position, Vector3 Scale) _ceiling = (new(0f, 5f, 0f), new(10f, 2f, 3f));

    private static Shot At(string prefab, (Vector3 Position, Vector3 Scale) pose, Vector3 from, Vector3 direction) =>
        new(prefab, pose.Position, pose.Scale, from, direction);

    /// <summary>A ray at a block prefab, the face its hit point lies on, and where a 1 x 1 body is fitted on that face.</summary>
    public static TheoryData<Shot, PositionType, Vector3> Landings => new()
    {
        { At(WallPrefab, _leftWall, new(0f, 3.8f, 0f), -Vector3.UnitX), PositionType.Right, new(-4f, 3f, 0f) },
        { At(WallPrefab, _leftWall, new(0f, 0f, 0f), -Vector3.UnitX), PositionType.Right, new(-4f, 0f, 0f) },
        { At(WallPrefab, _leftWall, new(0f, -3.9f, 0f), -Vector3.UnitX), PositionType.Right, new(-4f, -3.9f, 0f) },
        { At(WallPrefab, _rightWall, new(0f, 3.5f, 0f), Vector3.UnitX), PositionType.Left, new(4f, 3f, 0f) },
        // The wall has no stretch on its underside: the hit point itself is the landing point.
        { At(WallPrefab, _leftWall, new(-5f, -8f, 0f), Vector3.UnitY), PositionType.Bottom, new(-5f, -4f, 0f) },
        { At(GroundPrefab, _floor, new(4.8f, 0f, 0f), -Vector3.UnitY), PositionType.Above, new(4.5f, -4f, 0f) },
        { At(GroundPrefab, _floor, new(-4.9f, 0f, 0f), -Vector3.UnitY), PositionType.Above, new(-4.5f, -4f, 0f) },
        { At(GroundPrefab, _floor, new(1f, 0f, 0f), -Vector3.UnitY), PositionType.Above, new(1f, -4f, 0f) },
        { At(GroundPrefab, _ceiling, new(-4.9f, 0f, 0f), Vector3.UnitY), PositionType.Bottom, new(-4.5f, 4f, 0f) },
        { At(GroundPrefab, _floor, new(8f, -5f, 0f), -Vector3.UnitX), PositionType.Right, new(5f, -5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void AHitPointIsFittedOnTheFaceItLiesOnAndStaysOnIt(Shot shot, PositionType face, Vector3 landing)
    {
        using var t = new TestHost();
        var place = Spawn(shot.Prefab, shot.Position, shot.Scale);

        // The ray looks at the wall layer alone, and the next checks make sure it met the spawned
        // block before its point is used.
        var hit = Util.GetRaycastHit(shot.From, shot.Direction, Layer.Wall);
        Assert.NotNull(hit);
        Assert.Same(place, hit.Value.Collider!.GetComponent<Place>());
        var hitFace = Util.GetPositionTypeOfPositionInCollider(hit.Value.Point, place.Collider!);
        Assert.Equal(face, hitFace);

        // On a wall the full height is kept free below the top: a hit at y 3.8 lands at 4 - 1 = 3,
        // while y -3.9 stays as it is. On ground and ceilings half the width is kept free at both
        // ends: x 4.8 lands at 5 - 0.5 = 4.5.
        var fitted = place.GetAvailablePointInWall(hit.Value.Point, face, height: 1f, width: 1f);

        AssertNear(landing, fitted);
        // Fitting may slide the point along the face but not off it, so asking again must give the
        // same face.
        Assert.Equal(face, Util.GetPositionTypeOfPositionInCollider(fitted, place.Collider!));
    }

    [Fact]
    public void ALandingOnAWallIsFittedIntoThatWallsStretchesNotThoseOfABlockHungOnIt()
    {
        // A wall over x -6..-4 whose right side is usable from y 1 up, with a shelf hung on it as a child
        // (x -4..-2, y -4..-3.5) that is a place of its own, with its own right side.
        using var t = new TestHost();
        // Left inactive until the shelf hangs on it, so both places come to life with the finished
        // hierarchy.
        var wallObj = Build(new(-6f, -4f), new(-4f, 4f), [On(PositionType.Right, 1f, 4f)], activate: false);
        var shelfObj = Build(new(-4f, -4f), new(-2f, -3.5f), [On(PositionType.Right, -4f, -3.5f), On(PositionType.Above, -4f, -2f)], wallObj.Transform);
        wallObj.SetActive(true);
        // Brings the physics world up to date with the new transforms before the ray is cast.
        Physics.SyncTransforms();
        var wall = wallObj.GetComponent<Place>()!;
        var shelf = shelfObj.GetComponent<Place>()!;

        // At y -2 the ray passes above the shelf, whose top is at -3.5, and meets the wall at (-4,
        // -2).
        var hit = Util.GetRaycastHit(new Vector3(0f, -2f, 0f), -Vector3.UnitX, Layer.Wall)!.Value;
        Assert.Same(wall, hit.Collider!.GetComponent<Place>());
        var face = Util.GetPositionTypeOfPositionInCollider(hit.Point, wall.Collider!)!.Value;
        Assert.Equal(PositionType.Right, face);

        // The wall's own stretch starts at y 1, which is 3 away from the hit. The shelf's right
        // stretch ends at -3.5, just 1.5 away, so it would win if the wall counted it as its own.
        AssertNear(new Vector3(-4f, 1f, 0f), wall.GetAvailablePointInWall(hit.Point, face));
        // This point is the top end of the shelf's right stretch: a limit point for the shelf, but
        // not for the wall that carries it.
        Assert.False(wall.InLimitPoints(new Vector3(-2f, -3.5f, 0f), PositionType.Right));
        Assert.True(shelf.InLimitPoints(new Vector3(-2f, -3.5f, 0f), PositionType.Right));
        Assert.False(wall.CheckMergePointsGroupsAvailable(Groups(wall)[0], shelf.GetComponentInChildren<PlacePointsGroup>()));
    }

}
