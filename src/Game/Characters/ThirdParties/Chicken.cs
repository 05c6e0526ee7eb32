using System.Collections;
using System.Numerics;
using Managers;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Characters.ThirdParties;

/// <summary>
/// The bystander of the levels: it pecks and clucks in one of the scene's chicken looks until its group sees the
/// hero, then turns to the hero, startles, and runs or flies to its target, where it is gone.
/// </summary>
/// <remarks>Its loops are frame-stepped in game time; a death stops every one of them.</remarks>
public partial class Chicken : ThirdParty
{
    public const string ScareState = "Scare";
    public const string RunState = "Run";
    public const string FlyState = "Fly";
    public const string IdleStatePrefix = "Idle ";
    public const int IdleStates = 5;

    private const float StateTransition = 0.25f;
    private const float CluckVolume = 0.6f;
    private const float ScareVolume = 0.6f;
    private const float MaxScareDelay = 1f;

    // Of five draws, the three above 1 cluck.
    private const int CluckDraws = 5;
    private const int CluckAbove = 1;

    private static readonly string[] _idleStates = [.. Enumerable.Range(1, IdleStates).Select(i => IdleStatePrefix + i)];

    private static readonly string[] _states = [.. _idleStates, ScareState, RunState, FlyState];

    /// <summary>How the chicken flees.</summary>
    public Action action = Action.ScareAndRun;

    /// <summary>Where the chicken flees to.</summary>
    public Transform? target;

    /// <summary>Seconds between idle clip changes.</summary>
    public float idleTime = 5f;

    /// <summary>Fleeing speed on foot, units per second.</summary>
    public float runSpeed = 2f;

    /// <summary>Fleeing speed in flight, units per second.</summary>
    public float flySpeed = 2.5f;

    private RoutineHandle _playIdleAnimationsRoutine;
    private RoutineHandle _actionRoutine;
    private Tween? _moveTweener;

    protected override void Start()
    {
        RequireData();
        if (CharacterManager.Instance is { } characters)
            materials = characters.chickenMaterials;
        UseRandomSkin();
        PlayIdleAnimations();
    }

    // A chicken that could not flee or idle would stand frozen in the level with nothing to tell why.
    private void RequireData()
    {
        if (target == null)
            throw new InvalidDataException($"'{Path}': target is not set; a chicken flees to its target when scared.");
        var controller = Animator?.Controller;
        foreach (var state in _states)
        {
            if (controller?.GetClip(state) == null)
                throw new InvalidDataException(
                    $"'{Path}': the controller '{controller?.Name ?? Animator?.controllerPath}' has no state \"{state}\"; "
                    + $"a chicken plays {string.Join(", ", _states)}.");
        }
    }

    private void PlayIdleAnimations()
    {
        StopRoutine(ref _playIdleAnimationsRoutine);
        _playIdleAnimationsRoutine = StartCoroutine(DoPlayIdleAnimations());
    }

    private IEnumerator DoPlayIdleAnimations()
    {
        var random = RandomSource.Current;
        // A flock idles for the whole level: its turns must not each leave garbage behind.
        WaitForSeconds? hold = null;
        while (!isDead)
        {
            ChangeAnimationState(_idleStates[random.Next(1, IdleStates + 1) - 1], StateTransition);
            if (hold == null || hold.Seconds != idleTime)
                hold = new WaitForSeconds(idleTime);
            yield return hold;
            if (random.Next(0, CluckDraws) > CluckAbove && CameraManager.Instance?.CheckObjectIsVisible(Collider) == true)
                SoundManager.Instance?.PlaySfx(Sfx.ChickenIdle, CluckVolume);
        }
    }

    /// <summary>The group saw the hero at <paramref name="heroPosition"/>: the chicken startles and flees; a dead one stays.</summary>
    public void ExecuteAction(Vector3 heroPosition)
    {
        if (isDead)
            return;
        CancelActions();
        _actionRoutine = StartCoroutine(DoAction(heroPosition));
    }

    private IEnumerator DoAction(Vector3 heroPosition)
    {
        var scare = GetAnimationClip(ScareState);
        if (scare == null)
            yield break;
        yield return new WaitForSeconds(RandomSource.Current.Range(0f, MaxScareDelay));
        if (isDead)
            yield break;
        var pos = Transform.Position;
        Flip(pos.X >= heroPosition.X);
        ChangeAnimationState(ScareState, StateTransition);
        SoundManager.Instance?.PlaySfx(Sfx.ChickenScare, ScareVolume);
        yield return new WaitForSeconds(scare.Length);

        var (speed, state) = action switch
        {
            Action.ScareAndFly => (flySpeed, FlyState),
            Action.ScareAndRun => (runSpeed, RunState),
            _ => throw new ArgumentOutOfRangeException(nameof(action), action, "expected ScareAndRun or ScareAndFly"),
        };
        if (target == null)
            yield break;
        var end = target.Position;
        Flip(end.X <= pos.X);
        _moveTweener?.Kill();
        _moveTweener = Transform.DoMove(end, GetMoveTime(speed)).SetEase(Ease.Linear).OnComplete(() => GameObject.SetActive(false));
        ChangeAnimationState(state, StateTransition);
    }

    private float GetMoveTime(float speed) => target == null ? 0f : Vector3.Distance(Transform.Position, target.Position) / speed;

    /// <summary>Stops the idle loop, the flight and the scare.</summary>
    private void CancelActions()
    {
        StopRoutine(ref _playIdleAnimationsRoutine);
        _moveTweener?.Kill();
        _moveTweener = null;
        StopRoutine(ref _actionRoutine);
    }

    private void StopRoutine(ref RoutineHandle routine)
    {
        StopCoroutine(routine);
        routine = default;
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        CancelActions();
        base.SetDead();
    }

    /// <summary>Feathers burst from the body and the chicken's own death sound follows.</summary>
    protected override void PlayDieSfx()
    {
        var at = (rootRagdollRigidbody != null ? rootRagdollRigidbody.Transform : Transform).Position;
        VfxManager.Instance?.GetEffect(at, EffectType.FeatherExplosion);
        SoundManager.Instance?.PlaySfxDelay(Sfx.ChickenDead, TimeManager.GetTime(DieSfxDelay), 1f).Forget();
    }
}
