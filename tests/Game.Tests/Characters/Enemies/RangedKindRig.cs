using System.Numerics;
using Characters.Enemies;
using Managers;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

/// <summary>
/// One ranged enemy of a kind's real template and real clips beside the real hero in the arena, the level started
/// and the real projectile pool in place; shots are counted by their sound as the player hears them.
/// </summary>
public sealed class RangedKindRig : IDisposable
{
    public const string ShotSound = "Sfx/Ak47Shoot";
    public const string ThrowSound = "Sfx/Throw";
    public const string BlastSound = "Sfx/BombExplosion";

    public RangedKindRig(string kind, float gap = 3f, float hp = 100f, bool enemyOnRight = true, Action<Enemy>? setUp = null,
        Vector3? enemyAt = null, bool startLevel = true, bool? flipped = null)
    {
        Kind = new KindRig(kind, gap: gap, hp: hp, enemyOnRight: enemyOnRight, startLevel: startLevel, setUp: setUp,
            enemyAt: enemyAt, flipped: flipped, realClips: true, stepIn: false);
        Pool = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!).GetComponent<EnemyWeaponManager>()!;
    }

    public KindRig Kind { get; }

    public EnemyWeaponManager Pool { get; }

    public Enemy Enemy => Kind.Enemy;

    public global::Characters.Hero Hero => Kind.Hero;

    public int Count(string sound) => Kind.Sounds.Count(s => s == sound);

    public void Step(int frames = 1) => Kind.Step(frames);

    public void StepSeconds(float seconds) => Kind.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, float maxSeconds, string what) => Kind.StepUntil(condition, maxSeconds, what);

    /// <summary>Steps <paramref name="seconds"/>, calling <paramref name="onShot"/> on each frame a shot is heard.</summary>
    public void StepWatchingShots(float seconds, Action onShot)
    {
        int heard = Count(ShotSound);
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Step();
            int now = Count(ShotSound);
            for (; heard < now; heard++)
                onShot();
        }
    }

    /// <summary>Aim lines that show now.</summary>
    public int DrawnLines => Pool.ProjectileLines.Count(l => l.IsDrawn);

    public int RocketsInFlight => Pool.Rockets.Count(r => !r.isReady);

    public void Dispose() => Kind.Dispose();
}
