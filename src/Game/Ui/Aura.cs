using System.Numerics;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Ui;

/// <summary>A glow behind a screen's centrepiece that turns once every 10 s, for as long as it exists.</summary>
public class Aura : Behaviour
{
    public const float TurnDuration = 10f;

    private Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image == null)
            return;
        var t = _image.Transform;
        t.DoLocalRotate(t.LocalEulerAngles + new Vector3(0, 0, 360), TurnDuration, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }
}
