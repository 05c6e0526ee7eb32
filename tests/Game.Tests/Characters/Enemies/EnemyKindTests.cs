/*
 * Runs the enemy kinds through the same scenes, with tables saying what each kind should do:
 * strike a standing hero, miss one who has left, die, be grabbed, and be made from its template.
 * KindRig sets up one enemy and a hero a given gap apart and gathers the sounds, texts, states and
 * haptics that the tests compare. The hero starts with 1.5 hit points, so one ordinary blow leaves
 * 0.5. Most tests step simulated time and then read the rig, so the order of steps and checks
 * matters.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Animation;
using Platform.Physics;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

/// <summary>What every melee kind does with a standing hero in its zone, at its death, when grabbed, and how its template is made.</summary>
public class EnemyKindTests
{
    /// <summary>
    /// What a standing hero suffers. Hurts costs 1 hit point and Kills ends the hero at once.
    /// Bashes costs no hit points but makes a sound, a haptic and a camera shake. WarnsOnly shows
    /// mark and warning with no swing, and Nothing shows neither.
    /// </summary>
    public enum Blow
    {
        Hurts,
        Kills,
        Bashes,
        WarnsOnly,
        Nothing,
    }

    /// <summary>
    /// One row of expectations. WindsUp means that the warning and swing wait 0.15 s after the
    /// mark, BlowSound is null where no sound is checked, and Gap is the distance between hero and
    /// enemy at the start.
    /// </summary>
    public sealed record Kind(string Name, Blow Blow, bool WindsUp, string? BlowSound, float Gap = 1.2f)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Kind> Kinds => new()
    {
        new("BatonEnemy", Blow.Hurts, WindsUp: true, BlowSound: "Baton Hit"),
        new("ShieldBatonEnemyRepel", Blow.Hurts, WindsUp: true, BlowSound: "HeroSfx/HardLanding"),
        new("ShieldBatonEnemy", Blow.Kills, WindsUp: true, BlowSound: null),
        new("ShieldEnemy", Blow.Bashes, WindsUp: false, BlowSound: "Sfx/ShieldRepel"),
        new("FireEnemy", Blow.WarnsOnly, WindsUp: false, BlowSound: null, Gap: 1.4f),
        new("HarmlessEnemy", Blow.Nothing, WindsUp: false, BlowSound: null),
    };

    /// <summary>
    /// The kinds that wind up before a swing, and whose blow shows a miss text when the hero has
    /// gone. The shield bash is not among them.
    /// </summary>
    public static TheoryData<Kind> Strikers => new()
    {
        new("BatonEnemy", Blow.Hurts, WindsUp: true, BlowSound: "Baton Hit"),
        new("ShieldBatonEnemyRepel", Blow.Hurts, WindsUp: true, BlowSound: "HeroSfx/HardLanding"),
        new("ShieldBatonEnemy", Blow.Kills, WindsUp: true, BlowSound: null),
    };

    public static TheoryData<string> Templates => new()
    {
        "BatonEnemy", "FireEnemy", "HarmlessEnemy", "ShieldBatonEnemy", "ShieldBatonEnemyRepel", "ShieldEnemy",
    };

    /// <summary>
    /// The controllers name their swings differently, so being in any one of these states counts as
    /// swinging.
    /// </summary>
    private static readonly string[] _attackStates = ["Attack 1", "Attack 2", "Attack"];

    /// <summary>
    /// Starts the level with the hero in reach. Despite the name of missAttackSfx, the tests expect
    /// its clip when the baton lands and silence when it misses, so it is filled with the clip that
    /// the "Baton Hit" rows look for.
    /// </summary>
    private static KindRig Stage(string kind, bool enemyOnRight = true, float gap = 1.2f) =>
        new(kind, gap: gap, enemyOnRight: enemyOnRight, startLevel: true, setUp: e =>
        {
            if (e is BatonEnemy baton)
                baton.missAttackSfx = [KindRig.Clip("Baton Hit")];
        });

    private static bool Swinging(KindRig k) => _attackStates.Contains(k.State);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AStandingHeroInTheZoneGetsTheKindsMarkWarningClipAndBlowAtTheirTimes(Kind c)
    {
        // Both sides are tried because the enemy's facing, and the side from which the hero is
        // hurt, depend on it.
        foreach (bool onRight in new[] { true, false })
        {
            using var k = Stage(c.Name, onRight, c.Gap);
            k.Step();
            // One frame after the start, the mark already shows for every kind but the harmless
            // one, the fire kind has warned, and the shield kind is swinging.
            Assert.Equal(c.Blow != Blow.Nothing, k.Marked);
            Assert.Equal(c.Blow == Blow.WarnsOnly, k.Warned);
            Assert.Equal(c.Blow == Blow.Bashes, Swinging(k));
            if (c.WindsUp)
            {
                k.StepSeconds(0.1f);
                Assert.False(k.Warned || Swinging(k), "no warning and no swing within the wind-up");
                // 0.1 + 0.08 = 0.18 s, just past the wind-up of 0.15 s.
                k.StepSeconds(0.08f);
                Assert.True(k.Warned && Swinging(k), "the warning and the swing after 0.15 s");
            }

            // The wait ends at whichever sign of a blow comes first: death, lost hit points or the
            // blow's sound. A kind that never strikes instead gets 3 s in which a wrong blow could
            // show itself.
            bool striker = c.Blow is Blow.Hurts or Blow.Kills or Blow.Bashes;
            if (striker)
                // The warning's slow motion stretches the swing.
                k.StepUntil(() => k.Hero.isDead || KindRig.HeroHp < 1.5f || k.Sounds.Contains(c.BlowSound!), 6f, "the blow");
            else
                k.StepSeconds(3f);

            float pushedToward = onRight ? -1f : 1f;
            switch (c.Blow)
            {
                case Blow.Hurts:
                    Assert.Equal(0.5f, KindRig.HeroHp);
                    // The hero faces +x, so an enemy on the right hits the front and one on the
                    // left hits the back.
                    Assert.Contains(pushedToward < 0 ? "Ground Pain Front" : "Ground Pain Back", k.Rig.States);
                    Assert.Single(k.Texts(EffectType.HitText));
                    Assert.Contains(c.BlowSound!, k.Sounds);
                    break;
                case Blow.Kills:
                    Assert.True(k.Hero.isDead);
                    Assert.Single(k.Texts(EffectType.HitText));
                    break;
                case Blow.Bashes:
                    Assert.Equal((1.5f, false), (KindRig.HeroHp, k.Hero.isDead));
                    Assert.Contains(c.BlowSound!, k.Sounds);
                    Assert.Contains("MediumImpact", k.Haptics());
                    Assert.Equal(0.4f, k.Shake);
                    break;
                // WarnsOnly and Nothing both end here: the hero is unhurt and no swing is playing.
                default:
                    Assert.Equal((1.5f, false), (KindRig.HeroHp, k.Hero.isDead));
                    Assert.Empty(k.Texts(EffectType.HitText));
                    Assert.False(Swinging(k));
                    Assert.Equal(c.Blow == Blow.WarnsOnly, k.Warned);
                    break;
            }
            Assert.Empty(k.Texts(EffectType.MissText));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OnItsRealClipsEachKindLandsItsBlowAsOnTheSmallOnes(Kind c)
    {
        using var k = new KindRig(c.Name, gap: c.Gap, startLevel: true, realClips: true);
        // Eight seconds cover the wind-up, the slowed swing and the blow. Exactly 0.5 hit points
        // left also shows that a hurting kind took only one blow's worth in that time.
        k.StepSeconds(8f);

        Assert.Equal(c.Blow == Blow.Kills, k.Hero.isDead);
        Assert.Equal(c.Blow == Blow.Hurts ? 0.5f : 1.5f, KindRig.HeroHp);
        if (c.Blow == Blow.Bashes)
            Assert.Contains("Sfx/ShieldRepel", k.Sounds);
    }

    [Theory]
    [MemberData(nameof(Strikers))]
    public void AHeroGoneBeforeTheBlowSeesAMissTextHearsNothingAndKeepsItsHitPoints(Kind c)
    {
        using var k = Stage(c.Name);
        k.StepUntil(() => Swinging(k), 1f, "the swing");
        // The hero leaves after the swing has begun but before its blow, so the strike still
        // happens and finds nobody.
        k.Hero.Transform.Position = new Vector3(-5f, 0f, 0f);
        k.StepUntil(() => k.Texts(EffectType.MissText).Count > 0, 6f, "the miss text");
        // A little more time lets a second text or a late sound appear, which the checks below
        // would catch.
        k.StepSeconds(0.1f);

        Assert.Equal((1.5f, false), (KindRig.HeroHp, k.Hero.isDead));
        Assert.Single(k.Texts(EffectType.MissText));
        Assert.Empty(k.Texts(EffectType.HitText));
        Assert.DoesNotContain(k.Sounds, s => s == "Baton Hit" || s == "Sfx/ShieldRepel");
    }

    /// <summary>
    /// The weapons are the names of objects below the enemy; an empty list means that it carries
    /// nothing to drop.
    /// </summary>
    public sealed record Carried(string Kind, string[] Weapons)
    {
        public override string ToString() => Kind;
    }

    /// <summary>
    /// Pairs each of the six kinds with a seen and an unseen death, giving 12 rows.
    /// </summary>
    public static TheoryData<Carried, bool> Deaths()
    {
        var data = new TheoryData<Carried, bool>();
        Carried[] kinds =
        [
            new("BatonEnemy", ["Baton"]),
            new("ShieldBatonEnemyRepel", ["Baton", "Shield"]),
            new("ShieldBatonEnemy", ["Baton"]),
            new("ShieldEnemy", ["Shield"]),
            new("FireEnemy", ["Torch", "Spare Torch", "Stick"]),
            new("HarmlessEnemy", []),
        ];
        foreach (var kind in kinds)
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Deaths))]
    public void ADeathDropsWhatTheEnemyCarriesOnceTurnsItsZoneOffAndPutsItsFireOut(Carried c, bool seen)
    {
        // A gap of 3 keeps the hero away from the enemy. At x = 60 the enemy is off camera, while
        // null leaves the rig's own placing. The kinds with their own death clips are given a
        // known one, so that it can be counted below.
        using var k = new KindRig(c.Kind, gap: 3f, enemyAt: seen ? null : new Vector3(60f, 0f, 0f), setUp: e =>
        {
            if (e is BatonEnemy baton)
                baton.dieSfx = [KindRig.Clip("Die")];
            if (e is HarmlessEnemy harmless)
                harmless.dieSfx = [KindRig.Clip("Die")];
        });
        var enemy = k.Enemy;
        var dynamics = LevelManager.Instance!.currentDynamicObjects!.Transform;
        // Collected before the death, since dropped weapons move to the level's objects and a
        // search below the enemy would no longer find them. Single also fails on a missing or
        // repeated name.
        var weapons = c.Weapons.Select(n => enemy.GameObject.GetComponentsInChildren<EnemyWeapon>(true).Single(w => w.GameObject.Name == n)).ToList();
        k.StepSeconds(0.5f);
        Assert.All(weapons, w => Assert.False(w.IsDrop));
        if (enemy is FireEnemy fire)
            Assert.True(fire.fireEffect!.ActiveSelf, "the torch burns while the enemy lives");

        enemy.TakeDamage(1f);
        // Dying again must not drop or sound a second time.
        enemy.SetDead();
        k.StepSeconds(0.5f);

        Assert.All(weapons, w =>
        {
            Assert.True(w.IsDrop);
            Assert.Same(dynamics, w.Transform.Parent);
            Assert.False(w.Rigidbody!.isKinematic);
        });
        // Reflection reads the zone because the test handles the enemy through its base type. A
        // kind without a public field of this name gives null, and the check is skipped.
        var zone = enemy.GetType().GetField("attackZone")?.GetValue(enemy) as AttackZone;
        if (zone != null)
            Assert.False(zone.GameObject.ActiveSelf);
        if (enemy is FireEnemy burnt)
            Assert.False(burnt.fireEffect!.ActiveSelf);
        // Either the common death sound or the kind's own clip counts, and together they must come
        // to one when seen and none when unseen.
        Assert.Equal(seen ? 1 : 0, k.Sounds.Count(s => s is "Sfx/HumanEnemyDead" or "Die"));
    }

    /// <summary>The blow frame of the kind's clips, as its animation event calls it.</summary>
    internal static void Impact(Enemy enemy)
    {
        // The fire and harmless kinds have no blow to call, so they match no case and nothing
        // happens.
        switch (enemy)
        {
            case BatonEnemy baton:
                baton.OnAttackImpact();
                break;
            case ShieldBatonEnemy shieldBaton:
                shieldBaton.OnAttackImpact();
                break;
            case ShieldEnemy shield:
                shield.OnAttackImpact();
                break;
            case ShieldBatonEnemyRepel repel:
                repel.OnImpact();
                break;
        }
    }

    /// <summary>A grab as each kind's property makes it: limp for the hero's pull, or for its throw.</summary>
    private static void Grab(Enemy enemy)
    {
        // Each kind has one of the two properties, which the template test checks, so the second
        // is fetched only when the first is absent.
        if (enemy.GetComponent<PulledProperty>() is { } pulled)
            pulled.PrepareToPull();
        else
            enemy.GetComponent<ThrowableProperty>()!.PrepareToPull();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AGrabbedEnemyNeitherAttacksNorStrikesNorWalks(Kind c)
    {
        using var k = new KindRig(c.Name, gap: 3f, startLevel: true, setUp: e =>
        {
            // Gives a patrolling kind two points 2 units apart, so that it would have somewhere to
            // walk if the grab did not stop it.
            if (e.GetComponent<MovableProperty>() is { } patrol)
                patrol.movingPoints = [e.Transform.Position.X, e.Transform.Position.X - 2f];
        });
        var enemy = k.Enemy;
        k.Step();
        Grab(enemy);
        float x = enemy.Transform.Position.X;
        // Puts the hero 0.9 in front of the enemy, to the left when flipped, where a free enemy
        // would attack.
        k.Hero.Transform.Position = enemy.Transform.Position + new Vector3(enemy.isFlip ? -0.9f : 0.9f, 0f, 0f);
        k.StepSeconds(4f);
        // Calls the blow directly, as though a clip's event still arrived after the grab: it must
        // neither hurt nor show a miss.
        Impact(enemy);
        k.Step();

        Assert.False(k.Marked);
        Assert.False(k.Warned);
        Assert.False(Swinging(k));
        Assert.Equal((1.5f, false), (KindRig.HeroHp, k.Hero.isDead));
        Assert.Empty(k.Texts(EffectType.MissText));
        Assert.Equal(x, enemy.Transform.Position.X, 3);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryTemplateMakesAnEnemyTheHerosAimAndZonesWorkWith(string kind)
    {
        // The extra enemy made straight from the prefab is checked only when its controller's file
        // exists, because the check is that its Animator has one loaded.
        bool real = File.Exists(Path.Combine(TestHost.AssetsFolder, "Animations", "Enemies", ControllerName(kind) + ".json"));
        using var k = new KindRig(kind, gap: 3f);
        var enemy = k.Enemy;
        if (real)
        {
            var template = Assets.Load<GameObject>("Prefabs/Enemies/" + kind)!;
            var made = EngineObject.Instantiate(template, LevelManager.Instance!.currentDynamicObjects!.Transform);
            made.Transform.Position = new Vector3(3f, 0f, 0f);
            k.Step();
            Assert.NotNull(made.GetComponent<Animator>()!.Controller);
        }
        k.Step();

        Assert.Equal("Enemy", enemy.GameObject.Tag);
        Assert.Equal(Layers.NameToLayer("Enemy"), enemy.Collider!.GameObject.Layer);
        Assert.True(enemy.isFlip, "placed facing left, toward where heroes start");
        // Entry 1 is the flipped side, a yaw of -90, which agrees with the starting flag checked
        // just above.
        if (kind != "HarmlessEnemy")
            Assert.Equal([new Vector3(0f, 90f, 0f), new Vector3(0f, -90f, 0f)], enemy.faceRotations);
        Assert.NotNull(enemy.chest);
        // Grabbed by a pull or thrown, never both.
        var pulled = enemy.GetComponent<PulledProperty>();
        var throwable = enemy.GetComponent<ThrowableProperty>();
        // True only when exactly one of the two is null: having both or neither fails.
        Assert.True(pulled == null != (throwable == null));
        Assert.Same(enemy, pulled?.enemy ?? throwable!.enemy);
        if (throwable != null)
        {
            Assert.NotNull(throwable.grapplePoint);
            Assert.False(throwable.throwTrailRenderer!.Enabled, "the trail shows only from a pull");
        }

        var zone = enemy.GetType().GetField("attackZone")?.GetValue(enemy) as AttackZone;
        if (kind != "HarmlessEnemy")
        {
            Assert.NotNull(enemy.attentionPoint);
            Assert.NotNull(zone);
            var trigger = zone!.GetComponent<Collider>()!;
            Assert.True(trigger.isTrigger);
            // The zone is a child trigger that must not pass for the enemy's body, so it carries
            // neither the enemy's tag nor its layer.
            Assert.Equal("Untagged", zone.GameObject.Tag);
            Assert.NotEqual(Layers.NameToLayer("Enemy"), zone.GameObject.Layer);
            Assert.Same(enemy, zone.enemy);
            // In front: toward decreasing x for an enemy facing left.
            Assert.True(trigger.Bounds.Center.X < enemy.Transform.Position.X - 0.3f);
        }
        foreach (var weapon in enemy.GameObject.GetComponentsInChildren<EnemyWeapon>(true))
        {
            Assert.False(weapon.IsDrop);
            Assert.NotNull(weapon.meshOutline);
            // Colliders stay off while the weapon is carried; the drop turns them on.
            Assert.All(weapon.Colliders, col => Assert.False(col.Enabled));
        }
    }

    /// <summary>
    /// Maps a prefab's name to its controller's file name. The last case serves ShieldEnemy, and
    /// also any name not listed. A result with no matching file makes the caller skip the prefab
    /// check.
    /// </summary>
    private static string ControllerName(string kind) => kind switch
    {
        "BatonEnemy" => "Baton",
        "FireEnemy" => "Fire",
        "HarmlessEnemy" => "Harmless",
        "ShieldBatonEnemy" => "ShieldBaton",
        "ShieldBatonEnemyRepel" => "ShieldBatonRepel",
        _ => "Shield",
    };
}
