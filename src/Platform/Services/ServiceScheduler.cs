using Platform.Core;

namespace Platform.Services;

/// <summary>Holds the stand-ins' callbacks until they are due and delivers them in the frame loop.</summary>
/// <remarks>
/// A callback is due a number of real (unscaled) seconds after it was scheduled and runs in the first frame whose
/// unscaled time has reached that, but never in the frame that scheduled it: a call never answers inline. Due
/// callbacks run in the order of their due times, then of scheduling. Main thread only.
/// </remarks>
internal sealed class ServiceScheduler
{
    private readonly FrameClock _clock;
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    private long _sequence;

    public ServiceScheduler(FrameClock clock) => _clock = clock;

    public int Pending => _entries.Count;

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of real time have passed, from the next frame on.</summary>
    public void After(double seconds, string what, Action action)
    {
        var entry = new Entry(_clock.UnscaledTime + Math.Max(0, seconds), _clock.FrameCount, _sequence++, what, action);
        int i = _entries.Count;
        while (i > 0 && Compare(_entries[i - 1], entry) > 0)
            i--;
        _entries.Insert(i, entry);
    }

    /// <summary>Runs <paramref name="action"/> in the next frame.</summary>
    public void NextFrame(string what, Action action) => After(0, what, action);

    /// <summary>Delivers every callback that is due in this frame.</summary>
    public void RunDue()
    {
        double now = _clock.UnscaledTime + 1e-9;
        int frame = _clock.FrameCount;
        _due.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Due > now)
                break;
            if (e.Frame < frame)
                _due.Add(e);
        }
        if (_due.Count == 0)
            return;
        foreach (var e in _due)
            _entries.Remove(e);
        foreach (var e in _due)
        {
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Error($"A service callback ({e.What}) failed: {ex}");
            }
        }
        _due.Clear();
    }

    private static int Compare(Entry a, Entry b)
    {
        int c = a.Due.CompareTo(b.Due);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private sealed record Entry(double Due, int Frame, long Sequence, string What, Action Action);
}
