namespace Platform.Cameras;

/// <summary>Pixels cut from each edge of the screen (a notch, rounded corners, a system bar).</summary>
public readonly record struct ScreenInsets(float Left, float Right, float Bottom, float Top)
{
    public static readonly ScreenInsets None = default;
}
