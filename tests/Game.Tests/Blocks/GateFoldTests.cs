using System.Numerics;
using Blocks;
using Characters;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Blocks;

/// <summary>
/// A gate folds flat under a hero that flies at it or hangs from it: the hero never ends up clinging to the folded
/// gate in mid-air, but flies on or drops and rests on a face that is there.
/// </summary>
public class GateFoldTests
{
    /// <summary>The hero at rest on a place whose collider is on, not the gate, and with its body against that collider.</summary>
    private static void AssertRestsOnAFaceThatIsThere(HeroRig rig, Collider gate, string what)
    {
        var hero = rig.Hero;
        var at = hero.Transform.Position;
        Assert.False(hero.IsMoving(), $"{what}: the hero is still moving at {at}");
        Assert.NotEqual(PlaceType.Air, hero.placeType);
        var under = hero.LandingCollider!;
        Assert.NotNull(under);
        Assert.True(under != gate && under.Enabled,
            $"{what}: the hero at {at} rests on '{under.GameObject.Name}' (collider on: {under.Enabled})");
        var body = hero.GetBodyBounds(at, hero.TargetPositionType);
        var block = under.Bounds;
        const float touch = 0.05f;
        bool against = body.Min.X <= block.Max.X + touch && block.Min.X <= body.Max.X + touch
            && body.Min.Y <= block.Max.Y + touch && block.Min.Y <= body.Max.Y + touch;
        Assert.True(against, $"{what}: the hero's body {body} at {at} is off '{under.GameObject.Name}' ({block})");
    }

    [Fact]
    public void AHeroLeapingOverTheInvertedPlateAtItsGateFliesOnPastTheFoldedGate()
    {
        using var p = new PlateRig(positive: false, realClips: true);
        p.Rig.StepSeconds(0.5f);
        Assert.True(p.GateCollider.Enabled);

        // Low at the gate's face: the leap skims the ground, through the plate, which folds the gate at once.
        p.Rig.Tap(new Vector3(PlateRig.GateX, 0.4f, 0f));
        p.Rig.StepUntil(() => !p.GateCollider.Enabled, 2f, "the hero's own step on the plate");
        Assert.True(p.Plate.enable);
        p.Rig.StepUntilSettled();

        AssertRestsOnAFaceThatIsThere(p.Rig, p.GateCollider, "after the fold");
        Assert.True(p.Rig.Hero.Transform.Position.X > PlateRig.GateX, $"the hero stopped short at {p.Rig.Hero.Transform.Position}");
    }

    /// <summary>How many characters step on the inverted plate while the hero hangs from its gate: one folds it, two fold and raise it.</summary>
    public static TheoryData<int> Steps => new() { 1, 2 };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AHeroHangingFromAGateThatFoldsDropsToTheGroundBelowIt(int steps)
    {
        using var p = new PlateRig(positive: false, heroAt: new Vector3(1.5f, 0f, 0f), realClips: true);
        p.Rig.StepSeconds(0.5f);
        p.Rig.Tap(new Vector3(PlateRig.GateX, 1.5f, 0f));
        p.Rig.StepUntilSettled();
        Assert.Equal(PlaceType.Wall, p.Rig.Hero.placeType);
        Assert.Same(p.GateCollider, p.Rig.Hero.LandingCollider);

        var enemies = new List<GameObject>();
        for (int i = 0; i < steps; i++)
        {
            enemies.Add(p.Probe("Enemy"));
            p.Rig.StepFrames(3);
        }
        p.Rig.StepUntilSettled();

        AssertRestsOnAFaceThatIsThere(p.Rig, p.GateCollider, $"{steps} step(s) on the plate");
        Assert.Equal(PlaceType.Ground, p.Rig.Hero.placeType);
        Assert.Equal(0f, p.Rig.Hero.Transform.Position.Y, 2);
        Assert.Equal(steps == 2, p.GateCollider.Enabled);
        foreach (var enemy in enemies)
            EngineObject.Destroy(enemy);
    }

    [Fact]
    public void OnLevel20AGroundLeapOverPlateAAtGate1NeverLeavesTheHeroOnTheFoldedGate()
    {
        using var rig = new HeroRig(level: 20, realClips: true);
        foreach (var enemy in rig.Level.GetComponentsInChildren<global::Characters.Enemies.Enemy>(true))
            EngineObject.Destroy(enemy.GameObject);
        rig.StepSeconds(0.5f);
        var gate = rig.BlocksRoot.Find("Gate 1")!.GetComponent<Collider>()!;
        Assert.True(gate.Enabled);

        // From the start, past plate A, low at gate 1's left face.
        rig.Tap(new Vector3(0.75f, -7.5f, 0f));
        rig.StepUntilSettled(6f);

        Assert.False(gate.Enabled, "the leap over plate A folds gate 1");
        AssertRestsOnAFaceThatIsThere(rig, gate, "level 20");
    }
}
