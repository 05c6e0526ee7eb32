using System.Numerics;
using Managers;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Characters.Enemies.EnemyProperties;

/// <summary>
/// The property of an enemy that the hero's tentacles and the ally's webs grab: it turns the enemy into a limp body,
/// pulls it through the air to a point or into a hand, finishes it with a push, or lets it drop.
/// </summary>
/// <remarks>
/// Callers grab only living enemies; nothing here turns the ragdoll off again, so a grabbed enemy never stands up.
/// A new pull replaces the running one without its arrival; a drop or a finishing blow ends it the same way.
/// </remarks>
public class PulledProperty : EnemyProperty
{
    private const float FlailTorque = 1000f;
    // The whole limp body's speed at the start of a drop's bounce: a hop of a few tenths of a metre in the 0.15 s
    // before it hangs, so it stays within reach of where the web caught it.
    private const float BounceSpeed = 2f;

    /// <summary>Raised once the enemy hangs limp, ready to be pulled.</summary>
    public UiEvent onPreparePull = new();

    /// <summary>Raised as a pull starts.</summary>
    public UiEvent onPull = new();

    /// <summary>Where tentacles and webs attach to the enemy.</summary>
    public Transform? grapplePoint;

    /// <summary>A pull is moving the enemy.</summary>
    public bool isPulling;

    /// <summary>The enemy has been made a limp body, held, hanging or dropped, for good; it strikes and walks no more.</summary>
    [NonSerialized]
    public bool isGrabbed;

    private Tween? _tweener;

    /// <summary>The running pull move, if any.</summary>
    internal Tween? PullTween => _tweener;
    private Vector3 _initScale = Vector3.One;

    protected override void OnAwake() => _initScale = Owner.Transform.LocalScale;

    /// <summary>Makes the enemy a limp body hanging from its hips, its limbs passing through everything.</summary>
    public void PrepareToPull()
    {
        var e = Owner;
        isGrabbed = true;
        e.GoLimpForGrab();
        onPreparePull.Invoke(this);
    }

    /// <summary>
    /// Pulls the enemy so that its chest reaches where <paramref name="parent"/> is now, in <paramref name="time"/>
    /// seconds; on arrival the enemy rides <paramref name="parent"/>.
    /// </summary>
    public void Pull(Transform parent, float time)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var e = Owner;
        isPulling = true;
        PlayPullFx();
        StopPull();
        var end = e.Transform.Position - (e.chest ?? e.Transform).Position + parent.Position;
        _tweener = e.Transform.DoMove(end, time).OnComplete(() =>
        {
            if (parent.IsAlive())
            {
                e.Transform.SetParent(parent, true);
                PassThroughHolder(parent);
            }
            isPulling = false;
        });
        onPull.Invoke(this);
    }

    /// <summary>Pulls the enemy's object to <paramref name="target"/> in <paramref name="time"/> seconds, shaped by <paramref name="ease"/> when given.</summary>
    public void Pull(Vector3 target, float time, Curve? ease = null)
    {
        isPulling = true;
        PlayPullFx();
        StopPull();
        _tweener = Move(Owner.Transform, target, time, ease).OnComplete(() => isPulling = false);
        onPull.Invoke(this);
    }

    /// <summary>The finishing blow: the enemy drops, dies with slow motion even off camera, and its hips fly along the blow.</summary>
    public void TakeDamage(Vector3 forceDirection, float force)
    {
        DropEnemy();
        var e = Owner;
        if (e.isDead)
            return;
        e.SetSlowMotionWhenDie(true);
        e.SetDead();
        // A hand may have squeezed or stretched the held body.
        e.Transform.LocalScale = _initScale;
        e.GetRootRagdollRigidbody()?.AddForce(forceDirection * force, ForceMode.VelocityChange);
    }

    /// <summary>Lets the enemy go where it is, back among the level's objects, its limbs solid again.</summary>
    public void DropEnemy()
    {
        // A pull that arrived after the drop would put the body back into the hand.
        StopPull();
        isPulling = false;
        var e = Owner;
        var container = LevelManager.Instance?.currentDynamicObjects?.Transform;
        if (e.Transform.Parent != container)
            e.Transform.SetParent(container, true);
        foreach (var collider in e.GetRagdollColliders())
        {
            collider.Enabled = true;
            collider.isTrigger = false;
        }
        if (e.Rigidbody != null)
            e.Rigidbody.isKinematic = false;
    }

    /// <summary>Bounces the limp body a little along <paramref name="dir"/>, then after <paramref name="dur"/> seconds of game time hangs it where it got to.</summary>
    /// <remarks>Runs on when the enemy dies or is dropped meanwhile; it only touches rigid bodies.</remarks>
    public async Task DropEnemy(Vector3 dir, float dur)
    {
        var e = Owner;
        if (e.GetRootRagdollRigidbody() is { } root)
        {
            root.isKinematic = false;
            // The push lands on the hips alone and the joints share it out: sized to the whole body, the hop is the
            // same for a light figure and a heavy one.
            root.AddForce(dir * (BounceSpeed * RagdollMass(e)), ForceMode.Impulse);
        }
        await Wait.Seconds(MathF.Max(0f, dur));
        if (!e.IsAlive())
            return;
        e.EnableRagDoll();
        if (e.Rigidbody != null)
            e.Rigidbody.isKinematic = true;
        if (e.GetRootRagdollRigidbody() is { } hips)
            hips.isKinematic = true;
    }

    private static float RagdollMass(Enemy e)
    {
        float mass = 0f;
        foreach (var body in e.GetRagdollRigidbodies())
            mass += body.mass;
        return mass;
    }

    // A body held in a hand lies inside the holder's own collider: dropped or thrown from there it would be caught
    // on it, pushed down into the floor or sideways, instead of flying along the blow.
    private void PassThroughHolder(Transform hand)
    {
        var holder = hand.GetComponentInParent<Character>()?.GetCollider();
        if (holder == null)
            return;
        foreach (var collider in Owner.GetRagdollColliders())
            Physics.IgnoreCollision(collider, holder);
    }

    private void PlayPullFx()
    {
        var e = Owner;
        SoundManager.Instance?.PlaySfx(HeroSfx.Grab, 1f);
        e.DropWeapon();
        var random = RandomSource.Current;
        foreach (var body in e.GetRagdollRigidbodies())
        {
            var torque = new Vector3(
                random.Range(-FlailTorque, FlailTorque),
                random.Range(-FlailTorque, FlailTorque),
                random.Range(-FlailTorque, FlailTorque));
            body.AddTorque(torque);
        }
    }

    private void StopPull()
    {
        _tweener?.Kill();
        _tweener = null;
    }

    private static Tween Move(Transform transform, Vector3 target, float time, Curve? ease)
    {
        if (ease == null)
            return transform.DoMove(target, time);
        var start = transform.Position;
        // The curve shapes a linear 0..1 progress; the start is read when the move begins, as a move tween's is.
        return Tweening.To(() =>
            {
                start = transform.Position;
                return 0f;
            }, k => transform.Position = Vector3.Lerp(start, target, ease.Evaluate(k)), 1f, time)
            .SetEase(Ease.Linear)
            .SetTarget(transform);
    }

    private Enemy Owner => enemy ?? throw new InvalidOperationException($"'{Path}' is not bound to an enemy.");
}
