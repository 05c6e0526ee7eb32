using Platform.Scene;
using Platform.Tweens;

namespace Desktop.Demo;

/// <summary>Bobs its object up and down for ever on an eased yoyo tween.</summary>
public sealed class Bob : Behaviour
{
    public float height = 0.8f;

    public float period = 1.2f;

    public Ease ease = Ease.InOutSine;

    private Tween? _tween;

    protected override void Start() =>
        _tween = Transform.DoMoveY(Transform.Position.Y + height, period).SetEase(ease).SetLoops(-1, LoopType.Yoyo);

    protected override void OnDestroy() => _tween?.Kill();
}
