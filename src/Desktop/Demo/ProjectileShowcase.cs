using System.Numerics;
using Managers;
using Platform.Scene;
using Platform.Tasks;
using Weapons;

namespace Desktop.Demo;

/// <summary>
/// Drives the projectile pool on a loop, as the shooters will: a gunner aims its line, then fires a bullet along it;
/// a bazooka gunner fires a rocket at the far wall; an energy shot bursts on a breakable prop.
/// </summary>
public sealed class ProjectileShowcase : Behaviour
{
    public Transform? gunMuzzle;

    public Transform? gunTarget;

    public Transform? rocketMuzzle;

    public Transform? rocketTarget;

    public Transform? energyMuzzle;

    public Transform? energyTarget;

    /// <summary>Seconds the gunner aims before each bullet.</summary>
    public float aim = 0.8f;

    /// <summary>Seconds from one volley to the next.</summary>
    public float period = 2f;

    private readonly CancellationTokenSource _life = new();

    protected override void Start() => Run(_life.Token).Forget();

    protected override void OnDestroy() => _life.Cancel();

    private async Task Run(CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            var pool = EnemyWeaponManager.Instance;
            if (pool == null || gunMuzzle == null || gunTarget == null)
                return;
            ProjectileLine? line = pool.GetReadyProjectileLine();
            for (float t = 0f; t < aim; t += Platform.Core.Time.DeltaTime)
            {
                line.Draw(gunMuzzle.Position, gunTarget.Position);
                await Wait.NextFrame(ct);
            }
            ProjectileLine.Release(ref line);
            Fire(pool.GetReadyBullet(), gunMuzzle, gunTarget);
            Fire(pool.GetReadyRocket(), rocketMuzzle, rocketTarget);
            Fire(pool.GetReadyEnergyBullet(), energyMuzzle, energyTarget);
            await Wait.Seconds(period - aim, ct);
        }
    }

    private static void Fire(Bullet shot, Transform? from, Transform? to)
    {
        if (from == null || to == null)
            return;
        var d = to.Position - from.Position;
        shot.SetDamage(1f);
        shot.Shoot(new Vector2(from.Position.X, from.Position.Y), Vector2.Normalize(new Vector2(d.X, d.Y)));
    }
}
