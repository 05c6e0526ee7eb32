using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Ui.Boss;

/// <summary>One segment of a boss's bar: full while it stands for a hit point left, drained once that hit lands.</summary>
public class BossHpItem : Behaviour
{
    public const float DrainSeconds = 0.1f;

    private Image? _image;
    private bool _active = true;

    private Tween? _drain;

    protected override void Awake() => _image ??= GetComponent<Image>();

    protected override void OnDestroy() => _drain?.Kill();

    public bool IsActive() => _active;

    /// <summary>Gives up the segment's hit point and empties it in a tenth of a second.</summary>
    public void Disable()
    {
        _active = false;
        _drain?.Kill();
        // The bar may be hit before its object was ever shown, so before its Awake.
        _image ??= GetComponent<Image>();
        _drain = _image?.DoFillAmount(0f, DrainSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Fills the segment at once; a drain still running would empty it again, so it is stopped.</summary>
    public void Clear()
    {
        _drain?.Kill();
        _drain = null;
        _active = true;
        _image ??= GetComponent<Image>();
        if (_image != null)
            _image.fillAmount = 1f;
    }
}
