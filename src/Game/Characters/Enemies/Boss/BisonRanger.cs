using System.Collections;
using System.Numerics;
using Managers;
using Platform;
using Platform.Audio;
using Platform.Scene;
using Platform.Tasks;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A horned boss that stands its ground with two shoulder guns: it aims while the count-down fills, then fires a
/// salvo per entry of <see cref="shootDeltaRotates"/>, each gun turned by that entry and firing one missile, and
/// waits for every missile's blast before the next salvo.
/// </summary>
/// <remarks>Its first volley waits for Play; a hit restarts the volley from its first wait.</remarks>
public class BisonRanger : BossEnemy
{
    public const string AimState = "Aim";
    public const string LoadingState = "Loading";
    public const string ShootState = "Shoot";
    public const float FirstWait = 2f;
    public const float AimTime = 1.458f;
    public const float LoadTime = 0.5f;
    public const float AfterShot = 0.625f;
    public const float AfterBlasts = 0.2f;
    public const float IdleTime = 2f;
    private const float GunDropForce = 10f;
    private const float ShotShake = 1f;
    private const float ShotShakeTime = 0.1f;
    private const float AimShake = 1f;
    private const float AimShakeTime = 0.2f;

    /// <summary>The guns; none and the boss never attacks.</summary>
    public BisonGun[] guns = [];

    /// <summary>One salvo per entry: degrees taken off each gun's first local y turn.</summary>
    public float[] shootDeltaRotates = [];

    /// <summary>Where the aim's flash shows.</summary>
    public Transform? leftHand;

    /// <summary>Missile i leaves gun i.</summary>
    public ExplosionMissile[] missiles = [];

    public AudioClip?[] aimSfx = [];

    public AudioClip?[] shootSfx = [];

    private RoutineHandle _attackRoutine;
    private Vector3[] _oldGunRotations = [];
    private WaitUntil? _blastsDone;
    private readonly WaitForSeconds _firstWait = new(FirstWait);
    private readonly WaitForSeconds _aimWait = new(AimTime);
    private readonly WaitForSeconds _loadWait = new(LoadTime);
    private readonly WaitForSeconds _afterShotWait = new(AfterShot);
    private readonly WaitForSeconds _afterBlastsWait = new(AfterBlasts);
    private readonly WaitForSeconds _idleWait = new(IdleTime);

    /// <summary>How many salvos the running volley has fired.</summary>
    public int SalvosFired { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        RequireStates(AimState, LoadingState, ShootState);
        if (guns.Any(g => g == null))
            throw new InvalidDataException($"'{Path}': BisonRanger has an empty entry in guns.");
        if (missiles.Length < guns.Length || missiles.Take(guns.Length).Any(m => m == null))
            throw new InvalidDataException(
                $"'{Path}': BisonRanger has {missiles.Length} missiles for {guns.Length} guns; expected one missile for each gun.");
    }

    protected override void Start()
    {
        base.Start();
        if (guns.Length == 0)
            return;
        _oldGunRotations = new Vector3[guns.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            var e = guns[i].Transform.LocalEulerAngles;
            _oldGunRotations[i] = new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
        }
        Attack();
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private bool Seen() => CameraManager.Instance?.CheckObjectIsVisible(Collider) == true;

    private void Attack()
    {
        CancelActions();
        SalvosFired = 0;
        _attackRoutine = StartCoroutine(DoAttack());
    }

    private IEnumerator DoAttack()
    {
        // A level shown under the home screen stands still: the volley waits for Play.
        yield return UntilPlaying();
        yield return _firstWait;
        _blastsDone ??= new WaitUntil(BlastsDone);
        while (!isDead)
        {
            ChangeAnimationStateAcceptDuplicate(AimState, StateTransition);
            Property.RunCountDown(AimTime + LoadTime);
            if (Seen())
                SoundManager.Instance?.PlaySfx(Property.idleSfx, 1f);
            yield return _aimWait;

            ChangeAnimationState(LoadingState, StateTransition);
            yield return _loadWait;

            SalvosFired = 0;
            foreach (float delta in shootDeltaRotates)
            {
                Shoot(delta);
                SalvosFired++;
                if (Seen())
                    CameraManager.Instance?.Shake(ShotShake, ShotShakeTime);
                yield return _afterShotWait;
                ChangeAnimationState(LoadingState, StateTransition);
                yield return _blastsDone;
                yield return _afterBlastsWait;
                Prepare();
            }

            Property.ResetCountDown();
            ChangeAnimationState(LoadingState, StateTransition);
            yield return _loadWait;
            ChangeAnimationState(IdleState, StateTransition);
            yield return _idleWait;
        }
    }

    // A missile gone with its level (a retry) never reports its blast; it counts as done.
    private bool BlastsDone()
    {
        for (int i = 0; i < guns.Length; i++)
        {
            var missile = missiles[i];
            if (missile.IsAlive() && !missile.isDestroy)
                return false;
        }
        return true;
    }

    private void Shoot(float shootRotate)
    {
        for (int i = 0; i < guns.Length; i++)
        {
            var gun = guns[i];
            var old = _oldGunRotations[i];
            gun.Transform.LocalEulerAngles = old with { Y = old.Y - shootRotate };
            ChangeAnimationStateAcceptDuplicate(ShootState, StateTransition);
            if (Seen())
                SoundManager.Instance?.PlaySfx(shootSfx, 1f);
            gun.Shoot();
            var missile = missiles[i];
            // The missile flies in the play plane, whichever shoulder it leaves.
            missile.Transform.Position = gun.GetGunTipPosition() with { Z = Transform.Position.Z };
            missile.Shoot(gun.GetDirection() with { Z = 0f });
        }
    }

    private void Prepare()
    {
        foreach (var missile in missiles)
            missile?.Prepare();
    }

    /// <summary>The aim event of the "Aim" clip.</summary>
    public void PlayAimSfx()
    {
        if (Seen())
        {
            CameraManager.Instance?.Shake(AimShake, AimShakeTime);
            SoundManager.Instance?.PlaySfx(aimSfx, 1f);
        }
        VfxManager.Instance?.GetEffect((leftHand ?? Transform).Position, EffectType.TentacleCollision);
    }

    public override void CancelActions()
    {
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
    }

    /// <summary>A boss hit restarts the volley from its first wait.</summary>
    protected override void AddDamage()
    {
        if (isDead || Property.InHitGuard())
            return;
        base.AddDamage();
        if (!isDead && guns.Length > 0)
            Attack();
    }

    /// <summary>Missiles in flight fly on and burst; the guns fall.</summary>
    public override void SetDead()
    {
        if (isDead)
            return;
        CancelActions();
        base.SetDead();
        foreach (var gun in guns)
            gun.Drop(GunDropForce);
    }
}
