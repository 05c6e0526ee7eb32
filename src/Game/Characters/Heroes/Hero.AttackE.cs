using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Characters;

// Attack E: an enemy straight below. The hero drops onto the ground under it; near that point the short air move,
// farther the hero vanishes above the ground and the snake erupts from it while the enemy is pulled down onto its
// bite. The place's size picks the strong or the weak strike.
public partial class Hero
{
    private const float AttackERayRise = 1f;
    private const float AttackEAnimatorSpeed = 1.25f;
    private const float AttackEPullLead = 0.4f;
    private const float AttackEWeakLag = 0.1f;
    private const float AttackEShake = 1f;
    private const float AttackEShakeTime = 0.1f;

    private Vector3 _attackEImpactPosition;

    public async Task Attack_E()
    {
        var enemy = _targetEnemy ?? throw new InvalidOperationException("Attack E has no target enemy.");
        var p = enemy.Transform.Position;
        if (GetRaycastHitWall(-Vector3.UnitY, p + new Vector3(0f, AttackERayRise, 0f)) is { } hit)
        {
            _grapplePoint = hit.Point;
            _landingPoint = GetLandingPoint(hit.Point);
            _targetPlaceType = PlaceType.Ground;
        }
        if (GetDistance(_landingPoint) <= DistanceNear)
        {
            await MoveFromAir_E_Near(_landingPoint);
            return;
        }
        // The snake cannot erupt from a platform that runs away under it.
        if (_targetElevator != null)
        {
            await MoveFromAir_E_Far(_grapplePoint, _landingPoint);
            return;
        }

        // Decided while the hero still aims: the snake needs a place with a size to erupt from.
        var impact = _targetPlace != null ? _targetPlace.GetAttackEImpactType() : AttackEImpactType.None;
        if (impact == AttackEImpactType.None || Snake is not { } snake)
        {
            await MoveFromAir_E_Far(_grapplePoint, _landingPoint);
            return;
        }
        _pulledEnemyProperty = enemy.GetComponent<PulledProperty>();
        if (_pulledEnemyProperty is not { } pulled)
        {
            // A boss has nothing to pull down: the near move strikes it by contact instead.
            if (enemy is BossEnemy)
                await MoveFromAir_E_Near(_landingPoint);
            return;
        }

        _isMoving = true;
        _landingHardImpact = true;
        Flip(_landingPoint.X <= Transform.Position.X);
        BeginAimOffSequence();
        SetAnimatorSpeed(AttackEAnimatorSpeed);

        await Attack_E_Start();
        snake.SetTargetEnemy(enemy);
        snake.SetTypeAttack_E(impact);

        float t = GetMoveTime(_landingPoint);
        var target = _targetTransform != null ? _targetTransform.Position + Vector3.UnitZ : _landingPoint + Vector3.UnitZ;
        if (_targetTransform != null)
            _targetTransform.Position = target;
        _moveAfterRedirection = false;
        _tweener?.Kill();
        _tweener = Transform.DoMove(target, t / AttackEAnimatorSpeed).SetEase(Ease.Linear);
        PlayHeroSfx(HeroSfx.HighJump);
        await Delay(t / AttackEAnimatorSpeed);

        HideInForm(snake);
        if (_moveDirection is { } direction)
            PlayEffect_Attack_E(-direction);

        Grab(pulled);
        float pullTime = snake.GetPullTime_Attack_E();
        _attackEImpactPosition = snake.GetImpactPoint_Attack_E(_landingPoint);
        pulled.Pull(enemy.GetChestPositionByTransformPosition(_attackEImpactPosition), pullTime);
        await Delay(AttackEPullLead);

        VfxManager.Instance?.GetEffect(_landingPoint, EffectType.TentacleCollision);
        if (_currentHeroSkin != null)
            VfxManager.Instance?.GetEffect(_landingPoint, _currentHeroSkin.tarskLiquidExplosion);
        if (impact == AttackEImpactType.Weak)
            await Delay(AttackEWeakLag);

        int run = _formRun;
        await snake.Attack_E(_landingPoint, _flip,
            () => { if (OwnsForm(run)) Attack_E_Bite(enemy, pulled); },
            () => { if (OwnsForm(run)) Attack_E_Finish(); });
    }

    // An enemy killed on the way down by another blow is only let go.
    private void Attack_E_Bite(Enemy enemy, PulledProperty pulled)
    {
        if (!enemy.IsAlive())
            return;
        if (enemy.isDead)
        {
            pulled.DropEnemy();
            return;
        }
        enemy.TakeDamage(1f, null, this);
        if (enemy is BossEnemy)
            return;
        enemy.DismemberedBody(BiteBodyParts);
        enemy.AddAffectToRagDollBody(BiteForce, _attackEImpactPosition, BiteRadius);
    }

    private void Attack_E_Finish()
    {
        ShowFromForm();
        FinishMoveImmediately();
        EndAimOffSequence();
        LandingAndRoar(null).Forget();
        PlayEffect_Attack_E(Vector3.UnitY);
    }

    /// <summary>The eruption at the landing point, its burst turned along <paramref name="direction"/>.</summary>
    public void PlayEffect_Attack_E(Vector3 direction)
    {
        if (_currentHeroSkin != null)
            TurnedEffect(_landingPoint, _currentHeroSkin.tarskLiquidExplosionDirection, direction);
        VfxManager.Instance?.GetEffect(_landingPoint, EffectType.TentacleCollision);
        CameraManager.Instance?.Shake(AttackEShake, AttackEShakeTime);
    }
}
