using System.Numerics;
using Managers;
using Platform.Audio;
using Platform.Physics;
using Platform.Scene;
using Platform.Tweens;

namespace Blocks;

/// <summary>A block that collapses flat out of the way when switched off and rises again when switched on.</summary>
/// <remarks>
/// Its collider follows the latest call at once, at the start of the tween, not at its end; a switch during a tween
/// kills that tween first, so the older one can neither finish the move nor sound.
/// </remarks>
public class Gate : Block
{
    /// <summary>Seconds of the collapse and of the rise.</summary>
    public float duration = 0.2f;

    /// <summary>Where the gate goes as it collapses (its position at the moment of the call).</summary>
    public Platform.Scene.Transform? collapse;

    /// <summary>One of these plays when a collapse or rise with sound ends.</summary>
    public AudioClip?[] sfx = [];

    private Collider? _collider;
    private Vector3 _initScale;
    private Vector3 _initPosition;
    private Tween? _scaleTween;
    private Tween? _moveTween;

    protected override void Awake()
    {
        enable = true;
        _collider = GetComponent<Collider>();
        _initScale = Transform.LocalScale;
        _initPosition = Transform.Position;
    }

    public override void Disable(bool playSfx)
    {
        enable = false;
        if (_collider != null)
        {
            _collider.Enabled = false;
            // The hero may be flying at the face that folds away, or hanging from it.
            if (LevelManager.Instance?.currentHero is { } hero && hero.IsAlive())
                hero.OnLandingFaceGone(_collider);
        }
        var flat = new Vector3(_initScale.X, 0f, _initScale.Z);
        Run(flat, collapse != null ? collapse.Position : _initPosition, playSfx);
    }

    public override void Enable(bool playSfx)
    {
        enable = true;
        if (_collider != null)
            _collider.Enabled = true;
        Run(_initScale, _initPosition, playSfx);
    }

    private void Run(Vector3 scale, Vector3 position, bool playSfx)
    {
        _scaleTween?.Kill();
        _moveTween?.Kill();
        _scaleTween = Transform.DoScale(scale, duration);
        _moveTween = Transform.DoMove(position, duration).OnComplete(() =>
        {
            if (playSfx && !IsDestroyed)
                SoundManager.Instance?.PlaySfx(sfx, 1f);
        });
    }
}
