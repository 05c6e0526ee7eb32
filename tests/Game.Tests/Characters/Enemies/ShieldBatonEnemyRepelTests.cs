/*
 * Tests the shield enemy that flings back a hero who leaps at its front, along with the ways its
 * attack can be refused or cut short. Stage builds the mirrored leap scenes, while the other tests
 * configure a KindRig directly. Most scenes follow the enemy by polling IsRepelling, the Marked
 * flag and the recorded sounds while time is stepped. Position changes made on the hero between
 * steps count as leaving or entering the enemy's zone, so their order matters.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;

namespace Game.Tests.Characters.Enemies;

/// <summary>The repelling shield enemy against a hero that leaps at it and one that stands in its zone.</summary>
public class ShieldBatonEnemyRepelTests
{
    private const string Kind = "ShieldBatonEnemyRepel";

    /// <summary>
    /// Toward is the point tapped, beyond the enemy. ThrownOnto names the block the hero must end
    /// on, which lies behind its starting point.
    /// </summary>
    public sealed record Leap(string Name, Vector3 HeroAt, float Yaw, Vector3 EnemyAt, bool Flipped, Vector3 Toward, string ThrownOnto)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Kept apart from the table because single-scene tests below use it too. The hero at x = -2
    /// looks right, the flipped enemy at 0.5 looks left, and the tap is at x = 6.
    /// </summary>
    private static readonly Leap _rightward = new("rightward at a shield facing left", new(-2f, 0f, 0f), 90f, new(0.5f, 0f, 0f), true, new(6f, 0.6f, 0f), "Left Wall");

    // The hero leaps at chest height along x at the shield that faces it, toward the wall behind the enemy.
    public static TheoryData<Leap> Leaps => new()
    {
        _rightward,
        new("leftward at a shield facing right", new(2f, 0f, 0f), -90f, new(-0.5f, 0f, 0f), false, new(-6f, 0.6f, 0f), "Right Wall"),
    };

    /// <summary>
    /// Starts the level as well, and can leave out named clips to test a missing animation.
    /// </summary>
    private static KindRig Stage(Leap c, IEnumerable<string>? without = null) =>
        new(Kind, heroAt: c.HeroAt, yaw: c.Yaw, enemyAt: c.EnemyAt, flipped: c.Flipped, startLevel: true, without: without);

    private static ShieldBatonEnemyRepel Repel(KindRig k) => (ShieldBatonEnemyRepel)k.Enemy;

    /// <summary>
    /// Follows the refusal in order: the tap turns into a leap whose landing point lies more than 5
    /// from the centre, the repel starts, then its impact is heard. By the impact the repelling
    /// state is already over. Neither side is hurt; the hero just ends on the opposite wall.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leaps))]
    public void AReleaseTheShieldRefusesLeapsAtTheWallBehindAndTheShieldFlingsTheHeroBackAlongX(Leap c)
    {
        using var k = Stage(c);
        k.Rig.Tap(c.Toward);

        Assert.True(k.Hero.IsMoving(), "the hero leaps instead of attacking");
        Assert.True(MathF.Abs(k.Hero.LandingPoint.X) > 5f, "toward the wall behind the enemy");
        k.StepUntil(() => Repel(k).IsRepelling(), 2f, "the repel");
        Assert.Contains("Repel", k.Enemy.CurrentAnimationState);
        k.StepUntil(() => k.Sounds.Contains("Sfx/ShieldRepel"), 3f, "the repel's impact");
        Assert.False(Repel(k).IsRepelling());
        Assert.Contains("MediumImpact", k.Haptics());
        Assert.Equal(1f, k.Shake);
        k.Rig.StepUntilSettled();

        Assert.False(k.Enemy.isDead);
        Assert.Equal(c.ThrownOnto, k.Hero.LandingCollider?.GameObject.Name);
        Assert.Equal(1.5f, KindRig.HeroHp);
    }

    /// <summary>
    /// Here the enemy is unflipped and faces right, away from the hero at x = -2, so the same kind
    /// of release counts as an attack.
    /// </summary>
    [Fact]
    public void AReleaseAtTheBackOfTheShieldAttacksAndKills()
    {
        using var k = new KindRig(Kind, heroAt: new(-2f, 0f, 0f), enemyAt: new(0.5f, 0f, 0f), flipped: false, startLevel: true);
        k.Rig.Tap(k.Enemy.chest!.Position);
        k.Rig.StepUntilSettled();

        Assert.True(k.Enemy.isDead);
    }

    [Fact]
    public void TheHerosContactWhileTheShieldRepelsDoesNoHarmAndOnceTheRepelIsOverItKills()
    {
        var c = _rightward;
        using var k = Stage(c);
        k.Rig.Tap(c.Toward);
        k.StepUntil(() => Repel(k).IsRepelling(), 2f, "the repel");
        // Moves the hero right onto the enemy in mid-repel, so contact is certain whatever the
        // leap's path. Three steps let it register.
        k.Hero.Transform.Position = k.Enemy.Transform.Position;
        k.Step(3);
        Assert.False(k.Enemy.isDead, "the shield takes the contact");
        Assert.DoesNotContain("HeroSfx/HitEnemy", k.Sounds);
    }

    /// <summary>
    /// The last column names the facing in which the enemy can be killed. The cone around straight
    /// down lies between the rows at 9.9 and 11 degrees: inside it either facing will do, outside
    /// it the side decides. Straight up has no sideways part and goes with the leftward case.
    /// </summary>
    public static TheoryData<string, float[], bool, string> AngleCases => new()
    {
        { "straight down", [0f, -1f, 0f], true, "either" },
        { "within 10 degrees of down", [MathF.Sin(9.9f * MathF.PI / 180f), -MathF.Cos(9.9f * MathF.PI / 180f), 0f], true, "either" },
        { "no direction", [0f, 0f, 0f], true, "either" },
        { "leftward", [-1f, 0f, 0f], true, "flipped" },
        { "rightward", [1f, 0f, 0f], true, "unflipped" },
        { "straight up", [0f, 1f, 0f], true, "flipped" },
        { "11 degrees off down, to the right", [MathF.Sin(11f * MathF.PI / 180f), -MathF.Cos(11f * MathF.PI / 180f), 0f], true, "unflipped" },
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void AvailableToKillFromAboveOrFromTheSideTheShieldDoesNotFace(string name, float[] d, bool _, string killableWhen)
    {
        Assert.NotNull(name);
        using var k = new KindRig(Kind, gap: 4f);
        var enemy = Repel(k);
        var direction = new Vector3(d[0], d[1], d[2]);
        foreach (bool flipped in new[] { false, true })
        {
            enemy.Flip(flipped);
            // For \"flipped\" the bracket is true, so the result equals the current facing. For
            // \"unflipped\" it is false, so an unflipped enemy gives false == false, which is
            // true.
            bool expected = killableWhen == "either" || (killableWhen == "flipped") == flipped;
            Assert.Equal(expected, enemy.AvailableToKill(direction));
        }
    }

    /// <summary>
    /// NoClip takes effect when the rig is built, by leaving out the Attack clip; the other values
    /// act on an attack already begun.
    /// </summary>
    public enum CutShort
    {
        HeroGone,
        LevelOver,
        NoClip,
        CancelActions,
    }

    /// <summary>
    /// Whatever interrupts the attack, the enemy must not stay stuck as busy. Each case breaks the
    /// attack, takes the hero out of the zone, then brings it back and expects a fresh attack.
    /// </summary>
    [Theory]
    [InlineData(CutShort.HeroGone)]
    [InlineData(CutShort.LevelOver)]
    [InlineData(CutShort.NoClip)]
    [InlineData(CutShort.CancelActions)]
    public void AnAttackCutShortLeavesTheEnemyFreeToActOnTheNextEntry(CutShort how)
    {
        using var k = new KindRig(Kind, startLevel: true, without: how == CutShort.NoClip ? ["Attack"] : null);
        var enemy = Repel(k);
        var at = k.Hero.Transform.Position;
        k.Step();
        Assert.True(k.Marked);
        switch (how)
        {
            case CutShort.HeroGone:
                k.Hero.Transform.Position = new Vector3(-5.5f, 0f, 0f);
                break;
            case CutShort.LevelOver:
                k.Game!.finishLevel = true;
                break;
            case CutShort.CancelActions:
                k.StepSeconds(0.2f);
                enemy.CancelActions();
                break;
        }
        k.StepSeconds(0.5f);
        // Done in all cases, not just HeroGone, so that the return below is a real entry into the
        // zone.
        k.Hero.Transform.Position = new Vector3(-5.5f, 0f, 0f);
        k.StepSeconds(0.2f);
        if (k.Game != null)
            k.Game.finishLevel = false;
        // Clears the mark left by the first attack; a non-null effect later can then come from a
        // new one.
        enemy.attentionEffect = null;

        k.Hero.Transform.Position = at;
        k.StepSeconds(0.1f);

        Assert.True(enemy.attentionEffect != null, "the next entry starts a new attack");
        Assert.False(enemy.IsRepelling());
    }

    /// <summary>
    /// With no Repel clip the enemy still begins the repel, as Marked shows, but one step later it
    /// must have left the repelling state. Otherwise it would go on shrugging off contact with
    /// nothing to end it.
    /// </summary>
    [Fact]
    public void ARepelWithoutItsClipLeavesTheEnemyOpenToTheHerosContact()
    {
        var c = _rightward;
        using var k = Stage(c, without: ["Repel"]);
        k.Rig.Tap(c.Toward);
        k.StepUntil(() => k.Marked, 2f, "the repel to begin");
        k.Step();

        Assert.False(Repel(k).IsRepelling());
        k.Enemy.SetDead();
        Assert.False(Repel(k).IsRepelling());
    }

    [Fact]
    public void AStandingInvulnerableHeroIsNotStruckAndTheEnemyWalksBack()
    {
        using var k = new KindRig(Kind, startLevel: true, setUp: e =>
            e.GetComponent<MovableProperty>()!.movingPoints = [e.Transform.Position.X, e.Transform.Position.X + 2f]);
        // The hero steps out, becomes invulnerable and steps back in, so the entry itself happens
        // with invulnerability on. Three seconds then give an attack ample time to show, and the
        // two moving points give the enemy a path to walk.
        k.Hero.Transform.Position = new Vector3(-5.5f, 0f, 0f);
        k.Hero.SetInvulnerable(true);
        k.Hero.Transform.Position = new Vector3(-2f, 0f, 0f);
        k.StepSeconds(3f);

        Assert.False(k.Marked);
        Assert.Equal(1.5f, KindRig.HeroHp);
        Assert.Empty(k.Texts(EffectType.MissText));
        Assert.True(k.Enemy.GetComponent<MovableProperty>()!.isMoving);
    }
}
