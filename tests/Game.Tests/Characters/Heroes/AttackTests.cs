using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Scene;
using HeroCharacter = Characters.Hero;
using Time = Platform.Core.Time;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// Attacks killing real enemies on the shipped levels and in the arena, on the real hero and its real
/// animation data: what the hero does, what the enemy suffers, and when aiming and invulnerability are off.
/// </summary>
public class AttackTests
{
    private const string HardLanding = "HeroSfx/HardLanding";

    public sealed record LevelAttack(string Name, Func<HeroRig> Rig, string Enemy, bool Overhang, HeroCharacter.AttackType Letter, PlaceType LandsOn, bool LastEnemy, bool OverhangLeft = false)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<LevelAttack> LevelAttacks => new()
    {
        new("A from the pillar top up past the shelf's edge, level 3", Fight.Level3UnderTheShelf, "Enemy 3", true, HeroCharacter.AttackType.A, PlaceType.Ceil, false),
        new("B far from the start at the enemy on the ledge, level 1", () => new HeroRig(level: 1, realClips: true, gameManager: true), "Enemy 1", false, HeroCharacter.AttackType.B, PlaceType.Ceil, true),
        new("A from the ground under the ledge's end up past its edge, level 1",
            () => new HeroRig(level: 1, realClips: true, gameManager: true, setUp: h => h.Transform.Position = new Vector3(-0.1f, -8f, 0f)),
            "Enemy 1", true, HeroCharacter.AttackType.A, PlaceType.Ceil, true, OverhangLeft: true),
        new("D far from the ceiling down at the enemy on the ledge, level 1",
            () => new HeroRig(level: 1, realClips: true, gameManager: true, setUp: Fight.OnTheCeilingAt(-3.5f)),
            "Enemy 1", false, HeroCharacter.AttackType.D, PlaceType.Ground, true),
        new("D far from the ceiling down at the enemy on the right ledge, level 2",
            () => new HeroRig(level: 2, realClips: true, gameManager: true, setUp: Fight.OnTheCeilingAt(-1f)),
            "Enemy 2", false, HeroCharacter.AttackType.D, PlaceType.Ground, false),
    };

    [Theory]
    [MemberData(nameof(LevelAttacks))]
    public void EachAttackKillsAnEnemyOfTheShippedLevelsFromAPlaceTheHeroStandsOn(LevelAttack attack)
    {
        using var rig = attack.Rig();
        var enemy = Fight.EnemyNamed(rig, attack.Enemy);
        var target = attack.Overhang ? Fight.OverhangOf(enemy, attack.OverhangLeft) : Fight.Chest(enemy);
        var aim = target - rig.Hero.GetChestTransform().Position;
        Assert.Equal(attack.Letter, HeroCharacter.GetAttackType(aim));
        Assert.Equal((true, enemy), rig.Hero.CheckIsAttackEnemy(aim));

        Fight.ReleaseAt(rig, target);
        // A plays in slow motion until the kill's own slow motion ends.
        rig.StepUntil(() => enemy.isDead, 30f, "the kill");
        rig.StepUntilSettled();

        Assert.Equal(attack.LandsOn, rig.Hero.placeType);
        Assert.False(rig.Hero.isDead);
        Assert.False(rig.Hero.invulnerable);
        Assert.False(rig.Hero.InSpecialAttack);
        Assert.Equal(1f, rig.Animator.speed);
        Assert.Contains(rig.States, s => s.Contains("Roar", StringComparison.Ordinal));
        Assert.Equal(attack.LastEnemy, rig.Game!.finishLevel);
        Assert.Equal(!attack.LastEnemy, rig.Aim.active);
    }

    // ---- A ------------------------------------------------------------------------------------------------------

    [Fact]
    public void AShowsTheMaceForTheLeapAndHidesItOnTheHardLandingWithARoar()
    {
        using var rig = Fight.Level3UnderTheShelf();
        var enemy = Fight.EnemyNamed(rig, "Enemy 3");
        var mace = rig.Hero.mace!.GameObject;
        Assert.False(mace.ActiveSelf);

        Fight.ReleaseAt(rig, Fight.OverhangOf(enemy));
        rig.StepUntil(() => rig.Hero.CurrentAnimationState == "Attack A Before Fly", 10f, "the leap");
        Assert.True(mace.ActiveSelf);
        // Nothing in A turns off the slow motion its start turned on: the leap plays slowed until the kill's own
        // slow motion ends.
        Assert.Equal(0.1f, Time.TimeScale, 3);
        rig.StepUntil(() => enemy.isDead, 30f, "the contact");
        Assert.True(mace.ActiveSelf);
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Ceil, 30f, "the landing");
        Assert.False(mace.ActiveSelf);
        rig.StepUntilSettled();

        Assert.Equal(["Attack A Start Ground", "Attack A Start", "Attack A Before Fly"], rig.States.Skip(1).Take(3));
        Assert.Equal(["Ceil Landing", "Ceil Roar", "Ceil Idle"], rig.States.TakeLast(3));
        Assert.Contains(HardLanding, rig.Heard());
        Assert.Contains("HeroSfx/HitEnemy", rig.Heard());
        Assert.Equal(1f, Time.TimeScale, 3);
    }

    [Fact]
    public void AWhoseLandingPointIsWhereTheHeroStandsEndsAtOnceWithoutAStartClip()
    {
        using var rig = new HeroRig(realClips: true);
        var hero = rig.Hero;
        var at = hero.Transform.Position;
        var ground = hero.GetRaycastHitWall(-Vector3.UnitY)!.Value;
        hero.HandleBeforeMoveOrAttack(ground, true);
        rig.ClearStates();

        var attack = hero.Attack_A();

        Assert.True(attack.IsCompletedSuccessfully);
        AssertNear(at, hero.Transform.Position, 1e-3f);
        Assert.DoesNotContain(rig.States, s => s.StartsWith("Attack", StringComparison.Ordinal));
        Assert.False(hero.mace!.GameObject.ActiveSelf);
    }

    // ---- B ------------------------------------------------------------------------------------------------------

    private sealed record Sample(float Time, string? State, bool Aim, bool Invulnerable, Vector3 Hero, bool Pulling);

    private static List<Sample> Watch(HeroRig rig, PulledProperty pulled, Func<bool> until, float maxSeconds = 6f)
    {
        var samples = new List<Sample>();
        void Take() => samples.Add(new(Time.TimeSinceStart, rig.Hero.CurrentAnimationState, rig.Aim.active, rig.Hero.invulnerable, rig.Hero.Transform.Position, pulled.isPulling));
        Take();
        rig.StepUntil(() =>
        {
            Take();
            return until();
        }, maxSeconds, "the attack");
        return samples;
    }

    [Fact]
    public void BFarGrabsLeapsAThirdOfTheWayPunchesTheEnemyAwayAndFliesOnWithAimOffOnlyUntilThePunch()
    {
        // An enemy up and to the right, 5.3 from the hero: it may stand in the air, its body needs no floor.
        using var rig = new HeroRig(realClips: true);
        var hero = rig.Hero;
        var enemy = rig.Enemy(new Vector3(1.5f, 4f, 0f));
        var pulled = enemy.GetComponent<PulledProperty>()!;
        rig.Step();
        var h = hero.Transform.Position;
        var p = enemy.Transform.Position;
        var punchPoint = h + 0.35f * (p - h);
        float tB = Vector3.Distance(h, punchPoint) / HeroRig.Speed.Value * HeroCharacter.TempMoveTimeFactor;

        Fight.ReleaseAt(rig, Fight.Chest(enemy));
        Assert.False(rig.Aim.active);
        Assert.True(hero.invulnerable);
        float pullTime = 0f;
        var samples = Watch(rig, pulled, () =>
        {
            if (pullTime == 0f && pulled.PullTween is { } pull)
            {
                // 1.65 times the enemy's way to the punch point at the hero's speed, and 0.4 s at the clip speed.
                float d = Vector3.Distance(pulled.Transform.Position, hero.TargetEnemyChestPunchPosition);
                Assert.Equal(d * HeroCharacter.TempMoveTimeFactor / HeroRig.Speed.Value + 0.4f / rig.Animator.speed, pull.Duration, 3);
                pullTime = pull.Duration;
            }
            return hero.CurrentAnimationState == "Attack B After Punch";
        });
        var punched = samples[^1];

        // The leap ends on the punch point, after 1.65 times the plain move time.
        int leapStart = samples.FindIndex(s => s.State == "Attack B Punch");
        Assert.InRange(punched.Time - samples[leapStart - 1].Time, tB - 0.04f, tB + 0.04f);
        AssertNear(punchPoint, punched.Hero, 0.05f);

        // The pull started after the grab and ran until the punch dropped the enemy.
        int pullStart = samples.FindIndex(s => s.Pulling);
        Assert.InRange(pullTime, 0.5f, 5f);
        Assert.True(pullStart > 0 && pullStart < leapStart, $"the pull starts at sample {pullStart}, the leap at {leapStart}");
        Assert.All(samples.Skip(pullStart).SkipLast(1), s => Assert.True(s.Pulling));
        Assert.False(punched.Pulling);

        // Aim off and the hero unhurtable from the release to the punch, and back on at the punch.
        Assert.All(samples.SkipLast(1), s => Assert.False(s.Aim));
        Assert.All(samples.SkipLast(1), s => Assert.True(s.Invulnerable));
        Assert.True(punched.Aim);
        Assert.False(punched.Invulnerable);

        // The enemy was yanked most of the way to the punch point, and the punch throws it along the facing.
        Assert.True(enemy.isDead);
        var reach = Vector3.Distance(Fight.Chest(enemy), hero.attackBPunchPoint!.Position);
        Assert.True(reach < 1f, $"the enemy's chest is {reach} from the punch");
        rig.StepFrames(3);
        var flung = enemy.GetRootRagdollRigidbody()!.Velocity;
        Assert.True(hero.IsFlipped ? flung.X < -10f : flung.X > 10f, $"thrown at {flung}");

        rig.StepUntilSettled();
        Assert.Equal(PlaceType.Wall, hero.placeType);
        Assert.Contains("HeroSfx/Punch", rig.Heard());
        Assert.Contains("HeroSfx/Grab", rig.Heard());
    }

    public sealed record Reach(string Name, Vector3 HeroAt, Vector3 EnemyAt, bool Grab, string[] FirstStates, bool Killed)
    {
        public override string ToString() => Name;
    }

    // The arena's hero stands at (-2, 0); an enemy may stand in the air there, its body needs no floor.
    public static TheoryData<Reach> Reaches => new()
    {
        // 3.5 to the enemy's object, though its chest is farther: the short air move B, and the contact kills.
        new("B at exactly 3.5 is near", new(-2f, 0f, 0f), new(0.1f, 2.8f, 0f), true, ["Air B Before Fly"], true),
        new("B beyond 3.5 grabs", new(-2f, 0f, 0f), new(0.2f, 2.85f, 0f), true, ["Attack B Start Ground", "Attack B Shoot"], true),
        new("B far without a grab does nothing", new(-2f, 0f, 0f), new(1f, 4f, 0f), false, [], false),
        // D measures to the landing point on the face behind the enemy.
        new("D with the wall just behind the enemy is near", new(4.6f, 8.95f, 0f), new(5.75f, 8f, 0f), true, ["Air D Before Fly"], true),
        new("D at an enemy within 2 before a far floor grabs", new(-3f, 8.95f, 0f), new(-2.2f, 7.6f, 0f), true, ["Attack D Start Ceil", "Attack D Shoot"], true),
        new("D far grabs", new(-3f, 8.95f, 0f), new(1f, 2f, 0f), true, ["Attack D Start Ceil", "Attack D Shoot"], true),
        new("D far without a grab does nothing", new(-3f, 8.95f, 0f), new(1f, 2f, 0f), false, [], false),
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void BAndDChooseNearOrFarByTheirDistanceAndAFarOneNeedsAGrab(Reach reach)
    {
        using var rig = new HeroRig(heroAt: reach.HeroAt, place: reach.HeroAt.Y > 5f ? PlaceType.Ceil : PlaceType.Ground, realClips: true);
        var enemy = rig.Enemy(reach.EnemyAt);
        if (!reach.Grab)
            EngineObject.Destroy(enemy.GetComponent<PulledProperty>()!);
        rig.Step();
        var at = rig.Hero.Transform.Position;
        rig.ClearStates();

        Fight.ReleaseAt(rig, Fight.Chest(enemy));
        rig.StepFrames(40);

        Assert.Equal(reach.FirstStates, rig.States.Skip(1).Take(reach.FirstStates.Length));
        if (reach.FirstStates.Length == 0)
        {
            Assert.Single(rig.States);
            AssertNear(at, rig.Hero.Transform.Position, 1e-3f);
            Assert.True(rig.Aim.active);
            Assert.False(rig.Hero.invulnerable);
        }
        rig.StepUntilSettled();
        Assert.Equal(reach.Killed, enemy.isDead);
    }

    // ---- D ------------------------------------------------------------------------------------------------------

    public sealed record Smash(string Name, Vector3 HeroAt, Vector3 EnemyAt, PlaceType LandsOn, Vector3 Thrown, bool Shifted)
    {
        public override string ToString() => Name;
    }

    // From the arena's ceiling; the enemies stand in the air, their bodies need no floor.
    public static TheoryData<Smash> Smashes => new()
    {
        new("onto the ground: the landing shifted back, the enemy smashed up", new(-3f, 8.95f, 0f), new(1f, 2f, 0f), PlaceType.Ground, Vector3.UnitY, true),
        new("onto a wall: the landing kept, the enemy smashed off the wall", new(1f, 8.95f, 0f), new(4.5f, 4.5f, 0f), PlaceType.Wall, -Vector3.UnitX, false),
    };

    [Theory]
    [MemberData(nameof(Smashes))]
    public void DFarYanksTheEnemyIntoTheHandLeapsOnlyOnceItIsThereAndSmashesItOnLanding(Smash smash)
    {
        using var rig = new HeroRig(heroAt: smash.HeroAt, place: PlaceType.Ceil, realClips: true);
        var hero = rig.Hero;
        var enemy = rig.Enemy(smash.EnemyAt);
        var pulled = enemy.GetComponent<PulledProperty>()!;
        rig.Step();
        var aim = Fight.Chest(enemy) - hero.GetChestTransform().Position;
        var behind = hero.GetRaycastHitWall(aim)!.Value.Point;
        var start = hero.Transform.Position;

        Fight.ReleaseAt(rig, Fight.Chest(enemy));
        Assert.Equal("Attack D Start Ceil", hero.CurrentAnimationState);
        Assert.False(rig.Aim.active);

        // The leap waits for the enemy: when the hero first leaves, the enemy is already in its hand.
        rig.StepUntil(() => Vector3.Distance(hero.Transform.Position, start) > 0.05f, what: "the leap");
        Assert.False(pulled.isPulling);
        Assert.Same(hero.rightHand, enemy.Transform.Parent);
        Assert.False(enemy.isDead);
        Assert.False(rig.Aim.active);

        rig.StepUntil(() => enemy.isDead, what: "the smash");
        Assert.True(rig.Aim.active);
        Assert.Same(rig.Level.Transform.Find("DynamicObjects"), enemy.Transform.Parent);
        // Thrown with force 50: the limp body flies well clear along the smash (the death slows time meanwhile).
        var root = enemy.GetRootRagdollRigidbody()!.Transform;
        var from = root.Position;
        float farthest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            rig.Step();
            farthest = MathF.Max(farthest, Vector3.Dot(root.Position - from, smash.Thrown));
        }
        Assert.True(farthest > 1f, $"thrown {farthest} along {smash.Thrown} from {from} to {root.Position} v {enemy.GetRootRagdollRigidbody()!.Velocity} kin {enemy.GetRootRagdollRigidbody()!.isKinematic} hand {hero.rightHand!.Position} trig {string.Join(",", enemy.GetRagdollColliders().Select(c => c.isTrigger + ":" + c.Enabled))}");
        Assert.Contains("HeroSfx/HitEnemy", rig.Heard());

        rig.StepUntilSettled();
        Assert.Equal(smash.LandsOn, hero.placeType);
        Assert.False(hero.invulnerable);
        if (smash.Shifted)
        {
            // Half a unit back toward the hero along x.
            Assert.Equal(behind.X - 0.5f * MathF.Sign(behind.X - start.X), hero.Transform.Position.X, 2);
            Assert.Contains("Attack D Landing Ground", rig.States);
        }
        else
        {
            Assert.Contains("Wall Landing", rig.States);
        }
    }

    // ---- C and E, and what every attack shares ---------------------------------------------------------------

    public sealed record Snake(string Name, Vector3 HeroAt, PlaceType Place, Vector3 EnemyAt, string FirstState, bool SnakeOut)
    {
        public override string ToString() => Name;
    }

    // Near, the short air move of the set flies through the enemy and the contact kills it; far, the snake bites it.
    public static TheoryData<Snake> Snakes => new()
    {
        new("C near: the chest within 2", new(-2f, 0f, 0f), PlaceType.Ground, new(-0.1f, 0f, 0f), "Air C Before Fly", false),
        new("C far: the snake", new(-2f, 0f, 0f), PlaceType.Ground, new(2.5f, 0f, 0f), "Attack C Fly", true),
        new("E near: the ground under the enemy within 2", new(0f, 1.5f, 0f), PlaceType.Air, new(0.2f, 0.5f, 0f), "Air E Before Fly", false),
        new("E far: the snake", new(0f, 8.95f, 0f), PlaceType.Ceil, new(0.2f, 3f, 0f), "Attack E Fly", true),
    };

    [Theory]
    [MemberData(nameof(Snakes))]
    public void CAndEKillTheEnemyByTheSetsShortMoveNearAndByTheSnakeFar(Snake snake)
    {
        using var rig = new HeroRig(heroAt: snake.HeroAt, place: snake.Place, realClips: true);
        var enemy = rig.Enemy(snake.EnemyAt);
        rig.Step();
        rig.ClearStates();

        Fight.ReleaseAt(rig, Fight.Chest(enemy));
        bool snakeSeen = false;
        rig.StepUntil(() =>
        {
            snakeSeen |= rig.Snake.Attacking;
            return enemy.isDead && !rig.Hero.InSpecialAttack && !rig.Hero.HiddenInForm;
        }, 10f, "the kill");
        rig.StepUntilSettled(10f);

        Assert.Contains(snake.FirstState, rig.States);
        Assert.Equal(snake.SnakeOut, snakeSeen);
        Assert.True(enemy.isDead);
        Assert.True(rig.Aim.active);
        Assert.True(rig.Hero.GameObject.ActiveSelf);
        Assert.False(rig.Snake.Attacking);
        Assert.Contains(rig.States, s => s.Contains("Roar", StringComparison.Ordinal));
    }

    [Fact]
    public void ACancelledAttackLeavesNoAttackUnderWayAndTheNextOneIsUnderWayUntilItEnds()
    {
        using var rig = new HeroRig(realClips: true);
        var hero = rig.Hero;
        var above = rig.Enemy(new Vector3(-1.9f, 5f, 0f));
        var level = rig.Enemy(new Vector3(2.5f, 0f, 0f));
        rig.Step();

        // A, straight up, plays its start in slow motion: long enough to be cut by another attack, whose flag the
        // old one's end must leave alone.
        Fight.ReleaseAt(rig, Fight.Chest(above));
        rig.StepFrames(3);
        Assert.True(hero.InSpecialAttack);
        Fight.ReleaseAt(rig, Fight.Chest(level));
        rig.StepFrames(3);
        Assert.True(hero.InSpecialAttack);
        rig.StepUntilSettled(30f);
        Assert.False(hero.InSpecialAttack);
        Assert.True(level.isDead);

        // Cut by a move: nothing is under way once the cancelled attack has wound up.
        Fight.ReleaseAt(rig, Fight.Chest(above));
        rig.StepFrames(3);
        Assert.True(hero.InSpecialAttack);
        hero.MoveOrAttackByAimDirection(-Vector3.UnitX);
        rig.StepFrames(3);
        Assert.False(hero.InSpecialAttack);
    }

    [Fact]
    public void AnEnemyInTheWayOfAGrabAttackIsHurtByTheContactAndTheAttackGoesOn()
    {
        using var rig = new HeroRig(heroAt: new Vector3(-3f, 8.95f, 0f), place: PlaceType.Ceil, realClips: true);
        var target = rig.Enemy(new Vector3(1f, 2f, 0f));
        rig.Step();
        var hero = rig.Hero;
        Fight.ReleaseAt(rig, Fight.Chest(target));
        rig.StepUntil(() => hero.CurrentAnimationState == "Attack D Fly", what: "the leap");

        // Another enemy appears on the way: the hero's body runs into it mid-leap.
        var onTheWay = rig.Enemy(hero.Transform.Position + 0.5f * Vector3.Normalize(hero.LandingPoint - hero.Transform.Position));
        rig.StepUntil(() => onTheWay.isDead, what: "the contact");
        Assert.False(rig.Aim.active);
        Assert.True(hero.InAimOffSequence);

        rig.StepUntil(() => target.isDead, what: "the smash");
        rig.StepUntilSettled();
        Assert.Equal(PlaceType.Ground, hero.placeType);
        Assert.True(rig.Aim.active);
    }
}

