/*
 * Builds tweens that read their start value through a getter and write each step through a setter,
 * with null delegates refused before the tween exists. These tweens begin with a null target, so
 * killing by target finds one only after SetTarget has given it one.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tweens;

/// <summary>Value tweens through a getter and a setter, and kills by target, on the current host.</summary>
public static class Tweening
{
    /// <summary>
    /// The blend leaves k unclamped: from 10 to 20, k = 1.2 writes 22.
    /// </summary>
    public static Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float>(NotNull(getter), NotNull(setter), static (a, b, k) => a + (b - a) * k, end, duration);

    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2>(NotNull(getter), NotNull(setter), static (a, b, k) => a + (b - a) * k, end, duration);

    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3>(NotNull(getter), NotNull(setter), static (a, b, k) => a + (b - a) * k, end, duration);

    public static Tween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color>(NotNull(getter), NotNull(setter), Color.LerpUnclamped, end, duration);

    /// <summary>Kills every tween on <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => GameHost.Current.Tweens.Kill(target, complete);

    /// <summary>
    /// The compiler fills name with the caller's argument text, so the exception names getter or
    /// setter rather than value.
    /// </summary>
    private static T NotNull<T>(T value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value, name);
        return value;
    }
}
