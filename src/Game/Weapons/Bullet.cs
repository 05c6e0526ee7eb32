using System.Numerics;
using Blocks;
using Characters;
using Characters.Enemies;
using Managers;
using Platform;
using Platform.Physics;
using Platform.Scene;
using Platform.Tweens;
using Utils;

namespace Weapons;

/// <summary>
/// A pooled straight shot in the play plane: it flies to the first wall along its direction and hurts the first
/// character it touches other than its shooter, breaking the props it crosses on the way. A bullet that reaches its
/// wall hurts nobody.
/// </summary>
/// <remarks>
/// The flight is a linear tween in scaled game time, so slow motion slows it. The pool hands out a bullet while
/// <see cref="isReady"/> holds; a flight holds it until it lands, hits or is cleared.
/// </remarks>
public class Bullet : Behaviour
{
    private const float MinDirectionLength = 1e-5f;
    private const string BreakableTag = "Breakable";

    /// <summary>World units per second.</summary>
    public float speed = 10f;

    [NonSerialized]
    public bool isReady = true;

    /// <summary>The shooter, which the shot passes through; none hurts every character.</summary>
    [NonSerialized]
    public Enemy? enemyShooter;

    [NonSerialized]
    public Tween? moveTweener;

    [NonSerialized]
    public float damage;

    /// <summary>The direction of the last shot, in the play plane.</summary>
    [NonSerialized]
    public Vector3 moveDirection;

    private Vector3 _endPoint;
    private Action? _onLanded;

    /// <summary>An enemy's shot: it passes through <paramref name="enemy"/>.</summary>
    public virtual void SetDamage(Enemy enemy, float dmg)
    {
        enemyShooter = enemy;
        damage = dmg;
    }

    /// <summary>A shot with no shooter (a turret's): every character it touches is fair game.</summary>
    public virtual void SetDamage(float dmg)
    {
        enemyShooter = null;
        damage = dmg;
    }

    /// <summary>Fires from <paramref name="start"/> along <paramref name="direction"/> to the first wall that way.</summary>
    /// <remarks>A shot that finds no wall does not fly: the bullet is put away at once and stays free.</remarks>
    public virtual void Shoot(Vector2 start, Vector2 direction)
    {
        GameObject.SetActive(true);
        var from = new Vector3(start.X, start.Y, 0f);
        Transform.Position = from;
        moveDirection = new Vector3(direction.X, direction.Y, 0f);
        var dir = moveDirection.Length() <= MinDirectionLength ? Vector3.Zero : Vector3.Normalize(moveDirection);
        if (Util.GetRaycastHit(from, dir, Layer.Wall) is not { } hit)
        {
            // Left where it was placed, it would hang on screen with a live trigger, hurting whoever walked into it.
            Clear();
            return;
        }
        isReady = false;
        _endPoint = hit.Point;
        float time = speed > 0f ? Vector3.Distance(from, _endPoint) / speed : 0f;
        moveTweener?.Kill();
        _onLanded ??= OnLanded;
        moveTweener = Transform.DoMove(_endPoint, time).SetEase(Ease.Linear).OnComplete(_onLanded);
    }

    private void OnLanded() => Destroy(_endPoint);

    /// <summary>Ends the flight at <paramref name="collisionPosition"/> with the kind's effect, then frees the bullet.</summary>
    protected virtual void Destroy(Vector3 collisionPosition)
    {
        if (!this.IsAlive())
            return;
        VfxManager.Instance?.GetEffect(collisionPosition, EffectType.BulletCollision);
        SoundManager.Instance?.PlaySfx(Sfx.BulletCollision, 1f);
        Clear();
    }

    /// <summary>Ends the bullet at once, with no effect, sound or damage, and frees it.</summary>
    public virtual void Clear()
    {
        KillFlight();
        isReady = true;
        GameObject.SetActive(false);
    }

    protected void KillFlight()
    {
        moveTweener?.Kill();
        moveTweener = null;
    }

    /// <summary>Whether <paramref name="other"/> is a character this shot may hurt, and which.</summary>
    protected bool IsTarget(Collider other, out Character character)
    {
        character = null!;
        if (!Util.IsCharacter(other) || !other.TryGetComponent<Character>(out var found) || found == null)
            return false;
        if (enemyShooter != null && found == enemyShooter)
            return false;
        character = found;
        return true;
    }

    /// <summary>The prop <paramref name="other"/> belongs to, when it is a breakable one.</summary>
    protected static bool IsBreakable(Collider other, out BreakableObject prop)
    {
        prop = null!;
        if (!other.GameObject.CompareTag(BreakableTag) || !other.TryGetComponent<BreakableObject>(out var found) || found == null)
            return false;
        prop = found;
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only a shot in flight strikes; a free bullet is put away and a cleared one is already off.
        if (isReady || !other.IsAlive())
            return;
        if (IsTarget(other, out var character))
        {
            KillFlight();
            Destroy(Transform.Position);
            character.TakeDamage(damage, moveDirection);
        }
        else if (IsBreakable(other, out var prop))
        {
            prop.Break(Transform.Position);
        }
    }
}
