namespace Platform.Tweens;

/// <summary>Colour and fade tweens of anything with a colour (renderers, UI images, texts); it is their target.</summary>
public static class ColorTweens
{
    public static Tween<Color> DoColor(this IColorTarget target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new ColorTween(target, end, duration);
    }

    /// <summary>Tweens the alpha alone to <paramref name="alpha"/>.</summary>
    public static Tween<float> DoFade(this IColorTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new FadeTween(target, alpha, duration);
    }
}
