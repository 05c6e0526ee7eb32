namespace Platform.Tweens;

/// <summary>A tween of one value type, whose end value can change while it runs.</summary>
public abstract class Tween<T> : Tween where T : struct
{
    private protected Tween(object? target, T end, float duration)
        : base(target, duration)
    {
        EndValue = end;
    }

    /// <summary>The value read when the delay had passed (default until then).</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>
    /// Heads for <paramref name="end"/> instead and plays again from the beginning of the first play, over
    /// <paramref name="newDuration"/> seconds (a negative duration keeps the current one).
    /// </summary>
    /// <remarks>
    /// With <paramref name="snapStartValue"/> the tween starts again from the target's current value, so a move can
    /// follow a target that itself moves; without it, from the old start value. The delay and the start callback
    /// do not come again. The next update advances from there by its full step. Nothing on an ended tween.
    /// </remarks>
    public Tween<T> ChangeEndValue(T end, float newDuration = -1f, bool snapStartValue = false)
    {
        if (!IsActive)
            return this;
        if (float.IsNaN(newDuration))
            throw new ArgumentOutOfRangeException(nameof(newDuration), newDuration, "A tween lasts zero or more seconds.");
        EndValue = end;
        if (snapStartValue && Started)
            StartValue = Read();
        Rewind(newDuration);
        return this;
    }

    private protected abstract T Read();

    private protected abstract void Write(T value);

    /// <summary>The value at <paramref name="k"/>, unclamped: k beyond 1 carries on past the end.</summary>
    private protected abstract T Lerp(T start, T end, float k);

    internal sealed override void CaptureStart() => StartValue = Read();

    internal sealed override void Apply(float k) => Write(Lerp(StartValue, EndValue, k));
}
