/*
 * Checks the directions TentaclesManager computes for the stabbing fan, without a scene or host.
 * Each row of Fans gives the ends of a sweep and the angle between neighbours, and the main theory
 * walks the returned array to confirm it. The remaining tests cover the side the fan crosses, very
 * small counts and an unknown place.
 */
using System.Numerics;
using Tentacles;

namespace Game.Tests.Tentacles;

/// <summary>Where the stabbing fan points its bundles, by place.</summary>
public class StabbingFanTests
{
    /// <summary>
    /// A sweep of n directions has n - 1 gaps: 180 / 9 = 20 on the ground, 180 / 6 = 30 on a wall.
    /// In the air it covers 330 degrees, from straight up at 90 round to 420, which is 60 degrees
    /// and gives the last vector.
    /// </summary>
    public static TheoryData<PlaceType, bool, int, Vector3, Vector3, float> Fans => new()
    {
        // place, flipped, count, first, last, degrees between neighbours
        { PlaceType.Ground, false, 10, Vector3.UnitX, -Vector3.UnitX, 20f },
        { PlaceType.Wall, false, 7, Vector3.UnitY, -Vector3.UnitY, 30f },
        { PlaceType.Wall, true, 7, -Vector3.UnitY, Vector3.UnitY, 30f },
        { PlaceType.Ceil, false, 10, -Vector3.UnitX, Vector3.UnitX, 20f },
        { PlaceType.Air, false, 10, Vector3.UnitY, new(MathF.Sin(30f * MathF.PI / 180f), MathF.Cos(30f * MathF.PI / 180f), 0f), 330f / 9f },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void TheFanRunsCounterClockwiseFromThePlacesFirstDirectionOverItsSweep(PlaceType place, bool flipped, int count, Vector3 first, Vector3 last, float step)
    {
        var directions = TentaclesManager.GetStabbingWallDirections(place, flipped, count);

        Assert.Equal(count, directions.Length);
        AssertNear(first, directions[0]);
        AssertNear(last, directions[^1], 1e-3f);
        for (int k = 1; k < count; k++)
        {
            // Atan2 of cross and dot gives a signed angle, positive for counter-clockwise, so a
            // fan running the wrong way fails even with even spacing.
            float turn = MathF.Atan2(Cross(directions[k - 1], directions[k]), Vector3.Dot(directions[k - 1], directions[k])) * 180f / MathF.PI;
            Assert.InRange(turn, step - 0.01f, step + 0.01f);
            Assert.Equal(0f, directions[k].Z);
        }
    }

    [Fact]
    public void OnTheGroundTheFanCrossesOverTheTopAndOnAWallThroughTheLeft()
    {
        // First and last alone cannot tell the two half circles apart, so a middle direction is
        // checked. Index 4 on the ground is at 4 * 20 = 80 degrees, where Y is about 0.98; index 3
        // on a wall is at 90 + 3 * 30 = 180 degrees, where X is -1.
        Assert.True(TentaclesManager.GetStabbingWallDirections(PlaceType.Ground, false, 10)[4].Y > 0.9f);
        Assert.True(TentaclesManager.GetStabbingWallDirections(PlaceType.Wall, false, 7)[3].X < -0.99f);
        Assert.True(TentaclesManager.GetStabbingWallDirections(PlaceType.Wall, true, 7)[3].X > 0.99f);
        Assert.True(TentaclesManager.GetStabbingWallDirections(PlaceType.Ceil, false, 10)[4].Y < -0.9f);
    }

    /// <summary>
    /// A single direction has no gap to divide the sweep by, and zero or negative counts must give
    /// an empty array rather than throw.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void OneStepIsTheFirstDirectionAloneAndNoneIsNothing(int steps)
    {
        var directions = TentaclesManager.GetDirectionsSeparateByAngle(steps, Vector3.UnitX, 180f);

        Assert.Equal(Math.Max(steps, 0), directions.Length);
        if (steps == 1)
            Assert.Equal(Vector3.UnitX, directions[0]);
    }

    [Fact]
    public void APlaceOutsideTheFourIsAnArgumentError() =>
        Assert.Equal("placeType", Assert.Throws<ArgumentOutOfRangeException>(() => TentaclesManager.GetStabbingWallDirections((PlaceType)7, false, 3)).ParamName);

    /// <summary>
    /// The z part of the cross product, which is enough because the fan lies in the xy plane.
    /// </summary>
    private static float Cross(Vector3 a, Vector3 b) => a.X * b.Y - a.Y * b.X;
}
