using System.Numerics;
using Characters;
using Characters.Enemies;
using Managers;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Services;
using Platform.Tweens;
using Utils;

namespace Weapons;

/// <summary>
/// A boss's missile: shot along a direction, it flies straight to the first wall on that line and explodes there, or
/// earlier on touching the hero; the blast kills every living character in its radius but bosses.
/// </summary>
/// <remarks>
/// A scene object of its boss, never pooled; after the blast it stays active with its effects and collider changed.
/// Every shot ends in a blast, so a wait on <see cref="isDestroy"/> always ends: a line with no wall flies
/// <see cref="NoWallReach"/> units, and a new shot replaces a flight still running.
/// </remarks>
public class ExplosionMissile : Behaviour
{
    /// <summary>Units flown along a line that meets no wall before the missile explodes in the air.</summary>
    public const float NoWallReach = 30f;

    private const string PlayerTag = "Player";
    private const float GrowTime = 0.2f;
    private const int CutParts = 3;
    private const float BlastShake = 0.4f;
    private const float BlastShakeTime = 0.2f;
    private const float ShortestDirection = 1e-5f;
    private const int BlastReachMax = 64;

    public ParticleSystem? activeEffect;

    public ParticleSystem? explosionEffect;

    public AudioClip? explosionSfx;

    /// <summary>Units a second; must be above 0.</summary>
    public float speed;

    public float radius = 1f;

    private Vector3 _activeScale = Vector3.One;
    private Tween? _moveTweener;
    private Tween? _growTweener;
    private Collider? _collider;
    private Action? _arrived;
    private readonly Collider[] _inBlast = new Collider[BlastReachMax];

#pragma warning disable IDE1006 // the game's design names it so
    /// <summary>The last shot has exploded.</summary>
    public bool isDestroy { get; private set; }
#pragma warning restore IDE1006

    /// <summary>A shot is on its way.</summary>
    public bool IsFlying => _moveTweener != null;

    protected override void Awake()
    {
        if (speed <= 0f)
            throw new InvalidDataException($"'{Path}': ExplosionMissile speed is {speed}; expected above 0.");
        _collider = GetComponent<Collider>();
        if (activeEffect != null)
            _activeScale = activeEffect.Transform.LocalScale;
    }

    /// <summary>The missile may be shot again.</summary>
    public void Prepare() => isDestroy = false;

    /// <summary>Fires the missile from where it stands along <paramref name="dir"/>, replacing a flight still running.</summary>
    public void Shoot(Vector3 dir)
    {
        StopFlight();
        var from = Transform.Position;
        float length = dir.Length();
        var direction = length < ShortestDirection ? Vector3.Zero : dir / length;
        var end = Util.GetRaycastHit(from, direction, Layer.Wall) is { } hit ? hit.Point : from + direction * NoWallReach;

        isDestroy = false;
        _collider ??= GetComponent<Collider>();
        if (_collider != null)
            _collider.Enabled = true;
        GameObject.SetActive(true);
        explosionEffect?.GameObject.SetActive(false);
        if (activeEffect != null)
        {
            activeEffect.GameObject.SetActive(true);
            activeEffect.Play();
            activeEffect.Transform.LocalScale = Vector3.Zero;
            _growTweener = activeEffect.Transform.DoScale(_activeScale, GrowTime);
        }
        float time = Vector3.Distance(from, end) / speed;
        _moveTweener = Transform.DoMove(end, time).SetEase(Ease.Linear).OnComplete(_arrived ??= Arrived);
    }

    private void Arrived()
    {
        _moveTweener = null;
        Explosion();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_moveTweener == null || !other.CompareTag(PlayerTag))
            return;
        StopFlight();
        Explosion();
    }

    /// <summary>The blast where the missile is: every living character in <see cref="radius"/> dies cut up, bosses aside.</summary>
    public void Explosion()
    {
        isDestroy = true;
        activeEffect?.GameObject.SetActive(false);
        if (explosionEffect != null)
        {
            explosionEffect.GameObject.SetActive(true);
            explosionEffect.Play();
        }
        if (_collider != null)
            _collider.Enabled = false;
        if (CameraManager.Instance?.CheckObjectIsVisible(_collider) == true)
            SoundManager.Instance?.PlaySfx(explosionSfx, 1f);

        var inBlast = _inBlast;
        int reached = Physics.OverlapSphereNonAlloc(Transform.Position, radius, inBlast);
        // A crowd past the buffer is rare: it gets every collider in a new array.
        if (reached == inBlast.Length)
        {
            inBlast = Physics.OverlapSphere(Transform.Position, radius);
            reached = inBlast.Length;
        }
        for (int i = 0; i < reached; i++)
        {
            var collider = inBlast[i];
            if (!collider.IsAlive() || !Util.IsCharacter(collider) || !collider.TryGetComponent<Character>(out var character) || character == null)
                continue;
            if (character is BossEnemy || character.isDead)
                continue;
            character.SetDead();
            character.DismemberedBody(CutParts);
            VibrateManager.Instance?.Vibrate(HapticPreset.LightImpact);
            CameraManager.Instance?.Shake(BlastShake, BlastShakeTime);
        }
        Array.Clear(_inBlast);
    }

    private void StopFlight()
    {
        _moveTweener?.Kill();
        _moveTweener = null;
        _growTweener?.Kill();
        _growTweener = null;
    }

    protected override void OnDestroy() => StopFlight();
}
