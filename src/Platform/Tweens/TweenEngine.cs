namespace Platform.Tweens;

/// <summary>The host's running tweens.</summary>
public sealed class TweenEngine
{
    /// <summary>Advances every tween: scaled ones by <paramref name="scaledDt"/>, real-time ones by <paramref name="unscaledDt"/>.</summary>
    internal void Update(float scaledDt, float unscaledDt)
    {
    }
}
