using System.Numerics;

namespace Tentacles;

// The directions the stabbing fan's bundles take around the hero, by the place it stands on.
public partial class TentaclesManager
{
    /// <summary>
    /// <paramref name="count"/> directions of the fan on <paramref name="placeType"/>: on the ground from right over
    /// the top to left, on a wall from up through left to down (flipped: from down through right to up), on a
    /// ceiling from left through down to right, in the air from up nearly once around, counter-clockwise.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="placeType"/> is not Ground, Wall, Ceil or Air.</exception>
    public static Vector3[] GetStabbingWallDirections(PlaceType placeType, bool isFlip, int count)
    {
        var (first, sweep) = placeType switch
        {
            PlaceType.Ground => (Vector3.UnitX, 180f),
            PlaceType.Wall => (isFlip ? -Vector3.UnitY : Vector3.UnitY, 180f),
            PlaceType.Ceil => (-Vector3.UnitX, 180f),
            PlaceType.Air => (Vector3.UnitY, 330f),
            _ => throw new ArgumentOutOfRangeException(nameof(placeType), placeType, "Expected Ground, Wall, Ceil or Air."),
        };
        return GetDirectionsSeparateByAngle(count, first, sweep);
    }

    /// <summary>
    /// <paramref name="steps"/> directions: <paramref name="start"/>, then <paramref name="start"/> turned
    /// counter-clockwise about z by <paramref name="angle"/>·k/(steps − 1) degrees, flat in the play plane.
    /// </summary>
    /// <remarks>No steps give none; a count below zero counts as none.</remarks>
    public static Vector3[] GetDirectionsSeparateByAngle(int steps, Vector3 start, float angle)
    {
        if (steps <= 0)
            return [];
        var directions = new Vector3[steps];
        directions[0] = start;
        for (int k = 1; k < steps; k++)
        {
            float a = angle * k / (steps - 1) * MathF.PI / 180f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            directions[k] = new Vector3(start.X * cos - start.Y * sin, start.X * sin + start.Y * cos, 0f);
        }
        return directions;
    }
}
