/*
 * Exercises the shared projectile pool: its starting stock, its growth when shots overlap, and
 * Clear, which takes back shots and aim lines without the results of a landing. Most tests build a
 * ProjectileRig, fire through it or ask the pool directly, step frames, then read the ready and
 * active flags. ListOf and Snapshot let one check run over lists of different projectile types.
 * The last test boots the whole game and reaches the pool through EnemyWeaponManager.Instance, to
 * show that a retry leads to the same cleanup.
 */
using System.Numerics;
using Managers;
using Platform.Rendering;
using Weapons;

namespace Game.Tests.Weapons;

public class EnemyWeaponManagerTests
{
    private static readonly Vector2 _right = Vector2.UnitX;

    [Fact]
    public void ThePoolStartsWithTwoOfEachKindInactiveAndFreeUnderItself()
    {
        using var p = new ProjectileRig();
        var pool = p.Pool;
        Assert.Equal((2, 2, 2, 2), (pool.Bullets.Count, pool.Rockets.Count, pool.EnergyBullets.Count, pool.ProjectileLines.Count));
        // The explicit Bullet type argument joins the three lists under their common base type, so
        // one check covers all six shots.
        var shots = pool.Bullets.Concat<Bullet>(pool.Rockets).Concat(pool.EnergyBullets).ToList();
        Assert.All(shots, s => Assert.True(s.isReady && !s.GameObject.ActiveSelf && s.Transform.Parent == pool.Transform));
        Assert.All(pool.ProjectileLines, l => Assert.True(l.IsReady() && !l.GameObject.ActiveSelf && l.Transform.Parent == pool.Transform));
    }

    [Theory]
    [InlineData(nameof(Bullet))]
    [InlineData(nameof(Rocket))]
    [InlineData(nameof(EnergyBullet))]
    public void AThirdShotWhileTwoFlyGrowsThePoolWhichKeepsAllThreeFreeAfter(string kind)
    {
        using var p = new ProjectileRig();
        // ToList fires the three shots once, here; a lazy query would fire again at each later
        // enumeration. No frame passes between them, so the third request finds both pooled shots
        // busy. The heights keep their paths apart.
        var shots = new[] { 3f, 4f, 5f }.Select(y => p.Fire(kind, new Vector2(0f, y), _right)).ToList();

        Assert.Equal(3, shots.Distinct().Count());
        var list = ListOf(p.Pool, kind);
        Assert.Equal(3, list.Count);
        p.Rig.StepUntil(() => shots.All(s => s.isReady), 3f, "every shot to land");
        Assert.Equal(3, list.Count);
        Assert.All(list, s => Assert.True(s.isReady));
        // With all three free, the lookup must hand out the first in the list again rather than
        // grow the pool.
        Assert.Same(list[0], p.Fire(kind, new Vector2(0f, 3f), _right));
    }

    /// <summary>Taken back mid-flight: no effect, sound or damage when its flight would have ended, free and hidden.</summary>
    [Theory]
    [InlineData(nameof(Bullet), EffectType.BulletCollision)]
    [InlineData(nameof(Rocket), EffectType.BombExplosion)]
    [InlineData(nameof(EnergyBullet), EffectType.EnergyBulletExplosion)]
    public void ClearMidFlightEndsEveryShotSilentlyAndFreesIt(string kind, EffectType effect)
    {
        using var p = new ProjectileRig();
        var enemy = p.Enemy(4f);
        // One shot heads for the enemy and one for the hero, both at body height, so a flight that
        // survived Clear would show up as damage on either side during the two seconds stepped
        // afterwards.
        var atEnemy = p.Fire(kind, new Vector2(1f, 0.8f), _right);
        var atHero = p.Fire(kind, new Vector2(1f, 0.8f), -_right);
        p.Step(5);

        p.Pool.Clear();
        p.StepSeconds(2f);

        Assert.All(ListOf(p.Pool, kind), s => Assert.True(s.isReady && !s.GameObject.ActiveSelf));
        Assert.Empty(ProjectileRig.Effects(effect));
        Assert.Empty(p.Sounds);
        Assert.Equal(3f, ProjectileRig.HeroHp);
        Assert.False(enemy.isDead);
        Assert.Equal(0f, ProjectileRig.Shake);
        Assert.NotSame(atEnemy, atHero);
    }

    [Fact]
    public void ClearWithNothingInFlightChangesNothing()
    {
        using var p = new ProjectileRig();
        // Landing a rocket first gives the pool a used shot, so the comparison covers more than
        // the untouched starting state.
        var landed = p.Fire(nameof(Rocket), new Vector2(1f, 3f), _right);
        p.StepUntilFree(landed);
        var before = Snapshot(p.Pool);

        p.Pool.Clear();

        Assert.Equal(before, Snapshot(p.Pool));
    }

    [Fact]
    public void ClearHidesEveryLineStillDrawnOrHeldAndFreesIt()
    {
        using var p = new ProjectileRig();
        var drawn = p.Pool.GetReadyProjectileLine();
        drawn.Draw(new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 0f));
        // This line is never drawn: being handed out is enough to make it busy, so Clear has to
        // free it as well.
        var held = p.Pool.GetReadyProjectileLine();

        p.Pool.Clear();

        Assert.True(drawn.IsReady() && held.IsReady());
        Assert.Equal(0, drawn.GetComponent<LineRenderer>()!.PositionCount);
        Assert.False(drawn.GetComponent<LineRenderer>()!.Enabled);
    }

    [Fact]
    public void ARetryTakesBackEveryShotInFlight()
    {
        using var run = new GameRun(r => r.DisableAds = true).Boot();
        run.Play();
        var pool = EnemyWeaponManager.Instance!;
        var chest = run.Levels.currentHero!.GetChestTransform().Position;
        // A slow rocket each way from the hero: at least one finds a wall of the level and flies.
        var rockets = new[] { Vector2.UnitX, -Vector2.UnitX }.Select(d =>
        {
            var rocket = pool.GetReadyRocket();
            // At a hundredth of a unit a second, ten seconds of flight cover only a tenth of a
            // unit, so a rocket found free at the end was taken back and did not land.
            rocket.speed = 0.01f;
            rocket.SetDamage(1f);
            rocket.Shoot(new Vector2(chest.X, chest.Y + 1.5f), d);
            return rocket;
        }).ToList();
        // Shoot frees a rocket at once when no wall lies ahead. Without this check both could
        // already be free and the final assertion would prove nothing.
        Assert.Contains(rockets, r => !r.isReady);
        var line = pool.GetReadyProjectileLine();
        line.Draw(chest, chest + Vector3.UnitX);

        run.Game.DoRetry();
        // Nothing in the test clears the line, so its becoming free marks the moment when the
        // retry has reached the pool.
        run.Test.StepUntil(() => line.IsReady(), 600, "the retry to take the line back");

        Assert.All(rockets, r => Assert.True(r.isReady && !r.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Any name other than Bullet or Rocket selects the energy bullets; a mistyped kind does not
    /// throw here as it does in ProjectileRig.Fire.
    /// </summary>
    private static IReadOnlyList<Bullet> ListOf(EnemyWeaponManager pool, string kind) => kind switch
    {
        nameof(Bullet) => pool.Bullets,
        nameof(Rocket) => pool.Rockets,
        _ => pool.EnergyBullets,
    };

    /// <summary>
    /// Copies values in a fixed order, shots first and lines last, so two snapshots compare element
    /// by element and later changes to the pool do not alter an earlier one.
    /// </summary>
    private static List<(bool Ready, bool Active, Vector3 At)> Snapshot(EnemyWeaponManager pool) =>
        [.. pool.Bullets.Concat<Bullet>(pool.Rockets).Concat(pool.EnergyBullets).Select(s => (s.isReady, s.GameObject.ActiveSelf, s.Transform.Position))
            .Concat(pool.ProjectileLines.Select(l => (l.IsReady(), l.GameObject.ActiveSelf, l.Transform.Position)))];
}
