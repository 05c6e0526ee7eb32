using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Tasks;

using Tentacles;

namespace Characters;

// Attack D: an enemy below and in front is yanked into the right hand, carried along the leap and smashed on the
// landing, up off the ground or sideways off a wall. The smash is an event of the landing clips, so it lands on the
// frame the animation chooses. Near the landing point it is the short air move.
public partial class Hero
{
    private const float GroundLandingShift = 0.5f;
    private const float HandPullTime = 0.25f;
    private const string AttackDLandingGround = "Attack D Landing Ground";

    // The smash belongs to one grab: a landing clip that plays again later must not smash a second time.
    private bool _attackDImpactPending;

    public async Task Attack_D()
    {
        if (GetDistance(_landingPoint) <= DistanceNear)
        {
            await MoveFromAir_D_Near(_landingPoint);
            return;
        }
        _pulledEnemyProperty = _targetEnemy?.GetComponent<PulledProperty>();
        if (_pulledEnemyProperty == null)
        {
            // A boss has nothing to grab: the near move strikes it by contact instead.
            if (_targetEnemy is BossEnemy)
                await MoveFromAir_D_Near(_landingPoint);
            return;
        }
        if (_targetPlaceType == PlaceType.Ground)
            await Attack_D_GroundLanding();
        else
            await Attack_D_WallLanding();
    }

    public Task Attack_D_GroundLanding() => Attack_D_Landing(ground: true);

    public Task Attack_D_WallLanding() => Attack_D_Landing(ground: false);

    private async Task Attack_D_Landing(bool ground)
    {
        var pulled = _pulledEnemyProperty!;
        BeginAimOffSequence();
        _isMoving = true;
        if (ground)
        {
            Flip(_landingPoint.X <= Transform.Position.X);
            var shift = new Vector3(GroundLandingShift, 0f, 0f);
            _landingPoint = GetLandingPoint(_flip ? _landingPoint + shift : _landingPoint - shift, _positionType, true);
        }
        else
        {
            Flip(_positionType == PositionType.Right);
        }

        float t = GetMoveTime(_landingPoint);
        if (t <= MinMoveTime)
        {
            FinishMoveImmediately();
            _targetEnemy?.TakeDamage(1f, null, this);
            EndAimOffSequence();
            return;
        }
        if (_rightHandTentacleEndPoint != null && pulled.grapplePoint != null)
            _rightHandTentacleEndPoint.Position = pulled.grapplePoint.Position;

        _attackDImpactPending = true;
        await Attack_D_Start();
        await ChangeAndWaitAnimationState("Attack D Shoot", 0f);
        await WaitUntil(() => !pulled.isPulling);

        _moveAfterRedirection = false;
        string? landing = ground ? AttackDLandingGround : null;
        DoTransformMove(t, () =>
        {
            HandInvulnerabilityBack();
            LandingAndRoar(landing).Forget();
            EndAttackDAfterLanding(landing ?? GetAnimationStateInPlace(AnimationType.Landing)).Forget();
        }, false, true);
        await StartToEndMoveAttackAnimationHandle(t, Clip("Attack D Before Fly"), Clip(ground ? "Attack D Before Landing Ground" : "Attack D Before Landing Wall"), Clip("Attack D Fly"));
    }

    // A landing that never raised its smash still gives the aim back and finishes the enemy in the hand.
    private async Task EndAttackDAfterLanding(string landingState)
    {
        await Delay(GetAnimationClipLength(landingState));
        _attackDImpactPending = false;
        EndAimOffSequence();
    }

    /// <summary>The event of "Attack D Shoot": the enemy goes limp and the right hand's tentacles yank it into the hand.</summary>
    public void Attack_D_RightHand_ShootTentaclesToPull()
    {
        var pulled = _pulledEnemyProperty;
        if (pulled != null)
            Grab(pulled);
        ReleaseTentacleRightHand(true, () =>
        {
            TentaclesManager.Instance?.tentaclesRightHandGroup?.UnRelease(HandPullTime);
            if (pulled != null && rightHand != null)
                pulled.Pull(rightHand, HandPullTime);
        });
        CameraManager.Instance?.Shake(AttackShake, AttackShakeTime);
    }

    /// <summary>The smash of the ground landing: the enemy is thrown up.</summary>
    public void Attack_D_Ground_Impact() => Attack_D_Impact(Vector3.UnitY);

    /// <summary>The smash of the wall landing: the enemy is thrown off the wall, away from the facing.</summary>
    public void Attack_D_Wall_Impact() => Attack_D_Impact(new Vector3(_flip ? 1f : -1f, 0f, 0f));

    private void Attack_D_Impact(Vector3 direction)
    {
        if (_pulledEnemyProperty == null || !_attackDImpactPending)
            return;
        _attackDImpactPending = false;
        _pulledEnemyProperty.TakeDamage(direction, FinishingForce);
        Attack_D_ImpactEffects();
    }

    public void Attack_D_ImpactEffects()
    {
        CameraManager.Instance?.Shake(AttackShake, AttackShakeTime);
        if (rightHand != null)
            VfxManager.Instance?.GetEffect(rightHand.Position, GetTentacleCollisionType());
        EndAimOffSequence();
        PlayHeroSfx(HeroSfx.HardLanding);
        PlayHeroSfx(HeroSfx.HitEnemy);
    }
}
