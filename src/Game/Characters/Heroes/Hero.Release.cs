using System.Numerics;
using Blocks;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Core;
using Platform.Physics;
using Platform.Tasks;
using Platform.Tweens;
using Utils;

using Tentacles;

namespace Characters;

// From an aim release to the start of a move: the rays that read the aim, the preparation of the target face, the
// landing point, the move time, the move tween, and what a move's start and finish change.
public partial class Hero
{
    private const float ZeroLength = 1e-5f;
    private const float StillThereSquared = 1e-10f;
    private const float MinBondDistance = 1.0f;
    private const float WallLandingOffset = 0.3f;
    private const float CeilLandingOffset = 1.05f;
    private const float TentacleShakeIntensity = 1f;
    private const float TentacleShakeTime = 0.2f;

    // The back tentacles end this far short of the wall along the aim, a little in front of the play plane.
    private const float BackReachShort = 0.5f;
    private const float TentacleDepth = 1f;
    private const float TentacleHoldTime = 0.25f;
    private const string NoFaceError = "Can not get positionType in collider";

    // The elevator the target place rides, found as the move target is parented to it.
    private Elevator? _targetElevator;

    /// <summary>The aim's release: an attack on the enemy the aim hits, else a move onto the face it hits; a release that hits no face does nothing.</summary>
    public void MoveOrAttackByAimDirection(Vector3 direction)
    {
        _hurtThisBlow.Clear();
        _aimDirection = direction;
        (_attack, var enemy) = CheckIsAttackEnemy(direction);
        if (_bonding)
        {
            if (_attack && enemy is ITwoHp next && next.IsAvailableToAttack())
                KillCurrentEnemyThenBondAnother(enemy!).Forget();
            else
                UnBondAndKillEnemy().Forget();
            return;
        }
        if (GetRaycastHitWall(_aimDirection) is not { } hit)
            return;
        HandleBeforeMoveOrAttack(hit, true);
        // A visible sewer mouth on the aim swallows the hero, even with an enemy on the ray.
        if (_targetPlace is PlaceSewer { sewerHead: { } head } && head.sewer is { } sewer
            && CameraManager.Instance?.CheckObjectIsVisible(_targetLandingCollider) == true)
        {
            sewer.Move(this, head);
            return;
        }
        if (!_attack)
        {
            Move().Forget();
            return;
        }
        _targetEnemy = enemy;
        if (TryTeamUpCombo(enemy!))
            return;
        // A shield that faces the hero turns the blow into a leap at the wall behind it; no direction lets it through.
        if (enemy is ShieldBatonEnemyRepel shielded && _moveDirection is { } heading && !shielded.AvailableToKill(heading))
        {
            Move().Forget();
            return;
        }
        if (enemy is not ITwoHp twoHp || !twoHp.IsAvailableToAttack())
        {
            Attack().Forget();
            return;
        }
        if (IsAvailableToBond(enemy))
            BondEnemy2Hp(true).Forget();
        else
            Move().Forget();
    }

    /// <summary>A visible, living enemy is the first thing the aim hits from the chest (a wall in front hides it).</summary>
    public (bool Attack, Enemy? Enemy) CheckIsAttackEnemy(Vector3 direction)
    {
        var dir = Normalized(direction);
        if (dir == Vector3.Zero)
            return (false, null);
        var origin = GetChestTransform().Position;
        if (!Physics.Raycast(origin, dir, out var hit, float.PositiveInfinity, Layers.GetMask(Layer.Wall, Layer.Enemy)))
            return (false, null);
        var collider = hit.Collider;
        if (collider == null || !collider.CompareTag("Enemy") || CameraManager.Instance?.CheckObjectIsVisible(collider) != true)
            return (false, null);
        var enemy = Enemy.Of(collider);
        return enemy != null && !enemy.isDead ? (true, enemy) : (false, null);
    }

    /// <summary>The first face of a place along <paramref name="dir"/> from the chest.</summary>
    public RaycastHit? GetRaycastHitWall(Vector3 dir) => GetRaycastHitWall(dir, GetChestTransform().Position);

    public RaycastHit? GetRaycastHitWall(Vector3 dir, Vector3 start) => GetRaycastHitWall(dir, start, float.PositiveInfinity);

    public RaycastHit? GetRaycastHitWall(Vector3 dir, Vector3 start, float distance)
    {
        var d = Normalized(dir);
        if (d == Vector3.Zero)
            return null;
        return Physics.Raycast(start, d, out var hit, distance, Layers.GetMask(Layer.Wall)) ? hit : null;
    }

    public bool IsAvailableToBond(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var theirs = (enemy.chest ?? enemy.Transform).Position;
        return Vector3.Distance(GetChestTransform().Position, theirs) >= MinBondDistance;
    }

    /// <summary>
    /// Fixes the face the next move or attack aims at, stops whatever the hero was doing, and puts the move target on
    /// the landing point.
    /// </summary>
    /// <param name="resetTargetEnemy">Forget the enemy of the last attack (kept by moves that carry one along).</param>
    public void HandleBeforeMoveOrAttack(RaycastHit hitWall, bool resetTargetEnemy)
    {
        SetAnimatorSpeed(Constants.DefaultAnimatorSpeed);
        _landingHardImpact = false;
        _targetElevator = null;
        _targetLandingCollider = hitWall.Collider;
        _targetPlace = _targetLandingCollider != null ? _targetLandingCollider.GetComponent<Place>() : null;
        lurrowSense?.SetActive(false);
        mace?.GameObject.SetActive(false);
        if (resetTargetEnemy)
        {
            _targetEnemy = null;
            _pulledEnemyProperty = null;
        }

        PositionType? face = _targetLandingCollider != null
            ? Util.GetPositionTypeOfPositionInCollider(hitWall.Point, _targetLandingCollider)
            : null;
        if (face == null)
            Log.Error(NoFaceError);
        var (landingFace, grapplePoint) = ChooseLandingFace(hitWall.Point, _targetLandingCollider, _targetPlace, face ?? PositionType.Above);
        _positionType = landingFace;
        _targetPlaceType = Util.GetPlaceTypeByPositionType(_positionType);

        CancelActions();
        _grapplePoint = grapplePoint;
        // A move cut short leaves the hero between two places: it is in the air.
        if (_isMoving && Vector3.DistanceSquared(Transform.Position, _transformPosition) >= StillThereSquared)
            placeType = PlaceType.Air;
        _landingPoint = GetLandingPoint(_grapplePoint, _positionType, true);
        SetMoveDirection(_landingPoint);
    }

    /// <summary>Where the hero ends up when it lands on the target place's <paramref name="positionType"/> face near <paramref name="grapplePoint"/>.</summary>
    public Vector3 GetLandingPoint(Vector3 grapplePoint, PositionType positionType, bool updateTargetTransformPosition) =>
        GetLandingPoint(grapplePoint, _targetPlace, positionType, updateTargetTransformPosition);

    /// <summary>The same with the place and face the move target moves to.</summary>
    public Vector3 GetLandingPoint(Vector3 grapplePoint) => GetLandingPoint(grapplePoint, _positionType, true);

    /// <summary>
    /// Where the hero ends up when it lands on the <paramref name="positionType"/> face of <paramref name="place"/>
    /// near <paramref name="grapplePoint"/>, a point on that face: fitted into the face's stretch with the hero's
    /// size, then offset off the face.
    /// </summary>
    /// <remarks>
    /// On a wall the aimed point is where the chest should end up, so it is lowered by the chest's height, except at
    /// an end of the stretch, where the hero keeps to the end.
    /// </remarks>
    public Vector3 GetLandingPoint(Vector3 grapplePoint, Place? place, PositionType positionType, bool updateTargetTransformPosition)
    {
        var point = grapplePoint;
        if (positionType is PositionType.Left or PositionType.Right)
        {
            var onFace = GetGrapplePointInWall(point, place, positionType);
            if (!InWallLimitPoints(onFace, place, positionType))
            {
                point.Y -= GetChestTransform(PlaceType.Wall).Position.Y - Transform.Position.Y;
                // The fit below only keeps the body under a stretch's top end; lowered past its bottom end the
                // hero would hang off the wall's foot (into the ground under it).
                if (GetGrapplePointInWall(point, place, positionType).Y > point.Y)
                    point.Y = GetGrapplePointInWall(point, place, positionType).Y;
            }
        }
        var result = GetAlignLandingPoint(GetAvailablePointInWall(point, place, positionType), positionType);
        if (updateTargetTransformPosition)
            SetTargetTransformPositionByLandingPoint(result);
        return result;
    }

    /// <summary>The point moved into the face's stretch without any body size.</summary>
    public static Vector3 GetGrapplePointInWall(Vector3 grapplePoint, Place? place, PositionType positionType) =>
        place != null ? place.GetAvailablePointInWall(grapplePoint, positionType) : grapplePoint;

    public static bool InWallLimitPoints(Vector3 position, Place? place, PositionType positionType) =>
        place != null && place.InLimitPoints(position, positionType);

    public bool InWallLimitPoints(Vector3 position) => InWallLimitPoints(position, _targetPlace, _positionType);

    /// <summary>The point moved into the face's stretch with the hero's height and width.</summary>
    public Vector3 GetAvailablePointInWall(Vector3 grapplePoint, Place? place, PositionType positionType) =>
        place != null ? place.GetAvailablePointInWall(grapplePoint, positionType, height, width) : grapplePoint;

    public Vector3 GetAvailablePointInWall(Vector3 grapplePoint, PositionType positionType) =>
        GetAvailablePointInWall(grapplePoint, _targetPlace, positionType);

    /// <summary>The landing point off a face: 0.3 out from a side, 1.05 below an underside, on a top itself.</summary>
    public static Vector3 GetAlignLandingPoint(Vector3 point, PositionType positionType) => positionType switch
    {
        PositionType.Left => point with { X = point.X - WallLandingOffset },
        PositionType.Right => point with { X = point.X + WallLandingOffset },
        PositionType.Bottom => point with { Y = point.Y - CeilLandingOffset },
        PositionType.Above => point,
        _ => throw new ArgumentOutOfRangeException(nameof(positionType), positionType, "Expected a face: Left, Right, Bottom or Above."),
    };

    public void SetMoveDirection(Vector3 landingPoint) => _moveDirection = Normalized(landingPoint - Transform.Position);

    public void SetTargetTransformPositionByLandingPoint(Vector3 landingPoint)
    {
        if (_targetTransform == null)
            return;
        PutUnderDynamicObjects(_targetTransform);
        _targetTransform.Position = landingPoint;
        SetTransformParentIsElevatorOrDynamicObject(_targetTransform);
    }

    /// <summary>Gives <paramref name="t"/> the parent that a move onto the target place needs.</summary>
    public void SetTransformParentIsElevatorOrDynamicObject(Platform.Scene.Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (_targetPlace is PlaceElevator { elevator: { } elevator })
        {
            _targetElevator = elevator;
            elevator.AddChild(t);
            return;
        }
        PutUnderDynamicObjects(t);
    }

    private void PutUnderDynamicObjects(Platform.Scene.Transform t)
    {
        if (_dynamicObjects != null && t.Parent != _dynamicObjects)
            t.SetParent(_dynamicObjects, true);
    }

    public float GetDistance(Vector3 landingPoint) => Vector3.Distance(Transform.Position, landingPoint);

    /// <summary>Seconds the hero takes to reach <paramref name="landingPoint"/> at its speed stat.</summary>
    public float GetMoveTime(Vector3 landingPoint) =>
        GetMoveTime(GetDistance(landingPoint), Speed, _moveDirection, CarrierVelocity);

    // The platform runs under the landing point while the hero flies, so the flight is timed against its motion.
    private Vector3? CarrierVelocity =>
        _targetElevator is { IsDestroyed: false, isMoving: true } elevator ? elevator.moveDirection * elevator.speed : null;

    /// <summary>
    /// Distance over speed, or, onto a place that rides a moving carrier, distance over the speed relative to it.
    /// A relative speed of about zero (the carrier runs along with the hero) falls back to distance over speed.
    /// </summary>
    public static float GetMoveTime(float distance, float speed, Vector3? moveDirection, Vector3? carrierVelocity)
    {
        if (moveDirection is not { } direction || carrierVelocity is not { } carrier || carrier == Vector3.Zero)
            return distance / speed;
        float relative = (direction * speed - carrier).Length();
        return relative > ZeroLength ? distance / relative : distance / speed;
    }

    private float Speed => stat_Speed?.Value ?? Constants.HeroBaseSpeed;

    /// <summary>Carries the hero to the move target in <paramref name="duration"/> seconds of game time, in a straight line.</summary>
    public void DoTransformMove(float duration, Action? onComplete, bool enableOnStart, bool enableOnFinish)
    {
        SetTransformParentIsElevatorOrDynamicObject(Transform);
        _tweener?.Kill();
        var end = _targetTransform != null ? _targetTransform.LocalPosition : Transform.LocalPosition;
        _tweener = Transform.DoLocalMove(end, duration)
            .SetEase(Ease.Linear)
            .OnStart(() =>
            {
                if (enableOnStart)
                    OnMoveStart();
            })
            .OnComplete(() =>
            {
                if (enableOnFinish)
                    OnMoveFinish();
                onComplete?.Invoke();
            });
    }

    /// <summary>The flight of most moves: carried to the target in <paramref name="duration"/>, with the move's start and finish, then <paramref name="landing"/>.</summary>
    private void FlyAndLand(float duration, Func<Task> landing) => DoTransformMove(duration, () => landing().Forget(), true, true);

    /// <summary>The take-off sound of a leap that will land hard or light.</summary>
    private void PlayJumpSoundByHard() => PlayHeroSfx(_landingHardImpact ? HeroSfx.HighJump : HeroSfx.LowJump);

    public void OnMoveStart()
    {
        placeType = PlaceType.Air;
        DestroyWallBreakable();
        event_HeroStartMove?.Raise();
    }

    /// <summary>Leaving a breakable place for another block shatters it at the hero's chest.</summary>
    public void DestroyWallBreakable()
    {
        if (_landingCollider == null || _targetLandingCollider == _landingCollider)
            return;
        if (_landingCollider.GetComponent<Place>() is PlaceBreakable breakable)
            breakable.Destroy(GetChestTransform().Position);
    }

    public void OnMoveFinish()
    {
        _isMoving = false;
        SetAnimatorSpeed(Constants.DefaultAnimatorSpeed);
        placeType = _targetPlaceType;
        _landingCollider = _targetLandingCollider;
        _transformPosition = Transform.Position;
        if (_targetPlace is PlaceBreakable { IsDestroyed: false } breakable)
            breakable.OnLanding();
        event_HeroFinishMove?.Raise();
    }

    /// <summary>Ends a move too short to animate: the hero is on the target at once.</summary>
    public void FinishMoveImmediately()
    {
        OnMoveFinish();
        SetTransformParentIsElevatorOrDynamicObject(Transform);
        if (_targetTransform != null)
            Transform.LocalPosition = _targetTransform.LocalPosition with { Z = 0f };
        if (!IsInLandingState())
            ChangeAnimationState(GetAnimationStateInPlace(AnimationType.Idle), 0f);
    }

    /// <summary>The push-off of a hard leap: the back tentacles shoot from the hero's back to the wall behind it along <paramref name="direction"/>.</summary>
    public void ReleaseBackGroupTentacles(Vector3 direction)
    {
        if (GetRaycastHitWall(direction) is not { } hit)
            return;
        if (backStartPoint != null && TentaclesManager.Instance?.tentaclesBackGroup is { } back)
            back.Release(backStartPoint, new Vector3(hit.Point.X - BackReachShort * _aimDirection.X, hit.Point.Y - BackReachShort * _aimDirection.Y, TentacleDepth), TentacleHoldTime);
        VfxManager.Instance?.GetEffect(hit.Point, GetTentacleCollisionType());
        if (_currentHeroSkin != null && backStartPoint != null)
            VfxManager.Instance?.GetEffect(backStartPoint.Position, _currentHeroSkin.tarskLiquidExplosion);
        CameraManager.Instance?.Shake(TentacleShakeIntensity, TentacleShakeTime);
    }

    /// <summary>The snake-transform tentacles reach from the hero's back to <paramref name="target"/> and withdraw soon after.</summary>
    public void ReleaseTransformGroupTentacles(Vector3 target)
    {
        if (backStartPoint != null && TentaclesManager.Instance?.tentaclesSnakeTransformGroup is { } snake)
            snake.Release(backStartPoint, target, TentacleHoldTime);
    }

    public EffectType GetTentacleCollisionType() =>
        placeType is PlaceType.Wall or PlaceType.Ceil ? EffectType.TentacleSmallCollision : EffectType.TentacleCollision;

    private void SetAnimatorSpeed(float speed)
    {
        if (Animator != null)
            Animator.speed = speed;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > ZeroLength ? v / length : Vector3.Zero;
    }
}
