namespace Platform.Tweens;

/// <summary>Fluent set-up of a tween, each returning the tween itself: <c>t.DoMove(p, 1).SetEase(Ease.Linear)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if (!Enum.IsDefined(ease))
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an ease.");
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for ever; 0 and 1 play once).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (for ever) or a count of plays.");
        tween.Loops = loops == 0 ? 1 : loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Waits this many seconds (on the tween's own clock) before reading the start value and playing.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (float.IsNaN(delay) || delay < 0f)
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay is zero or more seconds.");
        tween.Delay = delay;
        return tween;
    }

    /// <summary>With <paramref name="realTime"/>, advances by real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.RealTime = realTime;
        return tween;
    }

    /// <summary>Sets what <see cref="Tweening.Kill"/> finds the tween by; a destroyed engine object also stops it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>Called once, on the first update after the delay has passed, before that update's value is set.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.StartAction = action;
        return tween;
    }

    /// <summary>Called on every update after the value is set, the last one included.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.UpdateAction = action;
        return tween;
    }

    /// <summary>Called when the tween reaches its end, or is killed with completing; not when killed otherwise.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.CompleteAction = action;
        return tween;
    }
}
