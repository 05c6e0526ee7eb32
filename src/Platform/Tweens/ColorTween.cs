namespace Platform.Tweens;

/// <summary>A tween of the whole colour of a colour target.</summary>
internal sealed class ColorTween(IColorTarget target, Color end, float duration) : Tween<Color>(target, end, duration)
{
    private protected override Color Read() => target.Color;

    private protected override void Write(Color value) => target.Color = value;

    private protected override Color Lerp(Color start, Color end, float k) => Color.LerpUnclamped(start, end, k);
}

/// <summary>A tween of the alpha of a colour target; the other channels stay free to change.</summary>
internal sealed class FadeTween(IColorTarget target, float end, float duration) : Tween<float>(target, end, duration)
{
    private protected override float Read() => target.Color.A;

    private protected override void Write(float value) => target.Color = target.Color.WithAlpha(value);

    private protected override float Lerp(float start, float end, float k) => start + (end - start) * k;
}
