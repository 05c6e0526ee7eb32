/*
 * Runs a bomb through a cycle of hand, flight, burst and regrowth, steered by flags rather than
 * one state field. Start records the hand pose; Throw frees the body and starts a flight limit;
 * OnTriggerEnter then chooses between ThrowBack and Explosion. Explosion hides the bomb, hurts
 * what is near through Blast and schedules PrepareWeapon, which puts it back at the recorded pose.
 * isReady turns true again only when the regrowth tween ends, about one second after the burst.
 */
using System.Numerics;
using Blocks;
using Characters;
using Characters.Enemies;
using Characters.ThirdParties;
using Managers;
using Platform;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Utils;

namespace Weapons;

/// <summary>
/// The bomb enemy's weapon: thrown in an arc at the hero, sent back at its owner by a hero on the move, bursting on
/// what it meets, and growing back in the owner's hand half a second later.
/// </summary>
/// <remarks>
/// In the hand its colliders are off; thrown, they are triggers on a free body. A bomb that meets nothing it reacts
/// to bursts where it is once <see cref="FlightLimit"/> has passed, so its owner is never left empty-handed.
/// </remarks>
public class Bomb : EnemyWeapon
{
    private const string PlayerTag = "Player";
    private const string EnemyTag = "Enemy";
    private const string BreakableTag = "Breakable";
    private const float AimRise = 0.5f;
    private const float ThrowStrength = 3.5f;
    private const float ThrowBackStrength = 4.5f;
    private const float SpinDelay = 0.01f;
    private const float Spin = 90f;
    private const float RegrowDelay = 0.5f;
    private const float RegrowTime = 0.5f;
    private const int DeathParts = 3;
    private const float MinDirectionLength = 1e-5f;

    /// <summary>Seconds a thrown bomb may fly without meeting anything before it bursts where it is.</summary>
    public const float FlightLimit = 4f;

    public float explosionRadius = 1f;

    /// <summary>The fuse: lit until the burst, and again from the regrowth.</summary>
    public GameObject? slowWireEffect;

    public TrailRenderer? trailRenderer;

    /// <summary>
    /// False from the throw until the regrowth tween completes; if the owner dies meanwhile, it
    /// stays false.
    /// </summary>
    [NonSerialized]
    public bool isReady = true;

    private float _damage;
    private Transform? _parent;
    /// <summary>
    /// The pose under _parent, taken once in Start and restored at each regrowth.
    /// </summary>
    private Vector3 _localPosition;
    private Vector3 _localScale;
    private Vector3 _localEulerAngles;
    private Renderer? _renderer;
    private bool _isThrowing;
    private bool _explosion;
    /// <summary>
    /// Set once a moving hero has returned the bomb; from then on its owner's collider sets it off
    /// too.
    /// </summary>
    private bool _throwBack;
    /// <summary>
    /// True once Start has recorded the hand pose; without it PrepareWeapon would restore zeros.
    /// </summary>
    private bool _placed;

    // Counts each throw, so a flight limit left over from an earlier throw does nothing.
    private int _flight;

#pragma warning disable IDE1006 // the game's design names it so
    public bool isThrowing => _isThrowing;
#pragma warning restore IDE1006

    public void SetDamage(float damage) => _damage = damage;

    protected override void Start()
    {
        _parent = Transform.Parent;
        _renderer = GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>();
        _localPosition = Transform.LocalPosition;
        _localScale = Transform.LocalScale;
        _localEulerAngles = Transform.LocalEulerAngles;
        _placed = true;
        if (trailRenderer != null)
            trailRenderer.Enabled = false;
    }

    public Vector3 GetVelocity() => Rigidbody?.Velocity ?? Vector3.Zero;

    public void Throw(Vector3 targetPosition)
    {
        // Checked before any state changes, so without a level container the bomb stays in the
        // hand and ready.
        var level = LevelManager.Instance;
        if (level == null || level.currentDynamicObjects == null)
            return;
        _isThrowing = true;
        isReady = false;
        if (trailRenderer != null)
        {
            // Drops the points of the previous flight, or the trail would be drawn from there to
            // the hand.
            trailRenderer.Clear();
            trailRenderer.Enabled = true;
        }
        // Leaves the hand but keeps its world pose, so the owner's movements no longer carry it.
        Transform.SetParent(level.currentDynamicObjects.Transform, true);
        foreach (var collider in Colliders)
        {
            collider.isTrigger = true;
            collider.Enabled = true;
        }
        var p = Transform.Position;
        // Flight starts in the z = 0 plane, and the aim below is measured from this corrected
        // position.
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        if (Rigidbody != null)
        {
            Rigidbody.isKinematic = false;
            var d = targetPosition + new Vector3(0f, AimRise, 0f) - Transform.Position;
            // The impulse grows with the distance in x and y: an offset of (3, 4, 0) gives 5 * 3.5
            // = 17.5 along the aim, so farther targets get a harder throw.
            float flat = new Vector2(d.X, d.Y).Length();
            Rigidbody.AddForce(Normalized(d) * flat * ThrowStrength, ForceMode.Impulse);
        }
        int flight = ++_flight;
        Util.ActionDelay(() =>
        {
            // A random twist between -90 and 90 about Y, skipped if the bomb has burst or been
            // sent back by then.
            if (this.IsAlive() && _isThrowing && Rigidbody != null)
                Rigidbody.AddTorque(new Vector3(0f, Spin * RandomSource.Current.Range(-1f, 1f), 0f));
        }, SpinDelay).Forget();
        Util.ActionDelay(() =>
        {
            // A bomb that bursts at 1 s and is thrown again at 3 s meets the first timer at 4 s
            // with flight 1 against 2, so the new flight goes on. ThrowBack does not raise the
            // count, so a returned bomb still has only the rest of its 4 seconds.
            if (this.IsAlive() && flight == _flight && (_isThrowing || _throwBack) && !_explosion && !IsDrop)
                Explosion();
        }, FlightLimit).Forget();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Ignores contacts that arrive after the burst or while the bomb lies dropped.
        if (_explosion || IsDrop || other == null)
            return;
        if (other.CompareTag(PlayerTag))
        {
            if (!other.TryGetComponent<Hero>(out var hero) || hero == null)
                return;
            // Moving is the hero's defence: the same contact that would burst on a standing hero
            // sends the bomb back.
            if (hero.IsMoving())
                ThrowBack();
            else
                Explosion();
            return;
        }
        if (other.CompareTag(EnemyTag))
        {
            if (!other.TryGetComponent<Enemy>(out var enemy) || enemy == null)
                return;
            // The bomb starts inside its owner's reach, so the owner's contact counts only after a
            // throw back; another enemy sets it off either way.
            if (enemy == Enemy && !_throwBack)
                return;
            Explosion();
            return;
        }
        // Anything else is passed through, as the colliders are triggers.
        if (other.CompareTag(BreakableTag) || other.GameObject.Layer == Layers.NameToLayer(Layer.Wall))
            Explosion();
    }

    private void ThrowBack()
    {
        _isThrowing = false;
        _explosion = false;
        isReady = false;
        _throwBack = true;
        if (Rigidbody != null)
        {
            // Cancels the incoming speed, or it would be added to the return impulse and spoil the
            // aim.
            Rigidbody.Velocity = Vector3.Zero;
            // With the owner gone the aim is 0.5 above the bomb itself, which gives a weak upward
            // push of 0.5 * 4.5 = 2.25.
            var owner = Enemy != null && Enemy.IsAlive() ? Enemy.Transform.Position : Transform.Position;
            var d = owner + new Vector3(0f, AimRise, 0f) - Transform.Position;
            var u = Normalized(d);
            float flat = new Vector2(d.X, d.Y).Length();
            Rigidbody.AddForce(new Vector3(u.X, u.Y, 0f) * flat * ThrowBackStrength, ForceMode.Impulse);
        }
        SoundManager.Instance?.PlaySfx(Sfx.Throw, 1f);
    }

    /// <summary>Bursts where the bomb is, in any state, also lying dropped.</summary>
    public void Explosion()
    {
        _isThrowing = false;
        // Set before the blast, so contacts and the flight limit cannot burst it a second time.
        _explosion = true;
        // Off before Blast, which keeps the bomb's own colliders out of its overlap query.
        foreach (var collider in Colliders)
            collider.Enabled = false;
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
        if (trailRenderer != null)
            trailRenderer.Enabled = false;
        slowWireEffect?.SetActive(false);
        if (_renderer != null)
            _renderer.Enabled = false;

        var at = Transform.Position;
        VfxManager.Instance?.GetEffect(at, EffectType.BombExplosion);
        SoundManager.Instance?.PlaySfx(Sfx.BombExplosion, 1f);
        Blast(at);
        Util.ActionDelay(PrepareWeapon, RegrowDelay).Forget();
    }

    private void Blast(Vector3 at)
    {
        // Colliders beyond the buffer's size are not reported, so they go unharmed.
        var overlaps = new Collider?[Constants.OverlapSize];
        int count = Physics.OverlapSphereNonAlloc(at, explosionRadius, overlaps!);
        for (int i = 0; i < count; i++)
        {
            var collider = overlaps[i];
            if (collider == null || !collider.IsAlive())
                continue;
            if (Util.IsCharacter(collider))
            {
                if (!collider.TryGetComponent<Character>(out var character) || character == null)
                    continue;
                // Bosses take nothing and a moving hero is spared. Enemies come apart only if the
                // damage killed them, while bystanders die whatever the damage.
                switch (character)
                {
                    case BossEnemy:
                        break;
                    case Hero hero:
                        if (!hero.IsMoving())
                            hero.TakeDamage(_damage, Normalized(hero.GetChestTransform().Position - at));
                        break;
                    case Enemy enemy:
                        enemy.TakeDamage(_damage);
                        if (enemy.isDead)
                            enemy.DismemberedBody(DeathParts);
                        break;
                    case ThirdParty bystander:
                        bystander.SetDead();
                        bystander.DismemberedBody(DeathParts);
                        break;
                }
            }
            else if (collider.GameObject.CompareTag(BreakableTag) && collider.TryGetComponent<BreakableObject>(out var prop) && prop != null)
            {
                prop.Break(at);
            }
        }
    }

    private void PrepareWeapon()
    {
        // With the owner dead or gone the bomb stays hidden, and _explosion stays set.
        if (!this.IsAlive() || Enemy == null || !Enemy.IsAlive() || Enemy.isDead || !_placed)
            return;
        _isThrowing = false;
        _explosion = false;
        _throwBack = false;
        slowWireEffect?.SetActive(true);
        if (_renderer != null)
            _renderer.Enabled = true;
        foreach (var collider in Colliders)
            collider.Enabled = false;
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
        // The parent comes first because the recorded position, angles and scale are relative to
        // it.
        Transform.SetParent(_parent, false);
        Transform.LocalPosition = _localPosition;
        Transform.LocalEulerAngles = _localEulerAngles;
        Transform.LocalScale = Vector3.Zero;
        // Grows from zero to the recorded scale, overshooting slightly with OutBack; only the end
        // of the tween allows the next throw.
        Transform.DoScale(_localScale, RegrowTime).SetEase(Ease.OutBack).OnComplete(() => isReady = true);
    }

    public override void Drop(float force)
    {
        // A bomb on its way or already burst is not in the hand, so there is nothing to let go.
        if (_isThrowing || _explosion)
            return;
        if (trailRenderer != null)
            trailRenderer.Enabled = false;
        base.Drop(force);
    }

    /// <summary>
    /// Gives zero for a vector too short to have a direction, where Normalize would divide by
    /// almost nothing.
    /// </summary>
    private static Vector3 Normalized(Vector3 v) => v.Length() <= MinDirectionLength ? Vector3.Zero : Vector3.Normalize(v);
}
