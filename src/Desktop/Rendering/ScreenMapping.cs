using System.Numerics;

namespace Desktop.Rendering;

/// <summary>From the 1080 x 1920 reference screen (origin bottom-left, y up) to window pixels (origin top-left, y down).</summary>
internal static class ScreenMapping
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static Vector2 ToWindow(Vector2 reference, int width, int height) =>
        new(reference.X * width / ReferenceWidth, height - reference.Y * height / ReferenceHeight);

    /// <summary>How much a reference pixel of text grows: by the tighter of the two axes, so text fits a squat window.</summary>
    public static float TextScale(int width, int height) =>
        MathF.Min(width / ReferenceWidth, height / ReferenceHeight);

    /// <summary>
    /// The top-left corner of a text box: a plain text's bottom-left corner sits at the position, a centred text's
    /// middle does.
    /// </summary>
    public static Vector2 TextTopLeft(Vector2 windowPosition, Vector2 size, bool centered) =>
        centered
            ? new Vector2(windowPosition.X - size.X / 2f, windowPosition.Y - size.Y / 2f)
            : new Vector2(windowPosition.X, windowPosition.Y - size.Y);
}
