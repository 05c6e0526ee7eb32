using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;

namespace Characters.Enemies;

/// <summary>
/// A robot that takes two hits: the first stuns it for good, the second kills it. While both hit points are left the
/// hero may bond with it instead, and finish it off when it lets go.
/// </summary>
/// <remarks>A bonded robot ignores every blow; nothing gives a stunned robot its control back.</remarks>
public class RobotTwoHp : Robot, ITwoHp
{
    public const string HitFront = "Hit Front";
    public const string HitBack = "Hit Back";
    public const string StunFront = "Stun Front";
    public const string StunBack = "Stun Back";

    private const float StunTransition = 0.25f;
    private const int FinishOffParts = 3;
    private const float FinishOffForce = 30f;
    private const float FinishOffRadius = 1f;

    public TwoHpProperty? twoHpProperty;

    /// <summary>Shown while stunned.</summary>
    public ParticleSystem? stunEffect;

    /// <summary>Stunned.</summary>
    public bool isLoseControl;

    /// <summary>The hero is bonded to it.</summary>
    public bool isBonded;

    protected override void Awake()
    {
        if (faceRotations.Length != 2)
            throw new InvalidDataException(
                $"'{Path}': faceRotations has {faceRotations.Length} entries; a two-hit robot needs exactly two (unflipped, flipped).");
        if (twoHpProperty == null)
            throw new InvalidDataException($"'{Path}': twoHpProperty is not set; a two-hit robot needs its two-hit component.");
        base.Awake();
        RequireStates(HitFront, HitBack, StunFront, StunBack);
        twoHpProperty.SetEnemy(this);
    }

    public override void Flip(bool val)
    {
        base.Flip(val);
        twoHpProperty?.OnFlip(val);
    }

    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
        if (isBonded)
            return;
        // A body already dead takes no first hit: no second stun, blood or clank over a corpse.
        bool aliveBefore = !isDead;
        base.TakeDamage(dmg, damageDirection);
        if (!aliveBefore || twoHpProperty == null)
            return;
        twoHpProperty.OnTakeDamage((int)hp);
        if (twoHpProperty.currentHp != 1)
            return;
        var at = rootRagdollRigidbody != null ? rootRagdollRigidbody.Transform.Position : Transform.Position;
        VfxManager.Instance?.GetEffect(at, bloodEffect);
        SoundManager.Instance?.PlaySfx(Sfx.RobotImpact, 1f);
        LoseControl(damageDirection);
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        twoHpProperty?.GameObject.SetActive(false);
        stunEffect?.GameObject.SetActive(false);
    }

    public Transform? GetBondPoint(bool enemyFlip, bool bondFormFlip, bool stunBack) =>
        twoHpProperty?.GetBondPoint(enemyFlip, bondFormFlip, stunBack) ?? chest;

    public Transform? GetSubBondPoint(bool enemyFlip) => twoHpProperty?.GetSubBondPoint(enemyFlip);

    public virtual void LoseControl(Vector3? damageDirection = null)
    {
        isLoseControl = true;
        CancelActions();
        PlayAnimStun(damageDirection).Forget();
    }

    protected virtual async Task PlayAnimStun(Vector3? damageDirection = null)
    {
        bool back = IsStunBack(damageDirection);
        await ChangeAndWaitAnimationState(back ? HitBack : HitFront, 0f);
        if (isDead || IsDestroyed)
            return;
        ChangeAnimationState(back ? StunBack : StunFront, StunTransition);
        stunEffect?.GameObject.SetActive(true);
    }

    public bool IsStunBack(Vector3? damageDirection = null)
    {
        if (damageDirection is not { } d)
            return false;
        return (d.X >= 0f && !isFlip) || (d.X <= 0f && isFlip);
    }

    public void FinishOff()
    {
        twoHpProperty?.OnTakeDamage(0);
        SetDead();
        DismemberedBody(FinishOffParts);
        AddAffectToRagDollBody(FinishOffForce, (chest ?? Transform).Position, FinishOffRadius);
    }

    public void OnBonded() => isBonded = true;

    public bool IsAvailableToAttack() => twoHpProperty?.currentHp == 2;
}
