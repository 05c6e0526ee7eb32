using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Tasks;
using Platform.Tweens;

namespace Characters;

// Attacks A and B. A is the mace leap through an enemy straight above; its contact does the harm. B grabs an enemy
// up and forward with the right hand's tentacles, pulls it in while leaping part of the way, punches it away dead
// and flies on to the face behind it; near the enemy it is the short air move.
public partial class Hero
{
    private const float AttackBNear = 3.5f;
    private const float PunchFraction = 0.35f;
    private const float PullExtraTime = 0.4f;
    private const float FinishingForce = 50f;
    private const float AttackShake = 1f;
    private const float AttackShakeTime = 0.2f;

    public async Task Attack_A()
    {
        _isMoving = true;
        if (_targetPlaceType == PlaceType.Wall)
            Flip(_positionType == PositionType.Right);
        else if (_targetPlaceType == PlaceType.Ceil)
            Flip(_landingPoint.X <= Transform.Position.X);
        float t = GetMoveTime(_landingPoint);
        if (t <= MinMoveTime)
        {
            FinishMoveImmediately();
            return;
        }
        _landingHardImpact = true;
        await Attack_A_Start();
        mace?.GameObject.SetActive(true);
        await ChangeAndWaitAnimationState("Attack A Start", 0f);
        _moveAfterRedirection = false;
        DoTransformMove(t, () =>
        {
            LandingAndRoar(null).Forget();
            mace?.GameObject.SetActive(false);
        }, false, true);
        string end = _targetPlaceType switch
        {
            PlaceType.Wall => "Attack A Before Landing Wall",
            PlaceType.Ceil => "Attack A Before Landing Ceil",
            _ => throw new ArgumentOutOfRangeException(nameof(_targetPlaceType), _targetPlaceType, "Attack A lands on a wall or a ceiling."),
        };
        await StartToEndMoveAnimationHandle(t, Clip("Attack A Before Fly"), Clip(end), Clip("Attack A Fly"));
    }

    public async Task Attack_B()
    {
        var enemy = _targetEnemy ?? throw new InvalidOperationException("Attack B has no target enemy.");
        var p = enemy.Transform.Position;
        if (GetDistance(p) <= AttackBNear)
        {
            await MoveFromAir_B_Near(_landingPoint);
            return;
        }
        _pulledEnemyProperty = enemy.GetComponent<PulledProperty>();
        if (_pulledEnemyProperty == null)
        {
            // A boss has nothing to grab: the near move strikes it by contact instead.
            if (enemy is BossEnemy)
                await MoveFromAir_B_Near(_landingPoint);
            return;
        }

        BeginAimOffSequence();
        _isMoving = true;
        if (_targetPlaceType == PlaceType.Wall)
            Flip(_positionType == PositionType.Right);
        else
            Flip(_landingPoint.X <= Transform.Position.X);
        if (_rightHandTentacleEndPoint != null && _pulledEnemyProperty.grapplePoint != null)
            _rightHandTentacleEndPoint.Position = _pulledEnemyProperty.grapplePoint.Position;

        var h = Transform.Position;
        var punchPoint = h + PunchFraction * (p - h);
        var punchOffset = attackBPunchPoint != null ? attackBPunchPoint.Position - h : Vector3.Zero;
        _targetEnemyChestPunchPosition = enemy.GetChestPositionByTransformPosition(punchPoint + punchOffset);
        float tB = GetMoveTime(punchPoint) * TempMoveTimeFactor;
        float punch = GetAnimationClipLength("Attack B Punch");
        if (punch > 0f && tB > 0f)
            SetAnimatorSpeed(punch / tB);

        await Attack_B_Start();
        const string Shoot = "Attack B Shoot";
        ChangeAnimationState(Shoot, 0f);
        await Delay(GetAnimationClipLength(Shoot) / AnimatorSpeed);
        if (_moveDirection is { } m)
            ReleaseBackGroupTentacles(-m);

        _moveAfterRedirection = false;
        _tweener?.Kill();
        _tweener = Transform.DoMove(punchPoint, tB)
            .SetEase(Ease.Linear)
            .OnComplete(() => Attack_B_Finish().Forget());
        ChangeAnimationState("Attack B Punch", AttackFlyTransition);
    }

    /// <summary>The event of "Attack B Shoot" that grabs: the enemy goes limp and the right hand's tentacles shoot at it.</summary>
    public void Attack_B_RightHand_ShootTentaclesToPull()
    {
        if (_pulledEnemyProperty == null)
            return;
        Grab(_pulledEnemyProperty);
        ReleaseTentacleRightHand(true, null);
        CameraManager.Instance?.Shake(AttackShake, AttackShakeTime);
    }

    /// <summary>The event of "Attack B Shoot" that pulls: the tentacles withdraw and the enemy flies to the punch point.</summary>
    public void Attack_B_RightHand_Pull()
    {
        if (_pulledEnemyProperty == null)
            return;
        UnReleaseTentacleRightHand(true);
        float d = Vector3.Distance(_pulledEnemyProperty.Transform.Position, _targetEnemyChestPunchPosition);
        float time = d * TempMoveTimeFactor / Speed + PullExtraTime / AnimatorSpeed;
        _pulledEnemyProperty.Pull(_targetEnemyChestPunchPosition, time);
    }

    /// <summary>The punch once the leap to the punch point has ended, then the flight on to the face behind.</summary>
    public async Task Attack_B_Finish()
    {
        try
        {
            _pulledEnemyProperty?.TakeDamage(new Vector3(_flip ? -1f : 1f, 0f, 0f), FinishingForce);
            PlayHeroSfx(HeroSfx.Punch);
            if (_currentHeroSkin != null && rightHand != null)
                VfxManager.Instance?.GetEffect(rightHand.Position, _currentHeroSkin.tarskLiquidExplosion);
            CameraManager.Instance?.Shake(AttackShake, AttackShakeTime);
            EndAimOffSequence();

            float t = GetMoveTime(_landingPoint);
            DoTransformMove(t, () => LandingAndRoar(null).Forget(), true, true);
            const string AfterPunch = "Attack B After Punch";
            await ChangeAndWaitAnimationState(AfterPunch, AttackFlyTransition);
            if (!_isMoving)
                return;
            ChangeAnimationState("Air B Fly", AttackFlyTransition);
            await BeforeLanding(_targetPlaceType == PlaceType.Ceil ? "Air B Before Landing To Ceil" : "Air B Before Landing To Wall", t - GetAnimationClipLength(AfterPunch));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            EndAimOffSequence(heroLives: !isDead);
            throw;
        }
    }
}
