/*
 * Sends the hero into level 2's spikes, level 3's flame and the reach of a level 2 enemy, and
 * checks the harm done. Hit points are set through the shared CurrentHp asset inside the rig's
 * setUp callback, and for the last two the hero is moved there too. Each test then steps until the
 * harm shows and reads the hero, the asset or the game's flow.
 */
using System.Numerics;
using Orlix;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Levels;

/// <summary>The hazards of the shipped levels, and the reach of their enemies, hurt the hero that lands in them.</summary>
public class LevelHazardTests
{
    /// <summary>
    /// Loaded by path at each use; the tests rely on it being the same variable the hero's hit
    /// points are written to.
    /// </summary>
    private static FloatVariable CurrentHp => Assets.Load<FloatVariable>("SO/stat_CurrentHp")!;

    [Fact]
    public void LandingOnTheSpikesOfLevel2TakesHalfAHitPointAndTheHeroBlinks()
    {
        using var rig = new HeroRig(level: 2, realClips: true, setUp: _ => CurrentHp.Value = 2f);
        var hp = CurrentHp;
        var spikes = rig.BlocksRoot.Find("Spikes")!;

        rig.Tap(spikes.Position + new Vector3(0f, 0.2f, 0f));
        rig.StepUntil(() => rig.Hero.hp < 2f, what: "the spikes");

        // From 2 hit points one landing leaves 1.5, on the hero and in the variable alike.
        Assert.Equal(1.5f, rig.Hero.hp);
        Assert.Equal(1.5f, hp.Value);
        Assert.True(rig.Hero.invulnerable);
        // Long enough for the invulnerability to run out, with no further harm that kills.
        rig.StepSeconds(2.5f);
        Assert.False(rig.Hero.invulnerable);
        Assert.False(rig.Hero.isDead);
    }

    [Fact]
    public void TheFlameOfLevel3KillsTheHeroThatLandsInItAndSetsItAlight()
    {
        using var rig = new HeroRig(level: 3, realClips: true, gameManager: true, setUp: h =>
        {
            // Three hit points, so the death is not that of a hero already on its last one.
            CurrentHp.Value = 3f;
            h.Transform.Position = new Vector3(3.9f, -8f, 0f);
        });
        var flame = rig.BlocksRoot.Find("Flame")!;

        rig.Tap(flame.Position + new Vector3(0f, 0.2f, 0f));
        rig.StepUntil(() => rig.Hero.isDead, what: "the flame");

        Assert.True(rig.Hero.fireEffect!.GameObject.ActiveSelf);
        Assert.True(rig.Game!.finishLevel);
    }

    [Fact]
    public void TheGroundBatonEnemyOfLevel2StrikesDeadAFirstRunHeroStandingInItsReachAndLives()
    {
        // Where the loss replay lands the hero: right of the spikes, clear of the enemy's body at its near stop.
        using var rig = new HeroRig(level: 2, realClips: true, gameManager: true, setUp: h =>
        {
            CurrentHp.Value = 1f;
            h.Transform.Position = new Vector3(2.05f, -8f, 0f);
        });
        var enemy = rig.Level.Transform.Find("DynamicObjects/Enemy 1")!.GetComponent<global::Characters.Enemies.BatonEnemy>()!;
        var swings = new List<string>();

        // The condition also records: after each step it notes every differently named attack
        // state the enemy plays until the hero dies.
        rig.StepUntil(() =>
        {
            if (enemy.CurrentAnimationState is { } s && s.StartsWith("Attack", StringComparison.Ordinal) && !swings.Contains(s))
                swings.Add(s);
            return rig.Hero.isDead;
        }, 30f, "the blow");

        // At least one attack was played before the death, which ties the death to a swing rather
        // than to the place the hero stands on.
        Assert.NotEmpty(swings);
        Assert.False(enemy.isDead);
        Assert.True(rig.Game!.finishLevel);
        Assert.Equal(0f, CurrentHp.Value);
    }
}
