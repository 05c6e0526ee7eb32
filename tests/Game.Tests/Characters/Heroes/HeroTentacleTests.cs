using System.Numerics;
using Tentacles;

namespace Game.Tests.Characters.Heroes;

/// <summary>The hero's tentacles as the moves draw them, on the real animation data and the real tentacle prefab.</summary>
public class HeroTentacleTests
{
    private static bool Out(TentaclesGroup group) => group.tentacles.Any(t => t.active);

    private static Vector3 Tip(TentaclesGroup group) => group.GetEndPoint().Position;

    [Fact]
    public void AHardLeapToTheFarWallPushesOffWithTheBackTentaclesToTheWallBehindAndWithdrawsThem()
    {
        using var rig = new HeroRig(realClips: true);
        var back = rig.Tentacles.tentaclesBackGroup!;
        Assert.False(Out(back));

        rig.Tap(new Vector3(6f, 3f, 0f));
        rig.StepUntil(() => Out(back), what: "the push-off");

        // Behind the hero along the aim: the left wall of the arena, half a unit short of it, in front of the plane.
        var end = Tip(back);
        Assert.True(end.X < rig.Hero.Transform.Position.X - 2f, $"the back tentacles reach {end}");
        Assert.Equal(1f, end.Z, 3);
        Assert.Contains("Tentacles/Release", rig.HeardAll());
        rig.StepUntilSettled();
        Assert.False(Out(back));
    }

    [Fact]
    public void AFarReaimUpShootsBothHandsToTheCeilingAndTheMoveGoesOnOnceTheyArrive()
    {
        using var rig = new HeroRig(realClips: true);
        var start = rig.Hero.Transform.Position;
        rig.Tap(new Vector3(-1f, 10f, 0f));
        var first = rig.Hero.LandingPoint;
        rig.StepUntil(() => Vector3.Distance(rig.Hero.Transform.Position, start) >= 0.3f * Vector3.Distance(first, start), what: "the flight");

        rig.TapToward(Vector3.UnitY);
        var left = rig.Tentacles.tentaclesLeftHandGroup!;
        var right = rig.Tentacles.tentaclesRightHandGroup!;
        rig.StepUntil(() => Out(left) && Out(right), what: "both hands out");

        Assert.True(Tip(left).Y > rig.Hero.Transform.Position.Y + 2f, $"the left hand reaches {Tip(left)}");
        rig.StepUntilSettled();
        Assert.Equal(PlaceType.Ceil, rig.Hero.placeType);
        Assert.False(Out(left) || Out(right));
    }

    [Fact]
    public void AReleaseMidShotClearsEveryStrand()
    {
        using var rig = new HeroRig(realClips: true);
        var back = rig.Tentacles.tentaclesBackGroup!;
        rig.Tap(new Vector3(6f, 3f, 0f));
        rig.StepUntil(() => Out(back), what: "the push-off");

        rig.Hero.CancelActions();

        Assert.All(rig.Tentacles.GetComponentsInChildren<Tentacle>(true), t => Assert.False(t.active, t.Path));
    }

    [Fact]
    public void EverySkinPutsItsTentacleMaterialOnEveryStrand()
    {
        using var rig = new HeroRig();
        foreach (var skin in HeroRig.AllSkins().Where(s => s.tentacleMaterial != null))
        {
            rig.Hero.UseSkin(skin.id);

            Assert.All(rig.Tentacles.GetComponentsInChildren<Tentacle>(true), t => Assert.Same(skin.tentacleMaterial, t.GetComponent<Platform.Rendering.LineRenderer>()!.SharedMaterial));
        }
    }
}
