using System.Numerics;
using Platform.Tweens;

namespace Platform.UI;

/// <summary>
/// Tweens of user-interface values: an image's fill amount, a rectangle's anchored position and size, a canvas
/// group's alpha. Fades and colours of images and texts are <see cref="ColorTweens"/> (graphics are colour targets);
/// scales and turns are the transform's (<see cref="TransformTweens"/>), which drawing honours.
/// </summary>
public static class UiTweens
{
    public static Tween<float> DoFillAmount(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return new FillAmountTween(image, end, duration);
    }

    public static Tween<Vector2> DoAnchorPos(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new RectVectorTween(rect, sizeDelta: false, end, duration);
    }

    /// <summary>Tweens the anchored x alone; y stays free to change.</summary>
    public static Tween<float> DoAnchorPosX(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new AnchorAxisTween(rect, 0, end, duration);
    }

    public static Tween<float> DoAnchorPosY(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new AnchorAxisTween(rect, 1, end, duration);
    }

    public static Tween<Vector2> DoSizeDelta(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new RectVectorTween(rect, sizeDelta: true, end, duration);
    }

    /// <summary>Tweens a canvas group's alpha, so a whole panel fades at once.</summary>
    public static Tween<float> DoFade(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return new GroupFadeTween(group, alpha, duration);
    }

    /// <summary>Kills every tween on this rectangle; returns how many.</summary>
    public static int DoKill(this RectTransform rect, bool complete = false) => Tweening.Kill(rect, complete);

    /// <summary>Kills every tween on this graphic (fills, fades, colours); returns how many.</summary>
    public static int DoKill(this Graphic graphic, bool complete = false) => Tweening.Kill(graphic, complete);

    private sealed class FillAmountTween(Image image, float end, float duration) : Tween<float>(image, end, duration)
    {
        private protected override float Read() => image.fillAmount;

        private protected override void Write(float value) => image.fillAmount = value;

        private protected override float Lerp(float start, float end, float k) => start + (end - start) * k;
    }

    private sealed class RectVectorTween(RectTransform rect, bool sizeDelta, Vector2 end, float duration) : Tween<Vector2>(rect, end, duration)
    {
        private protected override Vector2 Read() => sizeDelta ? rect.sizeDelta : rect.anchoredPosition;

        private protected override void Write(Vector2 value)
        {
            if (sizeDelta)
                rect.sizeDelta = value;
            else
                rect.anchoredPosition = value;
        }

        private protected override Vector2 Lerp(Vector2 start, Vector2 end, float k) => start + (end - start) * k;
    }

    private sealed class AnchorAxisTween(RectTransform rect, int axis, float end, float duration) : Tween<float>(rect, end, duration)
    {
        private protected override float Read() => rect.anchoredPosition[axis];

        private protected override void Write(float value) => rect.anchoredPosition[axis] = value;

        private protected override float Lerp(float start, float end, float k) => start + (end - start) * k;
    }

    private sealed class GroupFadeTween(CanvasGroup group, float end, float duration) : Tween<float>(group, end, duration)
    {
        private protected override float Read() => group.alpha;

        private protected override void Write(float value) => group.alpha = value;

        private protected override float Lerp(float start, float end, float k) => start + (end - start) * k;
    }
}
