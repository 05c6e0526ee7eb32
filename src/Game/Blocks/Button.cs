using System.Numerics;
using Managers;
using Platform.Audio;
using Platform.Physics;
using Platform.Scene;
using Platform.Tweens;
using Utils;

namespace Blocks;

/// <summary>
/// A pressure plate: every character that steps into it flips it, and it drives its block, either along with it or
/// inverted.
/// </summary>
/// <remarks>
/// There is no release on exit: two characters one after the other leave it as it was. Its stored state is applied to
/// its block, silently, on its first frame.
/// </remarks>
public class Button : Block
{
    /// <summary>The block this plate drives.</summary>
    public Block? block;

    /// <summary>True: the block follows the plate; false: plate on, block off.</summary>
    public bool blockStatusPositive;

    /// <summary>Seconds of the plate's slide.</summary>
    public float duration = 0.1f;

    /// <summary>The visible plate that slides.</summary>
    public GameObject? buttonImage;

    /// <summary>Local position of the plate while pressed.</summary>
    public Vector3 collapsePosition;

    /// <summary>One of these plays at each press.</summary>
    public AudioClip?[] sfx = [];

    private Vector3 _initButtonImagePosition;
    private Tween? _slide;

    protected override void Awake()
    {
        if (buttonImage != null)
            _initButtonImagePosition = buttonImage.Transform.LocalPosition;
    }

    protected override void Start()
    {
        if (enable)
            Enable(false);
        else
            Disable(false);
    }

    public override void Enable(bool playSfx)
    {
        SwitchBlock(blockStatusPositive, playSfx);
        enable = true;
        Slide(collapsePosition);
    }

    public override void Disable(bool playSfx)
    {
        SwitchBlock(!blockStatusPositive, playSfx);
        enable = false;
        Slide(_initButtonImagePosition);
    }

    private void SwitchBlock(bool on, bool playSfx)
    {
        if (block == null)
            return;
        if (on)
            block.Enable(playSfx);
        else
            block.Disable(playSfx);
    }

    // A press while the plate still slides restarts the slide from where the plate is.
    private void Slide(Vector3 to)
    {
        _slide?.Kill();
        _slide = buttonImage != null ? buttonImage.Transform.DoLocalMove(to, duration) : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Util.IsCharacter(other))
            return;
        SoundManager.Instance?.PlaySfx(sfx, 1f);
        if (enable)
            Disable(true);
        else
            Enable(true);
    }
}
