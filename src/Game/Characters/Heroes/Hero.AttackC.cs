using System.Numerics;
using Characters.Enemies;
using Managers;
using Platform;
using Platform.Scene;
using Platform.Tasks;

namespace Characters;

// Attack C: an enemy level with the hero. Near its chest the short air move; farther the hero gathers itself, leaps
// and vanishes into the snake, which bites through the enemy to the wall behind it, where the hero shows again.
public partial class Hero
{
    private const float AttackCAnimatorSpeed = 3f;
    private const float AttackCFlyTransition = 0.25f;
    private const float SnakeStraightShot = 0.75f;
    private const int BiteBodyParts = 3;
    private const float BiteForce = 30f;
    private const float BiteRadius = 1f;
    private const float TransformTentacleReach = 2f;
    private const float TransformTentacleDepth = 1f;

    public async Task Attack_C()
    {
        var enemy = _targetEnemy ?? throw new InvalidOperationException("Attack C has no target enemy.");
        var impact = (enemy.chest ?? enemy.Transform).Position;
        // Through the chest, not along the aim: the hero lands on the wall behind the enemy's chest.
        if (GetRaycastHitWall(impact - GetChestTransform().Position) is { } hit)
            HandleBeforeMoveOrAttack(hit, false);
        // Without a snake in the scene the far case is the near move too: nothing may hide the hero for good.
        if (GetDistance(impact) <= DistanceNear || Snake is not { } snake)
        {
            await MoveFromAir_C_Near(_landingPoint);
            return;
        }

        _isMoving = true;
        _landingHardImpact = true;
        Flip(_targetPlaceType == PlaceType.Wall ? _positionType == PositionType.Right : _landingPoint.X <= Transform.Position.X);
        BeginAimOffSequence();
        SetAnimatorSpeed(AttackCAnimatorSpeed);

        await Attack_C_Start();
        ChangeAnimationStateAcceptDuplicate("Attack C Start", 0f);
        await Delay(GetAnimationClipLength("Attack C Start") / AnimatorSpeed);

        float t = GetMoveTime(_landingPoint);
        _moveAfterRedirection = false;
        DoTransformMove(t, null, false, false);
        ChangeAnimationState("Attack C Fly", AttackCFlyTransition);
        await Delay(GetAnimationClipLength("Attack C Fly") / AnimatorSpeed);

        var start = (attackCTransformPoint ?? GetChestTransform()).Position;
        HideInForm(snake);
        if (_moveDirection is { } direction && _currentHeroSkin != null)
            TurnedEffect(start, _currentHeroSkin.tarskLiquidExplosionDirection, -direction);
        snake.SetTargetEnemy(enemy);
        var end = GetAvailablePointInWall(_grapplePoint, _positionType);
        int run = _formRun;
        if (Vector3.Distance(end, impact) > SnakeStraightShot)
            await snake.Attack_C(start, impact, end, () => { if (OwnsForm(run)) Attack_C_Bite(enemy); }, () => { if (OwnsForm(run)) Attack_C_Finish(); });
        else
            await snake.Attack_C(start, end, t, () => { if (OwnsForm(run)) Attack_C_Finish(); });
    }

    // Blasted from where the hidden hero's chest is, so the body flies on the way the snake goes.
    private void Attack_C_Bite(Enemy enemy)
    {
        if (!enemy.IsAlive())
            return;
        enemy.TakeDamage(1f, null, this);
        if (enemy is BossEnemy)
            return;
        enemy.DismemberedBody(BiteBodyParts);
        enemy.AddAffectToRagDollBody(BiteForce, GetChestTransform().Position, BiteRadius);
    }

    /// <summary>The snake arrives on the wall: the hero shows there, lands and roars, and the aim is back.</summary>
    public void Attack_C_Finish()
    {
        ShowFromForm();
        FinishMoveImmediately();
        EndAimOffSequence();
        LandingAndRoar(null).Forget();
        if (_moveDirection is { } d && backStartPoint != null)
        {
            var back = backStartPoint.Position;
            ReleaseTransformGroupTentacles(new Vector3(back.X - TransformTentacleReach * d.X, back.Y - TransformTentacleReach * d.Y, TransformTentacleDepth));
        }
    }

    private static void TurnedEffect(Vector3 at, EffectType type, Vector3 up)
    {
        var effect = VfxManager.Instance?.GetEffect(at, type);
        if (effect != null && up.LengthSquared() > 1e-10f)
            effect.Transform.Rotation = MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(up));
    }
}
