namespace Platform.Tweens;

/// <summary>A tween of a value reached through a getter and a setter.</summary>
internal sealed class ValueTween<T>(Func<T> getter, Action<T> setter, Func<T, T, float, T> lerp, T end, float duration)
    : Tween<T>(null, end, duration) where T : struct
{
    private protected override T Read() => getter();

    private protected override void Write(T value) => setter(value);

    private protected override T Lerp(T start, T end, float k) => lerp(start, end, k);
}
