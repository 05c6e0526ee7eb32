using System.Globalization;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Desktop.Ui;

/// <summary>Brings the user-interface gallery to life: the Play button fills the bar, the cooldown dial runs down for ever.</summary>
public sealed class UiGalleryDemo : Behaviour
{
    public Image? bar;

    public Image? ring;

    public Image? cooldown;

    public Text? progressText;

    public Button? play;

    public Button? settings;

    /// <summary>Seconds for the cooldown dial to run down once.</summary>
    public float cooldownSeconds = 6f;

    private Tween? _cooldown;
    private Tween<float>? _fill;

    protected override void Start()
    {
        play?.onClick.AddListener(Advance);
        settings?.onClick.AddListener(() => ring?.DoFillAmount(ring.fillAmount >= 0.99f ? 0.1f : ring.fillAmount + 0.3f, 0.4f));
        if (cooldown != null)
            _cooldown = cooldown.DoFillAmount(0f, cooldownSeconds).SetEase(Ease.Linear).SetLoops(-1);
    }

    private void Advance()
    {
        if (bar == null)
            return;
        // A tap during the fill heads on from where the last one was going.
        float from = _fill is { IsActive: true } running ? running.EndValue : bar.fillAmount;
        _fill?.Kill();
        float next = from >= 0.999f ? 0f : MathF.Min(1f, from + 0.1f);
        _fill = bar.DoFillAmount(next, 0.3f).OnUpdate(ShowProgress);
    }

    private void ShowProgress()
    {
        if (bar != null && progressText != null)
            progressText.text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(bar.fillAmount * 100f)}%");
    }

    protected override void OnDestroy()
    {
        _cooldown?.Kill();
        _fill?.Kill();
    }
}
