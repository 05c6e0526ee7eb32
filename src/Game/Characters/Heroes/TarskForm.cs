using OlxOutline;
using Platform;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;

namespace Characters;

/// <summary>
/// The base of the hero's detached body forms (liquid, bonding shell and follower, snake): one of each lives in the
/// main scene and stands in for the hidden hero while the hero awaits its operations.
/// </summary>
/// <remarks>
/// A form runs nothing by itself. Its waits run on its own cancellation source, which only the form's own
/// <see cref="CancelActions"/> cancels; the hero's cancel does not reach the forms.
/// </remarks>
public abstract class TarskForm<T> : SingletonBehaviour<T> where T : TarskForm<T>
{
    private const float DefaultOutlineWidth = 2f;

    public Animator? animator;
    public Renderer[] renderers = [];
    public SkinnedMeshOutline? skinnedMeshOutline;

#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    protected Transform? cachedTransform;
    protected HeroSkin? currentHeroSkin;
    protected CancellationTokenSource? tokenSource;
    protected string? currentAnimationState;
    protected bool isFlip;
#pragma warning restore IDE1006

    protected override void Start()
    {
        cachedTransform = Transform;
        SetUpOutline();
        tokenSource = new CancellationTokenSource();
    }

    protected override void OnDestroy()
    {
        tokenSource?.Cancel();
        tokenSource?.Dispose();
        tokenSource = null;
        base.OnDestroy();
    }

    /// <summary>Black and visible-only, 2 wide unless the object's data gives a width.</summary>
    protected virtual void SetUpOutline()
    {
        if (skinnedMeshOutline == null)
            return;
        skinnedMeshOutline.outlineMode = Outline.Mode.OutlineVisible;
        skinnedMeshOutline.outlineColor = new Color(0, 0, 0, 1);
        if (skinnedMeshOutline.outlineWidth == 0)
            skinnedMeshOutline.outlineWidth = DefaultOutlineWidth;
        skinnedMeshOutline.UpdateMaterialProperties();
    }

    public virtual void UseSkin(HeroSkin heroSkin) => currentHeroSkin = heroSkin;

    /// <summary>Faces the flipped way (turned -90 degrees about up) or the other (+90).</summary>
    public virtual void Flip(bool value)
    {
        isFlip = value;
        Transform.Rotation = MathX.FromEuler(0f, value ? -90f : 90f, 0f);
    }

    /// <summary>Ends the form's own waits and starts a fresh source for the next ones.</summary>
    public virtual void CancelActions()
    {
        if (tokenSource != null)
        {
            tokenSource.Cancel();
            tokenSource.Dispose();
        }
        tokenSource = new CancellationTokenSource();
    }

    /// <summary>Cross-fades to <paramref name="newState"/> unless it is the state asked for last; a state that plays is kept.</summary>
    public void ChangeAnimationState(string newState, float transitionDuration)
    {
        if (animator == null || string.Equals(newState, currentAnimationState, StringComparison.Ordinal))
            return;
        animator.CrossFade(newState, transitionDuration);
        currentAnimationState = newState;
    }

    /// <summary>Cross-fades to <paramref name="newState"/> from its first frame, even when it is the one asked for last.</summary>
    public void ChangeAnimationStateAcceptDuplicate(string newState, float transitionDuration)
    {
        if (animator == null)
            return;
        animator.CrossFade(newState, transitionDuration, 0, 0f);
        currentAnimationState = newState;
    }

    /// <summary>The first clip of the model's controller named <paramref name="clipName"/>, or none.</summary>
    public AnimationClip? GetAnimationClip(string clipName) => animator == null ? null : animator.Controller?.GetClip(clipName);

    /// <summary>Waits <paramref name="time"/> seconds of scaled game time and gives it back; the form's cancel ends it with cancellation.</summary>
    public async Task<float> Delay(float time)
    {
        tokenSource ??= new CancellationTokenSource();
        await Wait.Seconds(time, tokenSource.Token);
        return time;
    }
}
