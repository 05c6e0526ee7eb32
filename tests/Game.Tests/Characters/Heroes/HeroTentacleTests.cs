using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;
using Assets = Platform.Assets.Assets;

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

    /// <summary>(group, strands, strand kind): what the manager prefab composes for the hero.</summary>
    public static TheoryData<string, int, string> Groups => new()
    {
        { "Back Tentacles", 4, nameof(Tentacle) },
        { "Snake Transform Tentacles", 4, nameof(Tentacle) },
        { "Right Hand Tentacles", 5, nameof(Tentacle) },
        { "Left Hand Tentacles", 5, nameof(Tentacle) },
        { "Stabbing Tentacles 1", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 2", 3, nameof(CubicBezierTentacle) },
        { "Stabbing Tentacles 3", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 4", 3, nameof(CubicBezierTentacle) },
        { "Stabbing Tentacles 5", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 6", 3, nameof(CubicBezierTentacle) },
        { "Stabbing Tentacles 7", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 8", 3, nameof(CubicBezierTentacle) },
        { "Stabbing Tentacles 9", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 10", 3, nameof(CubicBezierTentacle) },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void EachGroupIsABundleOfDistinctStrandsThickAtTheRootThinAtTheTipThatPinchAwayOnWithdrawal(string name, int strands, string kind)
    {
        using var t = new TestHost();
        var manager = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Tentacles/TentaclesManager")!);
        var group = manager.Transform.Find(name)!.GetComponent<TentaclesGroup>()!;

        Assert.Equal(strands, group.tentacles.Length);
        Assert.All(group.tentacles, s => Assert.Equal(kind, s.GetType().Name));
        // Alike strands would draw as one thick strand: each needs its own radius, winding and spin.
        Assert.Equal(strands, group.tentacles.Select(s => s.radius).Distinct().Count());
        Assert.Equal(strands, group.tentacles.Select(s => s.twists).Distinct().Count());
        Assert.True(group.tentacles.Select(s => s.animationSpeed).Distinct().Count() > 1, $"{name}: every strand spins alike");
        foreach (var strand in group.tentacles)
        {
            Assert.Equal(100, strand.numPoints);
            var grown = strand.radiusCurve!;
            Assert.Equal(1f, grown.Evaluate(0f), 2);
            Assert.InRange(grown.Evaluate(1f), 0.01f, 0.3f);
            for (float u = 0.1f; u <= 1f; u += 0.1f)
                Assert.True(grown.Evaluate(u) <= grown.Evaluate(u - 0.1f) + 1e-4f, $"{strand.Path} thickens at {u}");
            var shrinking = strand.radiusUnReleaseCurve!;
            Assert.Equal(0f, shrinking.Evaluate(1f), 3);
            Assert.True(shrinking.Evaluate(0.5f) < 0.5f * shrinking.Evaluate(0f), $"{strand.Path} does not pinch as it withdraws");
            var line = strand.GetComponent<LineRenderer>()!;
            Assert.True(line.EndWidth < line.StartWidth, $"{strand.Path} does not taper");
        }
        if (group is TentaclesHandGroup hand)
        {
            Assert.Equal(3, hand.tentacleNum);
            Assert.NotNull(hand.tipPoint);
            Assert.NotEmpty(hand.releaseSfx);
            Assert.NotEmpty(hand.unReleaseSfx);
            Assert.NotEmpty(hand.dialogueSfx);
        }
        if (group is StabbingTentaclesGroup stab)
            Assert.NotNull(stab.tipPoint);
        if (group is TentaclesBackGroup back)
            Assert.NotEmpty(back.releaseSfx);
    }
}
