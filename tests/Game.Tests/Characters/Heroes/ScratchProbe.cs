/*
 * Prints, for a handful of level and position cases, what the hero's aim at a named enemy resolves
 * to: attack type, camera visibility, what a wall-and-enemy ray meets first, and what the hero's
 * own wall raycast returns. Nothing is asserted, so a case fails only when something on the way
 * throws. Each case builds its own rig, and the values go to the test output.
 */
using System.Numerics;
using Managers;
using Platform.Physics;
using Xunit.Abstractions;

namespace Game.Tests.Characters.Heroes;

public class ScratchProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, "Enemy 1", -2.8f, -8f, false)]
    [InlineData(1, "Enemy 1", -0.1f, -8f, true)]
    [InlineData(1, "Enemy 1", -4f, 6.95f, false)]
    [InlineData(2, "Enemy 2", -1f, 6.95f, false)]
    [InlineData(3, "Enemy 3", -0.45f, -2f, true)]
    public void Probe(int level, string name, float x, float y, bool overhang)
    {
        // Position and place type have to agree: of the cases here, y 6.95 is above 6 and becomes
        // Ceil, while -8 and -2 keep the place type the hero already has.
        using var rig = new HeroRig(level: level, realClips: true, gameManager: true, setUp: h => { h.Transform.Position = new Vector3(x, y, 0); if (y > 6) h.placeType = PlaceType.Ceil; });
        var enemy = Fight.EnemyNamed(rig, name);
        var chest = rig.Hero.GetChestTransform().Position;
        var target = overhang ? Fight.OverhangOf(enemy, level == 1) : Fight.Chest(enemy);
        var dir = Vector3.Normalize(target - chest);
        var kind = global::Characters.Hero.GetAttackType(dir);
        output.WriteLine($"hero {rig.Hero.Transform.Position} place {rig.Hero.placeType} chest {chest} target {target} enemy pos {enemy.Transform.Position} bounds {enemy.Collider?.Bounds} type {kind}");
        output.WriteLine($"visible {CameraManager.Instance!.CheckObjectIsVisible(enemy.Collider)} cam {HeroRig.Camera.Transform.Position}");
        bool hit = Physics.Raycast(chest, dir, out var h, float.PositiveInfinity, Layers.GetMask(Layer.Wall, Layer.Enemy));
        output.WriteLine($"hit {hit} {h.Collider?.GameObject.Name} {h.Point}");
        var wall = rig.Hero.GetRaycastHitWall(dir);
        output.WriteLine($"wall {wall?.Collider?.GameObject.Name} {wall?.Point}");
    }
}
