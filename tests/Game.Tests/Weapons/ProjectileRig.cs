using System.Numerics;
using Blocks;
using Characters.Enemies;
using Game.Tests.Characters.Heroes;
using Managers;
using Platform.Rendering;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Weapons;

/// <summary>
/// The real hero (3 hit points) in the default arena, whose walls stand at x = ±6, with the real projectile pool
/// and its shipped templates; shots, standing enemies and breakable props are placed by the test.
/// </summary>
public sealed class ProjectileRig : IDisposable
{
    public const string HitSound = "Sfx/BulletCollision";
    public const string BlastSound = "Sfx/BombExplosion";

    public ProjectileRig(float hp = 3f)
    {
        Damage = new HeroDamageRig(hp);
        Pool = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!).GetComponent<EnemyWeaponManager>()!;
        Rig.Step();
        Rig.Journal.ClearJournal();
    }

    public HeroDamageRig Damage { get; }

    public HeroRig Rig => Damage.Rig;

    public EnemyWeaponManager Pool { get; }

    public static float HeroHp => HeroDamageRig.CurrentHp.Value;

    public Enemy Enemy(float x) => Rig.Enemy(new Vector3(x, 0f, 0f));

    public BreakableObject Prop(float x)
    {
        var prop = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/BreakableProp")!, Rig.BlocksRoot);
        prop.Transform.Position = new Vector3(x, 0f, 0f);
        return prop.GetComponent<BreakableObject>()!;
    }

    /// <summary>A shot of <paramref name="kind"/> from the pool, fired at once from <paramref name="from"/>.</summary>
    public Bullet Fire(string kind, Vector2 from, Vector2 direction, Enemy? shooter = null, float damage = 1f, float? speed = null)
    {
        Bullet shot = kind switch
        {
            nameof(Bullet) => Pool.GetReadyBullet(),
            nameof(Rocket) => Pool.GetReadyRocket(),
            nameof(EnergyBullet) => Pool.GetReadyEnergyBullet(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a projectile kind"),
        };
        if (speed is { } s)
            shot.speed = s;
        if (shooter != null)
            shot.SetDamage(shooter, damage);
        else
            shot.SetDamage(damage);
        shot.Shoot(from, direction);
        return shot;
    }

    public void Step(int frames = 1) => Damage.StepFrames(frames);

    public void StepSeconds(float seconds) => Damage.StepSeconds(seconds);

    /// <summary>Frames until <paramref name="shot"/> is free again.</summary>
    public int StepUntilFree(Bullet shot, float maxSeconds = 3f) => Rig.StepUntil(() => shot.isReady, maxSeconds, "the shot to end");

    public List<string> Sounds => [.. Rig.Journal.Plays.Where(p => p.OneShot).Select(p => p.Clip)];

    /// <summary>Where the effects of <paramref name="type"/> play now.</summary>
    public static List<Vector3> Effects(EffectType type) =>
        [.. VfxManager.Instance!.GetPool(type).Where(e => e.GameObject.ActiveSelf && e.IsPlaying).Select(e => e.Transform.Position)];

    public static float Shake => CameraManager.Instance!.mainCamera!.noiseAmplitude;

    public void Dispose() => Damage.Dispose();
}
