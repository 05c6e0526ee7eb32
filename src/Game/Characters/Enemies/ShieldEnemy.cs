using System.Collections;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Services;
using Platform.Tasks;

namespace Characters.Enemies;

/// <summary>
/// A standing enemy behind a shield: a hero in its zone sees it bash the shield, with a shake, a sound and a haptic,
/// and is never hurt or moved by it. It can be pulled and thrown like an object.
/// </summary>
public class ShieldEnemy : Enemy
{
    private const string AttackState = "Attack";
    private const float ShakeIntensity = 0.4f;
    private const float ShakeTime = 0.2f;

    /// <summary>The trigger in front of the enemy.</summary>
    public AttackZone? attackZone;

    private ThrowableProperty? _throwableProperty;
    private RoutineHandle _attackRoutine;

    protected override List<string> BodyPartNames => ["Shoulder_L", "Shoulder_R", "Head_M", "Hip_L", "Hip_R"];

    protected override void Awake()
    {
        base.Awake();
        if (attackZone != null)
        {
            attackZone.SetEnemy(this);
            attackZone.OnAvailableToImpact = Attack;
        }
        _throwableProperty = GetComponent<ThrowableProperty>();
        _throwableProperty?.SetEnemy(this);
    }

    // Made limp to be thrown, the enemy is held, flying or dead from then on.
    private bool OutOfAction =>
        isDead || IsGrabbed() || _throwableProperty is { isGrabbed: true } or { isPulling: true } or { isThrowing: true };

    private void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(AttackRoutine());
    }

    private IEnumerator AttackRoutine()
    {
        if (OutOfAction || attackZone?.target == null)
            yield break;
        Attention();
        var clip = GetAnimationClip(AttackState);
        if (clip == null)
            yield break;
        ChangeAnimationStateAcceptDuplicate(AttackState, StateTransition);
        yield return new WaitForSeconds(clip.Length);
        if (OutOfAction)
            yield break;
        ChangeAnimationState(IdleState, StateTransition);
    }

    /// <summary>The blow frame of the attack clip: only the feel of a bash, for a hero in reach.</summary>
    public void OnAttackImpact()
    {
        if (OutOfAction || attackZone == null || !attackZone.availableToImpact)
            return;
        SoundManager.Instance?.PlaySfx(Sfx.ShieldRepel, 1f);
        VibrateManager.Instance?.Vibrate(HapticPreset.MediumImpact);
        CameraManager.Instance?.Shake(ShakeIntensity, ShakeTime);
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        attackZone?.GameObject.SetActive(false);
    }

    public override void CancelActions()
    {
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
    }
}
