/*
 * Places the hero, by calculation alone, on sampled points of each visible stretch of a level and
 * checks its body against the solid wall colliders. For each sample the hero turns a point on the
 * face into a landing point, and that into body bounds, which PlaceColliders tests. Overlaps are
 * gathered as text and asserted once at the end, so one run reports them all.
 */
using System.Globalization;
using System.Numerics;
using Blocks;
using Platform.Scene;

namespace Game.Tests.Levels;

/// <summary>The stretches of every shipped level: wherever on them the hero lands, its body stays out of every block.</summary>
public class LevelStretchTests
{
    // Along each stretch: both ends and points between, close enough that no block thick enough to matter slips
    // between two of them.
    private const float SampleSpacing = 0.25f;

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void EveryLandingOnAStretchKeepsTheHerosBodyOutOfEveryPlace(int level)
    {
        using var rig = new HeroRig(level: level, realClips: true);
        var hero = rig.Hero;
        var blocks = PlaceColliders.Of(rig.Level);
        var faults = new List<string>();
        int landings = 0;

        foreach (var place in rig.Level.GetComponentsInChildren<Place>())
        {
            foreach (var group in place.WallPointsGroups.Where(g => !g.hidden))
            {
                var min = group.GetMinWallPoint()!.Transform.Position;
                var max = group.GetMaxWallPoint()!.Transform.Position;
                // Rounding up keeps samples at most 0.25 apart: a stretch of 3 gives 12 steps and
                // 13 samples. The floor of 4 gives short stretches five samples and keeps the
                // division below from being by zero.
                int steps = Math.Max(4, (int)MathF.Ceiling(Vector3.Distance(min, max) / SampleSpacing));
                for (int i = 0; i <= steps; i++)
                {
                    var onFace = Vector3.Lerp(min, max, i / (float)steps);
                    var landing = hero.GetLandingPoint(onFace, place, group.positionType, false);
                    var body = hero.GetBodyBounds(landing, group.positionType);
                    landings++;
                    if (PlaceColliders.Inside(body, blocks) is { } block)
                    {
                        faults.Add(string.Create(CultureInfo.InvariantCulture,
                            $"level {level}, place '{place.GameObject.Name}', stretch '{group.GameObject.Name}' ({group.positionType} {Axis(min, group)}..{Axis(max, group)}) " +
                            $"at {Axis(onFace, group)}: the body x {body.Min.X:0.##}..{body.Max.X:0.##}, y {body.Min.Y:0.##}..{body.Max.Y:0.##} is inside '{block.GameObject.Name}'"));
                    }
                }
            }
        }

        // Without a single landing the fault list would be empty and the test would pass having
        // checked nothing.
        Assert.True(landings > 0, $"level {level} has no stretch");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Relies on the order of PositionType: values up to Right are side faces, which run along Y;
    /// later ones run along X.
    /// </summary>
    private static string Axis(Vector3 p, PlacePointsGroup group) =>
        (group.positionType > PositionType.Right ? p.X : p.Y).ToString("0.##", CultureInfo.InvariantCulture);
}
