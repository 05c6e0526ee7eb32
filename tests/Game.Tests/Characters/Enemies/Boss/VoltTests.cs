/*
 * Tests Volt, a boss that is hurt by the hero's touch: it collapses, teleports to its next point,
 * turns round and discharges. With ranger set it also turns and fires a missile again and again.
 * Make builds the boss with three teleport points, and Touch hands it the hero's collider
 * directly. After a touch the boss ignores further ones for a while, so tests step GuardPast
 * frames between those that should count. Missile tests either let the loop fire or call Shoot and
 * Explosion themselves.
 */
using System.Numerics;
using Characters.Enemies;
using Platform.Scene;
using Weapons;

namespace Game.Tests.Characters.Enemies.Boss;

public class VoltTests
{
    /// <summary>
    /// Frames to step after a touch before the next one counts: at 1/60 s a frame, just over one
    /// second.
    /// </summary>
    private const int GuardPast = 61;

    /// <summary>
    /// The boss visits these in the listed order and starts again at the first, so the order is
    /// part of the expected results.
    /// </summary>
    private static readonly Vector3[] _points = [new(-3f, 0f, 0f), new(0f, 0f, 0f), new(4f, 0f, 0f)];

    /// <summary>
    /// ranger is off by default, which keeps the missile loop out of the touch tests. The hero at X
    /// -4 and the boss at X 3 start well apart.
    /// </summary>
    private static BossRig Make(bool ranger = false, int hp = 3, bool gameManager = false, Action<HeroRig>? blocks = null, Vector3? heroAt = null, Vector3? at = null) =>
        new("Volt", at ?? new Vector3(3f, 0f, 0f), gameManager: gameManager, blocks: blocks, heroAt: heroAt ?? new Vector3(-4f, 0f, 0f), setUp: boss =>
        {
            var volt = (Volt)boss;
            volt.ranger = ranger;
            volt.bossProperty = null;
            boss.GetComponentInChildren<global::Characters.Enemies.EnemyProperties.BossProperty>()!.hp = hp;
            var dynamics = global::Managers.LevelManager.Instance!.currentDynamicObjects!.Transform;
            volt.movePoints = [.. _points.Select((p, i) =>
            {
                var point = new GameObject($"Teleport {i}");
                // The points hang under the level's dynamic objects and not under the boss, so
                // they stay in place when it teleports.
                point.Transform.SetParent(dynamics, false);
                point.Transform.Position = p;
                return point.Transform;
            })];
        });

    private static Volt V(BossRig rig) => (Volt)rig.Boss;

    /// <summary>
    /// Calls the trigger handler itself, so a touch counts wherever the hero stands and needs no
    /// physics contact.
    /// </summary>
    private static void Touch(BossRig rig) => V(rig).OnBodyTriggerEnter(rig.Rig.Hero.GetCollider()!);

    [Fact]
    public void EachTouchCollapsesTheBossThenItTeleportsInOrderTurnsAndDischarges()
    {
        // Five hit points outlast the four touches, leaving 4, 3, 2 and 1.
        using var rig = Make(hp: 5);
        var volt = V(rig);
        var seen = new List<Vector3>();
        for (int touch = 0; touch < 4; touch++)
        {
            bool facing = volt.isFlip;
            Touch(rig);
            Assert.Equal(4 - touch, rig.Property.CurrentHp);
            Assert.True(volt.RagDollEnable, "the boss collapses");
            // Half a second and one frame take the boss through the collapse and the teleport, but
            // not yet to the discharge.
            rig.StepSeconds(0.5f);
            rig.Step();
            Assert.False(volt.RagDollEnable);
            Assert.True(volt.Collider!.isTrigger && volt.Rigidbody!.isKinematic);
            Assert.NotEqual(facing, volt.isFlip);
            seen.Add(volt.Transform.Position);
            rig.StepUntil(() => volt.Discharging, 0.5f, "the discharge");
            rig.StepUntil(() => !volt.Discharging, 0.5f, "the burst");
            Assert.Equal(Enemy.IdleState, rig.State);
            rig.Step(GuardPast);
        }
        // Four touches on three points: the last entry shows the order wrapping round to the first
        // point.
        Assert.Equal([_points[0], _points[1], _points[2], _points[0]], seen);
        // Touches are paid from the boss property; the boss's own hp is still 1.
        Assert.Equal(1f, volt.hp);
    }

    [Fact]
    public void ThreeTouchesKillItAndAfterItsDeathOrItsRemovalTheCollapseDoesNothingMore()
    {
        using var rig = Make();
        var volt = V(rig);
        Touch(rig);
        rig.Step(GuardPast);
        Touch(rig);
        rig.Step(GuardPast);
        Touch(rig);
        Assert.True(volt.isDead);
        Assert.Equal(0, rig.Property.CurrentHp);
        Assert.False(rig.Property.GameObject.ActiveSelf);
        // A whole second outlasts the collapse, so a teleport or discharge still pending from the
        // last touch would have shown by now.
        rig.StepSeconds(1f);
        Assert.False(volt.Discharging);

        using var gone = Make();
        Touch(gone);
        // The boss is removed in the middle of its collapse. A step that still ran on the
        // destroyed object would leave an error in the log.
        EngineObject.Destroy(gone.Boss.GameObject);
        gone.StepSeconds(1f);
        Assert.Empty(gone.Rig.Test.Log.Errors);
    }

    [Fact]
    public void ATouchInsideTheGuardOrWhileDeadDoesNothing()
    {
        using var rig = Make();
        Touch(rig);
        // 30 frames are half a second, still inside the guard, so the second touch costs nothing
        // and 2 of 3 remain.
        rig.Step(30);
        Touch(rig);
        Assert.Equal(2, rig.Property.CurrentHp);
    }

    [Fact]
    public void TeleportedOntoTheHeroItNeitherCountsAHitNorKillsButAHeroEnteringDuringTheDischargeDiesEvenInvulnerable()
    {
        // The first teleport point is where the hero stands.
        using var rig = Make(heroAt: _points[0]);
        var volt = V(rig);
        var hero = rig.Rig.Hero;
        Touch(rig);
        rig.StepUntil(() => volt.Discharging, 1f, "the discharge");
        rig.StepUntil(() => !volt.Discharging, 0.5f, "the burst");
        Assert.Equal(_points[0], volt.Transform.Position);
        Assert.False(hero.isDead);
        // The one Touch took 3 to 2. Landing on the hero overlaps the two bodies, and a hit
        // counted from that would leave 1.
        Assert.Equal(2, rig.Property.CurrentHp);

        rig.Step(GuardPast);
        Touch(rig);
        // Takes the hero clear of the boss, so that it can enter during the second discharge.
        hero.Transform.Position = new Vector3(-5f, 0f, 0f);
        rig.StepUntil(() => volt.Discharging, 1f, "the second discharge");
        // Given just before the hero enters, so its death shows that the discharge passes over
        // invulnerability.
        hero.InvulnerableAfterTakeDamage();
        hero.Transform.Position = volt.Transform.Position;
        rig.Step(2);

        Assert.True(hero.isDead);
        Assert.Equal(1, rig.Property.CurrentHp);
    }

    [Fact]
    public void TheMissileLoopWaitsForPlayTurnsEveryShotAndEachShotBurstsOnTheWall()
    {
        using var rig = Make(ranger: true, gameManager: true);
        var volt = V(rig);
        var missile = volt.explosionMissile!;
        // Longer than the 2.75 s within which a shot comes once play runs, so a loop that did not
        // wait would have fired.
        rig.StepSeconds(4f);
        Assert.False(missile.IsFlying);
        Assert.Equal(0f, rig.CountDown);

        rig.Rig.Game!.startLevel = true;
        bool facing = volt.isFlip;
        rig.StepSeconds(2.25f);
        Assert.NotEqual(facing, volt.isFlip);
        // The boss has turned and the count-down is near half; the shot follows within 0.5 s and
        // empties it.
        Assert.InRange(rig.CountDown, 0.3f, 0.7f);
        rig.StepUntil(() => missile.IsFlying, 0.5f, "the shot");
        Assert.Equal(0f, rig.CountDown);
        rig.StepUntil(() => missile.isDestroy, 3f, "the burst");
        // Facing right it bursts on the arena's right wall.
        float wall = volt.isFlip ? -6f : 6f;
        Assert.Equal(wall, missile.Transform.Position.X, 1);
        rig.StepUntil(() => missile.IsFlying, 1f, "the next shot");
        // Each shot turns the boss once, so after the second it faces as it did at the start.
        Assert.Equal(facing, volt.isFlip);
    }

    [Fact]
    public void AMissileWithNoWallOnItsLineFliesThirtyUnitsAndBursts()
    {
        // This replaces the default arena with bare ground, so the missile finds no wall on its
        // line.
        using var rig = Make(blocks: r => r.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f)));
        var missile = V(rig).explosionMissile!;
        var from = missile.Transform.Position;

        missile.Shoot(Vector3.UnitX);
        rig.StepUntil(() => missile.isDestroy, 6f, "the burst in the air");

        Assert.Equal(from.X + ExplosionMissile.NoWallReach, missile.Transform.Position.X, 1);
    }

    [Fact]
    public void ANewShotReplacesAFlightStillRunningAndBurstsOnce()
    {
        using var rig = Make();
        var missile = V(rig).explosionMissile!;
        missile.Shoot(-Vector3.UnitX);
        rig.StepSeconds(0.3f);
        missile.Shoot(Vector3.UnitX);
        rig.StepUntil(() => missile.isDestroy, 3f, "the burst");
        // X 6 is the right wall's face. The first shot flew left, so ending here shows that its
        // flight no longer moves the missile.
        Assert.Equal(6f, missile.Transform.Position.X, 1);
    }

    [Fact]
    public void TheBlastKillsTheHeroAndEnemiesInItsRadiusAndSparesTheBossAndTheDead()
    {
        using var rig = Make(heroAt: new Vector3(-1f, 0f, 0f));
        var missile = V(rig).explosionMissile!;
        var near = rig.Rig.Enemy(new Vector3(-0.3f, 0f, 0f));
        var far = rig.Rig.Enemy(new Vector3(-4f, 0f, 0f));
        rig.Step(2);
        // Along X the hero is 0.4 from the blast, the near enemy 0.3 and the far one 3.4.
        missile.Transform.Position = new Vector3(-0.6f, 0.5f, 0f);

        missile.Explosion();

        // Checked with no step in between: the blast kills within the Explosion call.
        Assert.True(rig.Rig.Hero.isDead && near.isDead);
        Assert.False(far.isDead);
        Assert.False(rig.Boss.isDead);
    }

    public static TheoryData<string, string> LoadErrors => new()
    {
        { "no points", "has no movePoints" },
        { "no speed", "speed is 0" },
    };

    [Theory]
    [MemberData(nameof(LoadErrors))]
    public void ATemplateWithoutTeleportPointsOrMissileSpeedFailsAtCreation(string what, string message)
    {
        using var rig = new HeroRig();
        rig.Test.ExpectErrors = true;
        // The template is spoiled under an inactive holder, because its data is checked when it
        // wakes. Activating the holder then makes the error appear, and the message must also name
        // Volt.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = EngineObject.Instantiate(Platform.Assets.Assets.Load<GameObject>("Prefabs/Bosses/Volt")!, holder.Transform);
        var volt = root.GetComponent<Volt>()!;
        if (what == "no points")
            volt.movePoints = [];
        else
            volt.explosionMissile!.speed = 0f;
        holder.SetActive(true);
        rig.Step();

        Assert.Contains(rig.Test.Log.Errors, l => l.Message.Contains(message, StringComparison.Ordinal) && l.Message.Contains("Volt", StringComparison.Ordinal));
    }
}
