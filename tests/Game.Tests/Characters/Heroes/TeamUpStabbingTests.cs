using System.Numerics;
using Characters.Enemies;
using Managers;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// While the hero stabs, the buff's stab up to its strikes' landing (they land after its clip) or a stabbing combo,
/// the level's last kill shows no last-kill shot and a bomb flying at the hero raises no warning; otherwise both do.
/// </summary>
public class TeamUpStabbingTests
{
    public enum Stab
    {
        None,
        BuffStrikesOnTheirWay,
        Combo,
    }

    public static TheoryData<Stab> Stabs => [.. Enum.GetValues<Stab>()];

    // The combo's two enemies are the level's only ones; without a combo the release aims at no one.
    private static TeamUpRig Rig(Stab stab) => new(enemies: 2, data: stab == Stab.Combo ? null : (_, _) => { });

    // The buff's stab up to after its clip, its strikes not landed yet; the combo up to its hero waiting on its line.
    private static void StartStab(TeamUpRig t, Stab stab)
    {
        var hero = t.Hero;
        switch (stab)
        {
            case Stab.BuffStrikesOnTheirWay:
                hero.BuffStrength();
                t.Rig.StepUntil(() => !hero.InBuffStab, 2f, "the stabbing clip's end");
                Assert.True(t.Rig.Tentacles.StrikesPending, "the strikes land after the clip");
                break;
            case Stab.Combo:
                t.ReleaseAt(t.Enemies[0]);
                t.Rig.StepUntil(() => t.Ally.GameObject.ActiveSelf, 5f, "the hero on its line");
                break;
        }
        Assert.Equal(stab != Stab.None, hero.inStabbingCombo);
    }

    [Theory]
    [MemberData(nameof(Stabs))]
    public void TheLastKillShowsALastKillShotOnlyWhenTheHeroDoesNotStab(Stab stab)
    {
        using var t = Rig(stab);
        var seen = new HashSet<CmCamera>();
        StartStab(t, stab);
        if (stab == Stab.None)
        {
            foreach (var enemy in t.Enemies)
                enemy.TakeDamage(1000f);
        }

        t.Rig.StepUntil(() =>
        {
            seen.Add(TeamUpRig.Cameras.currentCmCamera);
            return t.Rig.Game!.finishLevel;
        }, 12f, "the last kill");
        for (int i = 0; i < 60; i++)
        {
            t.Rig.Step();
            seen.Add(TeamUpRig.Cameras.currentCmCamera);
        }

        Assert.All(t.Enemies, e => Assert.True(e.isDead));
        Assert.Equal(stab == Stab.None, seen.Contains(CmCamera.LastKill));
    }

    [Theory]
    [MemberData(nameof(Stabs))]
    public void ABombAtTheHeroWarnsOnlyWhenTheHeroDoesNotStab(Stab stab)
    {
        using var t = Rig(stab);
        var hero = t.Hero;
        StartStab(t, stab);
        Assert.False(hero.IsMoving());

        Send(hero);
        t.Rig.StepFrames(2);

        Assert.Equal(stab == Stab.None, hero.lurrowSense!.GameObject.ActiveSelf);
    }

    // From just inside the warning volume's edge, straight at the chest.
    private static void Send(global::Characters.Hero hero)
    {
        var bomb = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Weapons/Bomb")!).GetComponent<Bomb>()!;
        var chest = hero.GetChestTransform().Position;
        var from = chest + new Vector3(hero.IsFlipped ? 1.7f : -1.7f, 0f, 0f);
        bomb.Transform.Position = from;
        bomb.Throw(chest);
        bomb.Rigidbody!.useGravity = false;
        bomb.Rigidbody.Velocity = Vector3.Normalize(chest - from) * 4f;
    }
}
