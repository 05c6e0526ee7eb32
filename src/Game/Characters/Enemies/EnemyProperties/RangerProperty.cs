using System.Numerics;
using Managers;
using Platform.Physics;
using Platform.Scene;
using Utils;

namespace Characters.Enemies.EnemyProperties;

/// <summary>
/// The detection-and-fire rhythm of every enemy that shoots from afar: each frame it decides whether the enemy sees
/// the hero, and once it has aimed for <see cref="detectTime"/> seconds it orders the enemy to fire at the hero's
/// chest as last seen. What aiming and firing look like is the enemy's (<see cref="IRanger"/>).
/// </summary>
/// <remarks>
/// Runs every frame in scaled game time, so slow motion stretches it. A detection, once begun, always ends in an
/// order to fire; losing sight only freezes the target. Cleared <see cref="active"/> stops it for good.
/// </remarks>
public class RangerProperty : EnemyProperty<IRanger>
{
    private const float MinDirectionLength = 0.00001f;

    /// <summary>How far (x-y plane) the enemy sees the hero; also the sight ray's length.</summary>
    public float range = 5f;

    /// <summary>Seconds after an order to fire before a new detection may begin.</summary>
    public float attackCountDown = 1.5f;

    /// <summary>Seconds the enemy aims before it fires.</summary>
    public float detectTime = 1.5f;

    /// <summary>Set by the enemy while its fire sequence runs; no detection begins meanwhile.</summary>
    [NonSerialized]
    public bool isAttacking;

    /// <summary>Off: the rhythm does nothing more; nothing turns it back on.</summary>
    public bool active = true;

    [NonSerialized]
    public Vector3? targetPosition;

    [NonSerialized]
    public float attackCountDownTimer;

    [NonSerialized]
    public float detectTimer;

    [NonSerialized]
    public bool detect;

    private readonly List<string> _sightIgnoreTags = [global::Tag.CollisionWarning];
    private readonly RaycastHit[] _sightHits = new RaycastHit[Constants.OverlapSize];

    /// <summary>The countdown starts full, so the first sight of the hero begins a detection at once.</summary>
    protected override void OnAwake() => attackCountDownTimer = attackCountDown;

    protected override void Update()
    {
        var ranger = implement;
        if (!active || ranger == null || enemy == null || enemy.isDead)
            return;
        if (GameManager.Instance?.startLevel != true || LevelManager.Instance?.currentHero is not { } hero)
            return;
        attackCountDownTimer += Platform.Core.Time.DeltaTime;

        if (CheckToAttack())
            targetPosition = hero.GetChestTransform().Position;
        else if (detectTimer > 0f && detectTimer < detectTime)
            ranger.OnMissing(targetPosition);
        else
        {
            targetPosition = null;
            return;
        }

        if (targetPosition is not { } target)
            return;
        detectTimer += Platform.Core.Time.DeltaTime;
        if (!detect)
        {
            detect = true;
            ranger.OnDetect(target);
        }
        else
        {
            ranger.OnDetecting(target);
        }
        if (detectTimer >= detectTime)
            Attack(target);
    }

    /// <summary>This frame's sight test: the cheap tests first, the ray last.</summary>
    public virtual bool CheckToAttack()
    {
        if (isAttacking || implement?.IsReady() != true || !(attackCountDownTimer > attackCountDown))
            return false;
        if (enemy == null || LevelManager.Instance?.currentHero is not { isDead: false } hero)
            return false;
        if (CameraManager.Instance?.CheckObjectIsVisible(enemy.GetCollider()) != true)
            return false;
        var from = (enemy.chest ?? enemy.Transform).Position;
        var to = hero.GetChestTransform().Position;
        var flat = new Vector3(to.X - from.X, to.Y - from.Y, 0f);
        float distance = flat.Length();
        if (distance > range)
            return false;
        var direction = distance <= MinDirectionLength ? Vector3.Zero : flat / distance;
        var seen = Util.GetNearestColliderByRaycast(new Vector3(from.X, from.Y, 0f), direction, range, _sightIgnoreTags, _sightHits);
        return seen != null && seen.CompareTag("Player");
    }

    private void Attack(Vector3 target)
    {
        detect = false;
        attackCountDownTimer = 0f;
        detectTimer = 0f;
        implement?.Attack(target);
    }
}
