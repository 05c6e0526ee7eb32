using System.Numerics;
using Blocks;
using Platform.Physics;
using Platform.Scene;
using static Game.Tests.Blocks.PlaceFaceTests;
using static Game.Tests.Blocks.PlaceRig;

namespace Game.Tests.Blocks;

public class PlaceLandingTests
{
    private const PositionType L = PositionType.Left;
    private const PositionType R = PositionType.Right;
    private const PositionType B = PositionType.Bottom;
    private const PositionType A = PositionType.Above;

    // Every block of these tables spans x -10..10 and y -10..10, so a wall stretch is along y on x = -10 or 10
    // and a ground or ceiling stretch along x on y = 10 or -10.
    private static readonly Vector2 _min = new(-10f);
    private static readonly Vector2 _max = new(10f);

    private static Place Block(params Stretch[] stretches) => PlaceRig.Block(_min, _max, stretches);

    private static Vector3 On(PositionType face, float along) => PointOn(face, along, _min, _max);

    /// <summary>Bare grapple points: a check point on the face and the coordinate along it that comes back.</summary>
    public static TheoryData<Stretch[], PositionType, float, float> NearestPoints => new()
    {
        { [PlaceRig.On(L, 0f, 2f)], L, -1f, 0f },
        { [PlaceRig.On(L, 0f, 2f)], L, 0f, 0f },
        { [PlaceRig.On(L, 0f, 2f)], L, 2f, 2f },
        { [PlaceRig.On(L, 0f, 2f)], L, 1.3f, 1.3f },
        { [PlaceRig.On(L, 0f, 2f)], L, 5f, 2f },
        { [PlaceRig.On(L, 2f, 0f)], L, -1f, 0f },
        // Both ends are 1 away: the later group wins, whichever way round the groups are listed.
        { [PlaceRig.On(R, 0f, 2f), PlaceRig.On(R, 4f, 6f)], R, 3f, 4f },
        { [PlaceRig.On(R, 4f, 6f), PlaceRig.On(R, 0f, 2f)], R, 3f, 2f },
        { [PlaceRig.On(R, 0f, 2f), PlaceRig.On(R, 4f, 6f)], R, 2.9f, 2f },
        // Inside a later stretch comes back as it is, though an earlier group had given a candidate.
        { [PlaceRig.On(R, 0f, 2f), PlaceRig.On(R, 8f, 9f), PlaceRig.On(R, 4f, 6f)], R, 5f, 5f },
        { [PlaceRig.On(L, 1f)], L, 1f, 1f },
        { [PlaceRig.On(L, 1f)], L, 0f, 1f },
        { [PlaceRig.On(L, 1f)], L, 7f, 1f },
        { [HiddenOn(L, 0f, 2f), PlaceRig.On(L, 4f, 6f)], L, 1f, 4f },
        // No visible stretch on the face: the check point is kept.
        { [HiddenOn(L, 0f, 2f)], L, 1f, 1f },
        { [PlaceRig.On(R, 0f, 2f)], L, 5f, 5f },
        { [PlaceRig.On(A, -3f, 3f)], A, 5f, 3f },
        { [PlaceRig.On(A, -3f, 3f), PlaceRig.On(B, 5f, 6f)], A, -4f, -3f },
        { [PlaceRig.On(B, -3f, 3f)], B, -4f, -3f },
    };

    [Theory]
    [MemberData(nameof(NearestPoints))]
    public void AGrapplePointComesBackInsideTheNearestVisibleStretchOfItsFace(Stretch[] stretches, PositionType face, float check, float expected)
    {
        using var t = new TestHost();
        var place = Block(stretches);
        AssertNear(On(face, expected), place.GetAvailablePointInWall(On(face, check), face));
    }

    [Theory]
    [InlineData(L, 7f, -10f, 2f)]
    [InlineData(A, 7f, 3f, 10f)]
    public void OnlyTheCoordinateAlongTheFaceChanges(PositionType face, float check, float keptX, float keptY)
    {
        using var t = new TestHost();
        var place = Block(PlaceRig.On(L, 0f, 2f), PlaceRig.On(A, 0f, 3f));
        var point = On(face, check) + new Vector3(0f, 0f, 0.4f);
        AssertNear(new Vector3(keptX, keptY, 0.4f), place.GetAvailablePointInWall(point, face, 0f, 0f));
    }

    /// <summary>A body of the given height and width: where it hangs or stands, as a coordinate along the face.</summary>
    public static TheoryData<Stretch, float, float?, float?, float> SizedPoints => new()
    {
        { PlaceRig.On(A, 0f, 4f), 0f, null, 1.2f, 0.6f },
        { PlaceRig.On(A, 0f, 4f), 2f, null, 1.2f, 2f },
        { PlaceRig.On(A, 0f, 4f), 4f, null, 1.2f, 3.4f },
        { PlaceRig.On(A, 0f, 4f), 6f, null, 1.2f, 3.4f },
        { PlaceRig.On(A, 0f, 4f), -2f, null, 1.2f, 0.6f },
        { PlaceRig.On(A, 0f, 1f), 0.5f, null, 1.2f, 0.4f },
        { PlaceRig.On(A, 0f, 1f), 1f, null, 1.2f, 0.4f },
        { PlaceRig.On(A, 0f, 1f), 0f, null, 1.2f, 0.6f },
        // Too short for the body: the far side is tested first, and its end does not fit, so the near end.
        { PlaceRig.On(A, 0f, 0.5f), 0f, null, 1.2f, 0f },
        { PlaceRig.On(A, 0f, 0.5f), 0.25f, null, 1.2f, 0f },
        { PlaceRig.On(A, 0f, 0.5f), 0.5f, null, 1.2f, 0f },
        { PlaceRig.On(B, 0f, 4f), 4f, null, 1.2f, 3.4f },
        { PlaceRig.On(A, 0f, 4f), 2f, 5f, null, 2f },
        { PlaceRig.On(L, 0f, 2f), 1.8f, 0.5f, null, 1.5f },
        { PlaceRig.On(L, 0f, 2f), 1.5f, 0.5f, null, 1.5f },
        { PlaceRig.On(L, 0f, 2f), 1f, 0.5f, null, 1f },
        { PlaceRig.On(L, 0f, 2f), 1.8f, 3f, null, 0f },
        // Below the stretch the nearest end is taken; a side cuts a body off only at its top.
        { PlaceRig.On(L, 0f, 2f), -1f, 0.5f, null, 0f },
        { PlaceRig.On(R, 0f, 2f), 1f, null, 5f, 1f },
        // The hero's own size, 1 x 1.
        { PlaceRig.On(R, -4f, 4f), 3.7f, 1f, 1f, 3f },
        { PlaceRig.On(A, -4f, 4f), -3.8f, 1f, 1f, -3.5f },
        { PlaceRig.On(B, -4f, 4f), 4f, 1f, 1f, 3.5f },
    };

    [Theory]
    [MemberData(nameof(SizedPoints))]
    public void ABodyIsKeptWithinItsStretchByItsWidthOnGroundAndCeilingsAndByItsHeightOnWalls(
        Stretch stretch, float check, float? height, float? width, float expected)
    {
        using var t = new TestHost();
        var place = Block(stretch);
        AssertNear(On(stretch.Face, expected), place.GetAvailablePointInWall(On(stretch.Face, check), stretch.Face, height, width));
    }

    [Fact]
    public void TheLaterOfTwoEquallyNearStretchesTakesTheBody()
    {
        // Check y 3 lands at the upper stretch's foot, then the body's height must fit under its top.
        using var t = new TestHost();
        var place = Block(PlaceRig.On(L, 0f, 2f), PlaceRig.On(L, 4f, 4.5f));
        AssertNear(On(L, 4f), place.GetAvailablePointInWall(On(L, 3f), L, 1f, 1f));
    }

    /// <summary>Whether a position is at an end of a stretch of the face: stretches, face, position along it, depth offset.</summary>
    public static TheoryData<Stretch[], PositionType, float, float, bool> LimitPoints => new()
    {
        { [PlaceRig.On(L, 0f, 2f)], L, 2f, 0f, true },
        { [PlaceRig.On(L, 0f, 2f)], L, 0f, 0f, true },
        { [PlaceRig.On(L, 0f, 2f)], L, 1f, 0f, false },
        { [PlaceRig.On(L, 0f, 2f)], L, 2f, 0.1f, true },
        { [PlaceRig.On(L, 0f, 2f)], L, 2f, 0.11f, false },
        { [PlaceRig.On(L, 0f, 2f)], L, 2.05f, 0f, true },
        { [HiddenOn(L, 0f, 2f)], L, 0f, 0f, true },
        { [PlaceRig.On(A, 0f, 2f), HiddenOn(A, 4f, 6f)], A, 6f, 0f, true },
        { [PlaceRig.On(L, 0f, 2f), PlaceRig.On(L, 4f, 6f)], L, 4f, 0f, true },
        { [PlaceRig.On(L, 0f, 2f), PlaceRig.On(L, 4f, 6f)], L, 3f, 0f, false },
        // The wall's top end is the corner (-10, 10), but the question is about the top face.
        { [PlaceRig.On(L, 8f, 10f)], A, -10f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(LimitPoints))]
    public void APointWithinATenthOfAnEndOfAStretchOfTheFaceIsALimitPoint(Stretch[] stretches, PositionType face, float along, float depth, bool limit)
    {
        using var t = new TestHost();
        var place = Block(stretches);
        Assert.Equal(limit, place.InLimitPoints(On(face, along) + new Vector3(0f, 0f, depth), face));
    }

    [Theory]
    [InlineData(0.75f, 2f, AttackEImpactType.Strong)]
    [InlineData(1.5f, 1f, AttackEImpactType.Weak)]
    [InlineData(3f, 1f, AttackEImpactType.Strong)]
    [InlineData(2.9f, 1f, AttackEImpactType.Weak)]
    [InlineData(1f, 4f, AttackEImpactType.Strong)]
    [InlineData(1f, 0.8f, AttackEImpactType.Weak)]
    public void AttackELandsHardOnATallPlace(float colliderHeight, float scaleY, AttackEImpactType impact)
    {
        using var t = new TestHost();
        var obj = new GameObject("Block");
        obj.Transform.LocalScale = new Vector3(2f, scaleY, 1f);
        obj.AddComponent<BoxCollider>().size = new Vector3(1f, colliderHeight, 1f);
        Assert.Equal(impact, obj.AddComponent<Place>().GetAttackEImpactType());
    }

    [Fact]
    public void APlaceWithoutAColliderTakesAttackEWithoutImpact()
    {
        using var t = new TestHost();
        var bare = new GameObject("Bare").AddComponent<Place>();
        var broken = PlaceRig.Block(new(0f, 0f), new(2f, 4f));
        EngineObject.Destroy(broken.Collider);
        t.Step();

        Assert.Null(bare.Collider);
        Assert.Equal(AttackEImpactType.None, bare.GetAttackEImpactType());
        Assert.Equal(AttackEImpactType.None, broken.GetAttackEImpactType());
        Assert.Equal(new Vector3(1f, 2f, 0f), bare.GetAvailablePointInWall(new Vector3(1f, 2f, 0f), PositionType.Above, 1f, 1f));
    }
}
