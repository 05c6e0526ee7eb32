using System.Numerics;
using Blocks;
using Managers;
using Platform;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Characters.Enemies.EnemyProperties;

/// <summary>
/// The property of an enemy that the hero can pull into its hand, hold in a set pose and throw: at another enemy,
/// killing both, or along a direction until a wall stops it.
/// </summary>
/// <remarks>
/// Every wait is in game time on the caller's token; a cancelled token ends the wait, never a move already
/// started, so a throw in the air still kills where it lands. Nothing here turns the ragdoll off again: a grabbed
/// enemy stays <see cref="isGrabbed"/> for good, so its kind can hold back its attacks.
/// </remarks>
public class ThrowableProperty : EnemyProperty, IThrowableObject
{
    /// <summary>Units a second a thrown enemy flies.</summary>
    public const float ThrowSpeed = 12f;

    private const float FlailTorque = 1000f;

    // The pull's move is set to end a little after the hand takes the body, so it is still flying when caught.
    private const float PullOverrun = 0.1f;
    private const float PoseTime = 0.1f;
    private const float NoWallReach = 10f;
    private const float ShortestDirection = 1e-5f;
    private const float EnemyHitShake = 1.5f;
    private const float WallHitShake = 0.4f;
    private const float ShakeTime = 0.2f;

    /// <summary>The enemy's local position once held.</summary>
    public Vector3 inHandLocalPosition;

    /// <summary>The enemy's local rotation once held.</summary>
    public Quaternion inHandLocalRotation = Quaternion.Identity;

    /// <summary>Where a hand or tentacle grips the enemy; a direction throw starts here.</summary>
    public Transform? grapplePoint;

    /// <summary>Shown from the pull until a little after the landing.</summary>
    public TrailRenderer? throwTrailRenderer;

    /// <summary>Raised once the enemy hangs limp, ready to be pulled.</summary>
    public UiEvent onPreparePull = new();

    /// <summary>Raised as a pull into the hand starts.</summary>
    public UiEvent onPull = new();

    /// <summary>Raised as a throw starts.</summary>
    public UiEvent onThrow = new();

    private Tween? _pullMove;
    private Tween? _poseMove;
    private Tween? _poseTurn;
    private Tween? _throwMove;

#pragma warning disable IDE1006 // camelCase: the game's design names these flags so
    /// <summary>Set when a pull starts and never cleared.</summary>
    public bool isPulling { get; set; }

    /// <summary>A throw is in the air.</summary>
    public bool isThrowing { get; set; }

    public bool isCollided { get; set; }

    /// <summary>The enemy was made limp to be grabbed; from then on it is held, hanging, thrown or dead, never free.</summary>
    public bool isGrabbed { get; private set; }
#pragma warning restore IDE1006

    protected override void OnAwake()
    {
        if (throwTrailRenderer != null)
            throwTrailRenderer.Enabled = false;
    }

    /// <summary>The owning enemy is a boss; false without an enemy.</summary>
    public bool IsBoss() => enemy is BossEnemy;

    /// <summary>Makes the enemy a limp body hanging from its hips, its limbs passing through everything.</summary>
    public void PrepareToPull()
    {
        var e = Owner;
        isGrabbed = true;
        e.GoLimpForGrab();
        onPreparePull.Invoke(this);
    }

    /// <summary>
    /// Flies the enemy to <paramref name="targetPosition"/>, else to where <paramref name="parent"/> is now; after
    /// <paramref name="time"/> seconds <paramref name="parent"/> takes it and it settles into the hand's pose.
    /// </summary>
    /// <remarks>Cancelled during the flight, the enemy flies on to its end and is not taken.</remarks>
    public async Task Pull(Transform parent, float time, CancellationToken cancellationToken, Vector3? targetPosition = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var e = Owner;
        time = MathF.Max(0f, time);
        isPulling = true;
        onPull.Invoke(this);
        PlayPullFx();
        StopHandMoves();
        var move = e.Transform.DoMove(targetPosition ?? parent.Position, time + PullOverrun).SetEase(Ease.Linear);
        _pullMove = move;
        await Wait.Seconds(time, cancellationToken);
        // A newer pull, a throw or the holder's death took the body meanwhile.
        if (_pullMove != move || !e.IsAlive() || !parent.IsAlive())
            return;
        move.Kill();
        _pullMove = null;
        e.Transform.SetParent(parent, true);
        TakePose(PoseTime, Ease.OutQuad);
    }

    /// <summary>
    /// <paramref name="parent"/> takes the enemy at once; after <paramref name="time"/> seconds it settles into the
    /// hand's pose over as long again.
    /// </summary>
    public async Task PullWhenHeroRoll(Transform parent, float time, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var e = Owner;
        time = MathF.Max(0f, time);
        isPulling = true;
        PlayPullFx();
        StopHandMoves();
        e.Transform.SetParent(parent, true);
        await Wait.Seconds(time, cancellationToken);
        if (!e.IsAlive() || e.Transform.Parent != parent)
            return;
        TakePose(time, Ease.Linear);
        await Wait.Seconds(time, cancellationToken);
    }

    /// <summary>Throws the enemy at <paramref name="target"/>'s chest; both die where it lands. No target, no throw.</summary>
    public async Task Throw(Enemy? target, CancellationToken cancellationToken)
    {
        if (!target.IsAlive())
            return;
        var e = Owner;
        LeaveHand(e);
        foreach (var collider in e.GetRagdollColliders())
        {
            collider.Enabled = true;
            collider.isTrigger = true;
        }
        SoundManager.Instance?.PlaySfx(Sfx.Throw, 1f);
        var end = (target.chest ?? target.Transform).Position;
        float t = GetThrowTime(end);
        _throwMove = Hips(e).DoMove(end, t).SetEase(Ease.Linear).OnComplete(() =>
        {
            isThrowing = false;
            e.SetDead();
            // A boss takes the body as one blow of the hero who threw it.
            if (target is BossEnemy boss)
            {
                if (boss.IsAlive())
                    boss.TakeDamage(1f, null, LevelManager.Instance?.currentHero);
            }
            else if (target.IsAlive())
                target.SetDead();
            DisableTrail();
            CameraManager.Instance?.Shake(EnemyHitShake, ShakeTime);
        });
        await Wait.Seconds(t, cancellationToken);
    }

    /// <summary>Throws the enemy along <paramref name="direction"/> to the first wall, or 10 units on when there is none; it dies where it lands.</summary>
    public async Task Throw(Vector3 direction, CancellationToken cancellationToken)
    {
        var e = Owner;
        LeaveHand(e);
        if (e.GetRootRagdollRigidbody() is { } root)
            root.isKinematic = false;
        if (e.GetRootRagdollCollider() is { } rootCollider)
        {
            rootCollider.Enabled = true;
            rootCollider.isTrigger = true;
        }
        SoundManager.Instance?.PlaySfx(Sfx.Throw, 1f);
        var from = (grapplePoint ?? e.chest ?? e.Transform).Position;
        float length = direction.Length();
        var dir = length < ShortestDirection ? Vector3.Zero : direction / length;
        var end = Physics.Raycast(from, dir, out var hit, float.PositiveInfinity, Layers.GetMask(Layer.Wall))
            ? hit.Point
            : from + dir * NoWallReach;
        float t = GetThrowTime(end);
        _throwMove = Hips(e).DoMove(end, t).SetEase(Ease.Linear).OnComplete(() =>
        {
            isThrowing = false;
            e.SetDead();
            DisableTrail();
            CameraManager.Instance?.Shake(WallHitShake, ShakeTime);
        });
        await Wait.Seconds(t, cancellationToken);
    }

    public Transform? GetGrappleTransform() => grapplePoint;

    /// <summary>The holder died: the enemy falls back among the level's objects, dead.</summary>
    public void DropWhenHeroDead()
    {
        var e = Owner;
        // A pull still on its way would put the body back into a dead hand.
        StopHandMoves();
        e.Transform.SetParent(LevelManager.Instance?.currentDynamicObjects?.Transform, true);
        e.SetDead();
    }

    private void LeaveHand(Enemy e)
    {
        // A pull or a pose still running would carry the body's object after the hand, now in the level's space;
        // a new throw replaces one in the air, whose landing would kill its own target.
        StopHandMoves();
        _throwMove?.Kill();
        isThrowing = true;
        onThrow.Invoke(this);
        e.Transform.SetParent(LevelManager.Instance?.currentDynamicObjects?.Transform, true);
    }

    private void TakePose(float time, Ease moveEase)
    {
        var t = Owner.Transform;
        _poseMove = t.DoLocalMove(inHandLocalPosition, time).SetEase(moveEase);
        _poseTurn = t.DoLocalRotate(MathX.ToEuler(inHandLocalRotation), time);
    }

    private void StopHandMoves()
    {
        _pullMove?.Kill();
        _poseMove?.Kill();
        _poseTurn?.Kill();
        _pullMove = _poseMove = _poseTurn = null;
    }

    private void PlayPullFx()
    {
        var e = Owner;
        if (throwTrailRenderer != null)
            throwTrailRenderer.Enabled = true;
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

    private float GetThrowTime(Vector3 target) => Vector3.Distance(Hips(Owner).Position, target) / ThrowSpeed;

    private void DisableTrail()
    {
        if (throwTrailRenderer != null)
            DisableTrailLater(throwTrailRenderer).Forget();
    }

    private async Task DisableTrailLater(TrailRenderer trail)
    {
        await Wait.Seconds(trail.time, DestroyToken);
        if (trail.IsAlive())
            trail.Enabled = false;
    }

    private static Transform Hips(Enemy e) => e.GetRootRagdollRigidbody()?.Transform ?? e.Transform;

    private Enemy Owner => enemy ?? throw new InvalidOperationException($"'{Path}' is not bound to an enemy.");
}
