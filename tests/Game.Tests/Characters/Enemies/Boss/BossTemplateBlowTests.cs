/*
 * Deals one kind of blow to a boss in a BossRig and checks what is left of its three hit points.
 * Each row names the boss, the blow and the expected CurrentHp, and the switch turns the blow's
 * text into calls. Blows without the hero as striker cost nothing, and a second blow counts only
 * once the guard of about a second is over.
 */
using System.Numerics;
using Characters.Enemies;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>The blow table on the real boss templates: what reaches a boss, and what it costs it.</summary>
public class BossTemplateBlowTests
{
    public static TheoryData<string, string, int> Blows => new()
    {
        { "Kraken", "a blow of the hero", 2 },
        { "Kraken", "a blow with no striker", 3 },
        { "Kraken", "a missile's blast", 3 },
        { "Kraken", "a second blow 0.99 s later", 2 },
        { "Kraken", "a second blow 1.01 s later", 1 },
        { "Volt", "a blow of the hero", 2 },
        { "Volt", "a blow with no striker", 3 },
        { "Volt", "a missile's blast", 3 },
        { "Volt", "a second blow 0.99 s later", 2 },
        { "Volt", "a second blow 1.01 s later", 1 },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void OnlyTheHerosBlowsCountOnePerGuardAndNoneLowersItsHitPoints(string kind, string blow, int left)
    {
        // The only stop is the boss's own x, so a patrol has nowhere else to take it, and the hero
        // starts 7 units away.
        using var rig = new BossRig(kind, new Vector3(3f, 0f, 0f), stops: [3f], heroAt: new Vector3(-4f, 0f, 0f),
            setUp: b => { if (b is Volt v) v.ranger = false; });
        var boss = rig.Boss;
        var hero = rig.Rig.Hero;
        switch (blow)
        {
            case "a blow of the hero":
                boss.TakeDamage(1f, Vector3.UnitX, hero);
                break;
            case "a blow with no striker":
                boss.TakeDamage(100f, Vector3.UnitX);
                break;
            case "a missile's blast":
                // The missile comes from a second Volt template, so the Kraken can be tested with
                // it too. It gets a frame to wake before it is moved to the chest and set off.
                var missile = EngineObject.Instantiate(Platform.Assets.Assets.Load<GameObject>("Prefabs/Bosses/Volt")!).GetComponentInChildren<global::Weapons.ExplosionMissile>()!;
                rig.Step();
                missile.Transform.Position = boss.chest!.Position;
                missile.Explosion();
                break;
            default:
                boss.TakeDamage(1f, null, hero);
                // At 60 frames a second, 59 frames are about 0.98 s and 61 about 1.02 s, one on
                // each side of the guard.
                rig.Step(blow.Contains("0.99", StringComparison.Ordinal) ? 59 : 61);
                boss.TakeDamage(1f, null, hero);
                break;
        }
        rig.Step();

        Assert.Equal(left, rig.Property.CurrentHp);
        // The cost shows in CurrentHp alone; the boss's own hp stays at 1 even after a blow of
        // 100.
        Assert.Equal(1f, boss.hp);
        Assert.False(boss.isDead);
    }
}
