using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;

namespace Game.Tests.Characters.Enemies;

/// <summary>The pistol enemy on its real template and clips, patrolling a widened arena and firing at its stops.</summary>
public class GunEnemyTests
{
    public static TheoryData<GunEnemy.ShootDirectionType, float[]> Stops => new()
    {
        { GunEnemy.ShootDirectionType.Min, [2f] },
        { GunEnemy.ShootDirectionType.Max, [6f] },
        { GunEnemy.ShootDirectionType.Both, [2f, 4f, 6f] },
    };

    // Over patrol stops 2, 6 and 4 the type picks where it fires; the shot follows the patrol, not the hero.
    [Theory]
    [MemberData(nameof(Stops))]
    public void ItFiresOnlyAtTheStopsItsTypePicks(GunEnemy.ShootDirectionType type, float[] firingStops)
    {
        using var r = new RangedKindRig("GunEnemy", enemyAt: new Vector3(2f, 0f, 0f), setUp: e =>
        {
            ((GunEnemy)e).shootDirectionType = type;
            var patrol = e.GetComponent<MovableProperty>()!;
            patrol.movingPoints = [2f, 6f, 4f];
            patrol.speed = 8f;
            patrol.delay = 0f;
            patrol.wait = 1;
        });
        // Room past x = 6, so the stop at 6 stands clear of the wall.
        r.Kind.Rig.Place("Right Wall").Transform.Position = new Vector3(9.5f, 5f, 0f);
        r.Kind.Rig.Place("Ground").Transform.LocalScale = new Vector3(20f, 2f, 3f);

        var shotsAt = new List<float>();
        r.StepWatchingShots(12f, () => shotsAt.Add(r.Enemy.Transform.Position.X));

        Assert.NotEmpty(shotsAt);
        Assert.All(shotsAt, x => Assert.Contains(firingStops, s => MathF.Abs(s - x) <= 0.1f));
        Assert.All(firingStops, s => Assert.Contains(shotsAt, x => MathF.Abs(s - x) <= 0.1f));
    }

    [Fact]
    public void ItsBulletLeavesAlongThePistolAndTheClipHasItsEvent()
    {
        using var r = new RangedKindRig("GunEnemy", enemyAt: new Vector3(2f, 0f, 0f), setUp: e =>
        {
            var patrol = e.GetComponent<MovableProperty>()!;
            patrol.movingPoints = [2f, 4f];
            patrol.speed = 8f;
            patrol.delay = 0f;
            patrol.wait = 1;
        });
        var controller = r.Enemy.Animator!.Controller!;
        Assert.Equal(["Idle", "Walk", "Shoot"], controller.Layers[0].States.Select(s => s.Name));
        Assert.Equal(["Shoot:Shoot"], controller.Clips.SelectMany(c => c.Events.Select(e => $"{c.Name}:{e.FunctionName}")));

        r.StepUntil(() => r.Count(RangedKindRig.ShotSound) > 0, 5f, "the first shot");
        var bullet = r.Pool.Bullets.Single(b => !b.isReady);
        // Arriving at 4 from 2 it faces +x; the level pistol sends the shot along +x.
        Assert.True(bullet.moveDirection.X > 0.95f, $"shot direction {bullet.moveDirection}");
        Assert.Same(r.Enemy, bullet.enemyShooter);
    }
}
