using Blocks;
using Characters;
using Characters.Enemies;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tweens;
using Utils;

namespace Weapons;

/// <summary>
/// The <see cref="Brute"/>'s ground wave: a sphere trigger that grows with its ring of particles, killing every living
/// character it reaches but a <see cref="Brute"/>, and breaking the breakable props it reaches.
/// </summary>
/// <remarks>
/// The radius follows the particles' size over their lifetime, so what the player sees is what kills. A wave once
/// started runs to its end, whoever struck it.
/// </remarks>
public class ShockWave : Behaviour
{
    public const float DeathImpulse = 20f;
    public const float DeathImpulseRadius = 1f;
    private const string BreakableTag = "Breakable";
    private const float SampleStep = 0.01f;

    private float _range;
    private ParticleSystem? _particleSystem;
    private SphereCollider? _collider;
    private Curve _curve = new();
    private Tween? _tween;
    // Made once: a wave per slap would otherwise make its tween's calls anew.
    private Func<float>? _start;
    private Action<float>? _grow;
    private Action? _end;

    /// <summary>The wave's full reach, the sphere's radius as placed.</summary>
    public float Range => _range;

    /// <summary>Seconds from the slap to the full reach: the particles' lifetime.</summary>
    public float Lifetime => _particleSystem?.main.startLifetime ?? 0f;

    /// <summary>The reach now; 0 between waves.</summary>
    public float Radius => _collider is { Enabled: true } c ? c.radius : 0f;

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleSystem>()
            ?? throw new InvalidDataException($"'{Path}': ShockWave has no ParticleSystem on its object.");
        _collider = GetComponent<SphereCollider>()
            ?? throw new InvalidDataException($"'{Path}': ShockWave has no SphereCollider on its object.");
        if (!_collider.isTrigger)
            throw new InvalidDataException($"'{Path}': the ShockWave's SphereCollider is not a trigger.");
        if (_particleSystem.main.startLifetime <= 0f)
            throw new InvalidDataException($"'{Path}': the ShockWave's startLifetime is {_particleSystem.main.startLifetime}; expected above 0.");
        _range = _collider.radius;
        _collider.Enabled = false;
        var size = _particleSystem.sizeOverLifetime.size;
        var keys = new List<CurveKey>(101);
        for (float t = 0f; t <= 1f; t += SampleStep)
            keys.Add(new CurveKey(t, size.Evaluate(t)));
        _curve = new Curve([.. keys]);
    }

    /// <summary>Sends a wave out from the wave's object; one still out starts again from nothing.</summary>
    public void Attack()
    {
        if (_particleSystem == null || _collider == null)
            return;
        _tween?.Kill();
        _particleSystem.Play();
        _collider.radius = 0f;
        _collider.Enabled = true;
        _tween = Tweening.To(_start ??= FromNothing, _grow ??= Grow, 1f, Lifetime)
            .SetEase(Ease.Linear)
            .OnComplete(_end ??= End);
    }

    private static float FromNothing() => 0f;

    private void Grow(float s)
    {
        if (_collider != null)
            _collider.radius = _range * _curve.Evaluate(s);
    }

    private void End()
    {
        _tween = null;
        if (_collider == null)
            return;
        _collider.Enabled = false;
        _collider.radius = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Util.IsCharacter(other))
        {
            var character = Enemy.Of(other) ?? (Character?)other.GetComponent<Character>();
            // A body already down is left where it lies: a second death would report it again.
            if (character == null || character is Brute || character.isDead)
                return;
            character.SetDead();
            var from = (character.chest ?? character.Transform).Position;
            character.AddAffectToRagDollBody(DeathImpulse, from, DeathImpulseRadius);
            return;
        }
        if (other.CompareTag(BreakableTag) && other.TryGetComponent<BreakableObject>(out var prop) && prop != null)
            prop.Break();
    }

    protected override void OnDestroy() => _tween?.Kill();
}
