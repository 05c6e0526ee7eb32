using System.Numerics;
using Blocks;
using Managers;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Orlix;

namespace Characters;

/// <summary>
/// The liquid streak the hidden hero becomes on its way into a two-hit enemy: it shows at a start point, flies
/// straight to the enemy's chest a quarter slower than the hero would, breaks the props it passes, and squishes out.
/// </summary>
public class TarskLiquidForm : TarskForm<TarskLiquidForm>
{
    /// <summary>A flight longer than this slows time once the move clip says so.</summary>
    public const float DistanceNear = 2.25f;

    public const string FirstMoveState = "Move 1";
    public const string ChainedMoveState = "Move 2";

    private const float TravelFactor = 1.25f;
    private const float SlowMotionLength = 0.5f;
    private const float ZeroLength = 1e-5f;

    public SharedVariable<float>? stat_Speed;
    public AudioClip?[] appearSfx = [];
    public AudioClip?[] squishSfx = [];
    public TarskFormEffect?[] liquidEffects = [];
    public Renderer?[] tailRenderers = [];
    public Collider? damageCollider;

    private Tween? _moveTweener;
    private Vector3 _initRightDir = Vector3.UnitX;
    private bool _slowMotion;
    private bool _move;

    /// <summary>The streak is flying.</summary>
    internal bool IsMoving => _move;

    internal bool SlowMotionSet => _slowMotion;

    internal bool IsFlipped => isFlip;

    protected override void Start()
    {
        base.Start();
        RequireClip(FirstMoveState);
        RequireClip(ChainedMoveState);
        _initRightDir = Transform.Right;
        SetMoveStatus(false);
    }

    private void RequireClip(string state)
    {
        if (animator != null && GetAnimationClip(state) == null)
            throw new InvalidDataException(
                $"'{Path}': the controller '{animator.Controller?.Name ?? animator.controllerPath}' has no state \"{state}\"; the liquid form flies with \"{FirstMoveState}\" and \"{ChainedMoveState}\".");
    }

    public override void UseSkin(HeroSkin heroSkin)
    {
        base.UseSkin(heroSkin);
        foreach (var renderer in renderers)
        {
            if (renderer != null && heroSkin.tarskLiquidMaterial != null)
                renderer.SharedMaterial = heroSkin.tarskLiquidMaterial;
        }
        foreach (var renderer in tailRenderers)
        {
            if (renderer != null && heroSkin.tarskSnakeMaterial != null)
                renderer.SharedMaterial = heroSkin.tarskSnakeMaterial;
        }
        foreach (var effect in liquidEffects)
        {
            if (effect != null)
                effect.GameObject.SetActive(effect.effectType == heroSkin.tarskLiquidExplosion);
        }
    }

    /// <summary>Turns the model, not the form, which keeps its right axis along the flight.</summary>
    public override void Flip(bool value)
    {
        isFlip = value;
        if (animator != null)
            animator.Transform.LocalRotation = MathX.FromEuler(0f, 90f, value ? 180f : 0f);
    }

    public void SetMoveStatus(bool val)
    {
        _move = val;
        animator?.GameObject.SetActive(val);
        if (damageCollider != null)
            damageCollider.Enabled = val;
    }

    /// <summary>Seconds of the flight from where the form stands to <paramref name="target"/>.</summary>
    public float GetMoveTime(Vector3 target)
    {
        float speed = stat_Speed?.Value ?? Constants.HeroBaseSpeed;
        return Vector3.Distance(Transform.Position, target) / speed * TravelFactor;
    }

    /// <summary>Flies from <paramref name="start"/> to <paramref name="end"/> and hides; the first bond's clip differs from a chained one's.</summary>
    public async Task Move(Vector3 start, Vector3 end, bool firstBond)
    {
        TimeManager.Instance?.DisableSlowMotion(false);
        SetMoveStatus(true);
        SoundManager.Instance?.PlaySfx(appearSfx, 1f);
        _slowMotion = Vector3.Distance(start, end) > DistanceNear;
        Flip(end.X <= start.X);

        var d = end - start;
        float length = d.Length();
        var dir = length > ZeroLength ? d / length : Vector3.Zero;
        Transform.Position = start;
        TurnRightAxisTo(dir);

        float t = GetMoveTime(end);
        _moveTweener?.Kill();
        _moveTweener = Transform.DoMove(end, t).SetEase(Ease.Linear);

        string state = firstBond ? FirstMoveState : ChainedMoveState;
        float clipLength = GetAnimationClip(state)?.Length ?? 0f;
        if (animator != null)
            animator.speed = t > clipLength || t <= 0f ? 1f : clipLength / t;
        ChangeAnimationStateAcceptDuplicate(state, 0f);

        await Delay(t);

        SetMoveStatus(false);
        ResetRotate();
        if (animator != null)
            animator.speed = 1f;
        SoundManager.Instance?.PlaySfx(squishSfx, 1f);
    }

    public void ResetRotate() => TurnRightAxisTo(_initRightDir);

    /// <summary>The model's animation event: long flights slow time for half a second.</summary>
    public void SlowMotion()
    {
        if (_slowMotion)
            TimeManager.Instance?.SlowMotion(SlowMotionLength).Forget();
    }

    /// <summary>Hides the streak at once and ends its waits: a bond cut short leaves nothing flying.</summary>
    internal void Stop()
    {
        CancelActions();
        _moveTweener?.Kill();
        _moveTweener = null;
        SetMoveStatus(false);
        if (animator != null)
            animator.speed = 1f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_move || other == null || !other.CompareTag("Breakable"))
            return;
        var breakable = other.GetComponent<BreakableObject>();
        breakable?.Break();
    }

    protected override void OnDestroy()
    {
        _moveTweener?.Kill();
        base.OnDestroy();
    }

    private void TurnRightAxisTo(Vector3 dir)
    {
        if (dir == Vector3.Zero)
            return;
        // The play plane's streak turns about z only: its right axis goes along the flight.
        float angle = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
        Transform.Rotation = MathX.FromEuler(0f, 0f, angle);
    }
}
