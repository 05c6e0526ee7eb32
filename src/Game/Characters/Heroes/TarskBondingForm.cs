using System.Collections;
using System.Numerics;
using Managers;
using Platform;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;

namespace Characters;

/// <summary>
/// The shell the hero wraps around a bonded two-hit enemy: it rides a bond point of the enemy, plays a residual clip
/// by the impact's direction, idles with a roar now and then, and at the unbond curls up, hides and calls back.
/// </summary>
public class TarskBondingForm : TarskForm<TarskBondingForm>
{
    public const string IdleState = "Idle";
    public const string CurlState = "Curl";
    public const string RoarState = "Roar";

    public static readonly string[] ResidualStates = ["A Residual", "B Residual", "C Residual", "D Residual", "E Residual"];

    private const float IdleTransition = 0.25f;
    private const float RoarTransition = 0.25f;
    private const int RoarWaitMin = 3;
    private const int RoarWaitMax = 6;
    private const float BoundSlack = 1e-4f;
    private const float ZeroAngleProduct = 1e-15f;

    public Transform? curlEffectPoint;

    private Transform? _follow;
    private bool _appear;
    private RoutineHandle? _roarRoutine;

    /// <summary>The shell shows and follows its bond point.</summary>
    internal bool Appear => _appear;

    internal string? CurrentState => currentAnimationState;

    internal bool IsFlipped => isFlip;

    protected override void Start()
    {
        base.Start();
        if (animator == null)
            return;
        foreach (var state in ResidualStates.Append(IdleState).Append(CurlState).Append(RoarState))
        {
            if (GetAnimationClip(state) == null)
                throw new InvalidDataException(
                    $"'{Path}': the controller '{animator.Controller?.Name ?? animator.controllerPath}' has no state \"{state}\"; the bonding shell plays the five residual states, \"{IdleState}\", \"{CurlState}\" and \"{RoarState}\".");
        }
    }

    protected override void Update()
    {
        if (_appear && _follow.IsAlive())
            Transform.Position = _follow!.Position;
    }

    public override void UseSkin(HeroSkin heroSkin)
    {
        base.UseSkin(heroSkin);
        if (heroSkin.tarskBondMaterial == null)
            return;
        foreach (var renderer in renderers)
        {
            if (renderer != null)
                renderer.SharedMaterial = heroSkin.tarskBondMaterial;
        }
    }

    /// <summary>Turns the model, not the form.</summary>
    public override void Flip(bool value)
    {
        isFlip = value;
        if (animator != null)
            animator.Transform.LocalRotation = MathX.FromEuler(0f, value ? -90f : 90f, 0f);
    }

    /// <summary>Wraps the enemy at <paramref name="follow"/>; with a direction it plays that impact's residual, then idles and roars.</summary>
    public async Task Bond(Transform follow, Vector3? direction = null)
    {
        ArgumentNullException.ThrowIfNull(follow);
        _appear = true;
        _follow = follow;
        Transform.Position = follow.Position;
        animator?.GameObject.SetActive(true);
        if (direction is not { } d)
            return;
        Flip(d.X < 0f);
        string name = GetResidualState(d);
        if (GetAnimationClip(name) is not { } clip)
            return;
        ChangeAnimationStateAcceptDuplicate(name, 0f);
        await Delay(clip.Length);
        ChangeAnimationState(IdleState, IdleTransition);
        StopRoarRoutine();
        _roarRoutine = StartCoroutine(DoRoarRoutine());
    }

    /// <summary>The residual clip of an impact along <paramref name="direction"/>: "A Residual" going up to "E Residual" going down.</summary>
    public static string GetResidualState(Vector3 direction)
    {
        // A bound belongs to the band above it, also when a direction built from it comes back a hair under.
        float a = AngleToUp(direction) + BoundSlack;
        return a < 22.5f ? ResidualStates[0]
            : a < 67.5f ? ResidualStates[1]
            : a < 112.5f ? ResidualStates[2]
            : a < 157.5f ? ResidualStates[3]
            : ResidualStates[4];
    }

    private static float AngleToUp(Vector3 direction)
    {
        float m = direction.Length();
        if (m < ZeroAngleProduct)
            return 0f;
        return MathF.Acos(Math.Clamp(direction.Y / m, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>Curls up, hides, then runs <paramref name="onImpact"/>.</summary>
    public async Task UnBond(Action? onImpact)
    {
        var clip = GetAnimationClip(CurlState);
        ChangeAnimationStateAcceptDuplicate(clip?.Name ?? CurlState, 0f);
        await Delay(clip?.Length ?? 0f);
        _appear = false;
        animator?.GameObject.SetActive(false);
        onImpact?.Invoke();
    }

    /// <summary>The model's animation event.</summary>
    public void Roar() => SoundManager.Instance?.PlaySfx(HeroSfx.Roar, 1f);

    public IEnumerator DoRoarRoutine()
    {
        var roar = GetAnimationClip(RoarState);
        string roarName = roar?.Name ?? RoarState;
        float roarLength = roar?.Length ?? 0f;
        while (true)
        {
            if (!_appear)
                yield break;
            yield return new WaitForSeconds(RandomSource.Current.Next(RoarWaitMin, RoarWaitMax + 1));
            if (!_appear || currentAnimationState != IdleState)
                yield break;
            ChangeAnimationState(roarName, RoarTransition);
            yield return new WaitForSeconds(roarLength);
            if (!_appear || currentAnimationState != roarName)
                yield break;
            ChangeAnimationState(IdleState, IdleTransition);
        }
    }

    /// <summary>Hides the shell at once and ends its waits and roars: a bond cut short leaves no shell behind.</summary>
    internal void Stop()
    {
        CancelActions();
        StopRoarRoutine();
        _appear = false;
        _follow = null;
        animator?.GameObject.SetActive(false);
    }

    private void StopRoarRoutine()
    {
        if (_roarRoutine is { } running)
            StopCoroutine(running);
        _roarRoutine = null;
    }
}

/// <summary>A point the hero's bonding shell follows on a stunned two-hit enemy, for one pair of facings.</summary>
[Serializable]
public sealed class BondPosition
{
    public bool enemyFlip;
    public bool bondFormFlip;
    public Transform? point;
}

/// <summary>A secondary bond point of a two-hit enemy, for one of its facings.</summary>
[Serializable]
public sealed class SubBondPosition
{
    public bool enemyFlip;
    public Transform? point;
}
