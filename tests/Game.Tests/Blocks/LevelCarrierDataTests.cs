using Blocks;
using Game.Tests.Levels;

namespace Game.Tests.Blocks;

/// <summary>Every shipped level's sewers and teleports can bring the hero out: the data checks they run at load, on each level.</summary>
public class LevelCarrierDataTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void EveryMouthAndPairOfALevelHasAWayOut(int level)
    {
        using var rig = new HeroRig(level: level);
        var errors = new List<string>();
        foreach (var sewer in rig.Level.GetComponentsInChildren<Sewer>(true))
        {
            errors.AddRange(sewer.FindDataErrors());
            // Both mouths belong to it, and each mouth's plug names the mouth it opens.
            Assert.Same(sewer, sewer.startSewerHead!.sewer);
            Assert.Same(sewer, sewer.endSewerHead!.sewer);
        }
        foreach (var place in rig.Level.GetComponentsInChildren<PlaceSewer>(true))
        {
            Assert.True(place.sewerHead != null, $"level {level}: '{place.GameObject.Name}' opens no mouth");
            Assert.True(place.sewerHead.sewer != null, $"level {level}: '{place.GameObject.Name}' opens a mouth of no sewer");
        }
        foreach (var teleport in rig.Level.GetComponentsInChildren<Teleport>(true))
        {
            errors.AddRange(teleport.FindDataErrors());
            // A pair runs both ways.
            Assert.Same(teleport, teleport.targetTeleport!.targetTeleport);
        }
        Assert.True(errors.Count == 0, $"level {level}:\n" + string.Join("\n", errors));
    }

    [Theory]
    [InlineData(24, 2, 0)]
    [InlineData(25, 0, 4)]
    public void TheSewerAndTeleportLevelsHaveTheirObjects(int level, int sewers, int teleports)
    {
        using var rig = new HeroRig(level: level);
        Assert.Equal(sewers, rig.Level.GetComponentsInChildren<Sewer>(true).Length);
        Assert.Equal(teleports, rig.Level.GetComponentsInChildren<Teleport>(true).Length);
        // Sewers join a floor and a ceiling; the way up and the way down are both there.
        var starts = rig.Level.GetComponentsInChildren<Sewer>(true).Select(s => s.startSewerHead!.placeType).ToList();
        Assert.All(starts, t => Assert.Equal(PlaceType.Ground, t));
    }
}
