using Platform;
using Platform.Tweens;
using Platform.UI;

namespace Panels;

/// <summary>The red flash over the whole screen each time the hero loses hit points.</summary>
/// <remarks>
/// The flash fades over <see cref="FlashDuration"/> seconds of real time, so slow motion does not stretch it; a hit
/// during a flash starts it again at full strength. The screen's own object stays active: only the image is switched.
/// </remarks>
public class DamagePanel : Panel
{
    public const float FlashDuration = 2f;

    public Image? damageImage;

    private Tween? _colorTweener;
    private Color _color;

    protected override void Awake()
    {
        if (damageImage != null)
            _color = damageImage.color;
    }

    public override void Show()
    {
        if (damageImage == null)
            return;
        damageImage.GameObject.SetActive(true);
        damageImage.color = _color;
        _colorTweener?.Kill();
        _colorTweener = damageImage.DoColor(_color with { A = 0f }, FlashDuration).SetUpdate(true).OnComplete(Hide);
    }

    public override void Hide() => damageImage?.GameObject.SetActive(false);
}
