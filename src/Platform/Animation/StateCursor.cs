namespace Platform.Animation;

/// <summary>Where one state stands in its playback.</summary>
internal struct StateCursor
{
    public AnimatorState State;

    /// <summary>Clip seconds: within the current loop for a looping clip, from the start (and past the end) otherwise.</summary>
    public float Time;

    public int Loops;

    /// <summary>The next advance also fires events at exactly <see cref="Time"/>: the state just started, or a loop just wrapped.</summary>
    public bool Fresh;

    public StateCursor(AnimatorState state, float normalizedTime)
    {
        State = state;
        float n = normalizedTime > 0f && float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        if (state.Clip.Loop)
        {
            float whole = MathF.Floor(n);
            Loops = (int)Math.Min(whole, int.MaxValue);
            Time = (n - whole) * state.Length;
        }
        else
        {
            Time = n * state.Length;
        }
        Fresh = true;
    }

    public readonly float NormalizedTime => Loops + Time / State.Length;

    /// <summary>The time at which to read the clip's pose.</summary>
    public readonly float ClipTime => State.Clip.Loop ? Time : Math.Min(Time, State.Length);

    /// <summary>Moves on without firing events (a state being faded out).</summary>
    public void AdvanceSilently(float delta)
    {
        if (!(delta > 0f))
            return;
        Fresh = false;
        float length = State.Length;
        if (!State.Clip.Loop)
        {
            Time += delta;
            return;
        }
        if (!float.IsFinite(delta))
            return;
        float t = Time + delta;
        if (t >= length)
        {
            float wraps = MathF.Floor(t / length);
            Loops += (int)Math.Min(wraps, int.MaxValue - Loops);
            t -= wraps * length;
            Time = t >= 0f && t < length ? t : 0f;
        }
        else
        {
            Time = t;
        }
    }
}
