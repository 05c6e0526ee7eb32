using System.Numerics;
using Characters.Enemies;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Heroes;

/// <summary>What the attack tests share: the enemies of a level, where to aim, and the aim's release.</summary>
internal static class Fight
{
    /// <summary>The enemy <paramref name="name"/> of the level the rig plays.</summary>
    public static Enemy EnemyNamed(HeroRig rig, string name) =>
        rig.Level.Transform.Find("DynamicObjects/" + name)?.GetComponent<Enemy>() ?? throw new InvalidOperationException(name);

    public static Vector3 Chest(Enemy enemy) => (enemy.chest ?? enemy.Transform).Position;

    /// <summary>Releases the aim from the hero's chest at <paramref name="target"/>, as the aim input does.</summary>
    public static void ReleaseAt(HeroRig rig, Vector3 target)
    {
        rig.Hero.MoveOrAttackByAimDirection(Vector3.Normalize(target - rig.Hero.GetChestTransform().Position));
        rig.Step();
    }

    /// <summary>A hero standing on the top of the pillar of level 3, under the edge of the shelf the enemy stands on.</summary>
    public static HeroRig Level3UnderTheShelf() =>
        new(level: 3, realClips: true, gameManager: true, setUp: h => h.Transform.Position = new Vector3(-0.45f, -2f, 0f));

    /// <summary>Puts a shipped level's hero under its ceiling (whose underside is at y = 8) at <paramref name="x"/>.</summary>
    public static Action<HeroCharacter> OnTheCeilingAt(float x) => h =>
    {
        h.Transform.Position = new Vector3(x, 8f - 1.05f, 0f);
        h.placeType = PlaceType.Ceil;
    };

    /// <summary>Aimed at the side of the enemy that overhangs the shelf, so that the aim passes the shelf's edge.</summary>
    public static Vector3 OverhangOf(Enemy enemy, bool left = false)
    {
        var bounds = enemy.Collider!.Bounds;
        return new Vector3(left ? bounds.Min.X + 0.04f : bounds.Max.X - 0.04f, Chest(enemy).Y, 0f);
    }

}
