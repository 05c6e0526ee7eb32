namespace Platform.Core;

/// <summary>The frame clock of the running host.</summary>
/// <remarks>
/// Values change once per frame, at its start. Scaled values follow <see cref="TimeScale"/>; unscaled ones are
/// the frame's real duration. Inside fixed-step callbacks <see cref="DeltaTime"/> is the fixed step.
/// </remarks>
public static class Time
{
    private static FrameClock Clock => GameHost.Current.Clock;

    /// <summary>How fast game time runs: 1 normal, 0.1 slow motion, 0 paused.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the host started, at the start of this frame.</summary>
    public static float TimeSinceStart => (float)Clock.Time;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    /// <summary>The fixed physics step in scaled seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static int FrameCount => Clock.FrameCount;

    /// <summary>The frame rate the window caps itself at; -1 leaves it to the platform.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}

/// <summary>The host's clock; <see cref="Time"/> reads the current host's.</summary>
/// <remarks>
/// While <see cref="ScaledTimeHeld"/> is set the frame's scaled delta is 0 whatever <see cref="TimeScale"/> says,
/// so physics, animators, tweens and waits on scaled time stand still while real time runs on; the time scale
/// keeps the game's value and applies again once the hold ends.
/// </remarks>
public sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _fixedDeltaTime = value;
        }
    }

    public int FrameCount { get; internal set; }

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether scaled time stands still in this frame: a full-screen ad is up over the game.</summary>
    public bool ScaledTimeHeld { get; private set; }

    /// <summary>Asked at the start of every frame whether scaled time stands still in it.</summary>
    internal Func<bool>? Hold { get; set; }

    internal void Advance(float dt)
    {
        ScaledTimeHeld = Hold?.Invoke() == true;
        UnscaledDeltaTime = dt;
        DeltaTime = ScaledTimeHeld ? 0f : dt * TimeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
        FrameCount++;
    }
}
