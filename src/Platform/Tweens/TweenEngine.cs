namespace Platform.Tweens;

/// <summary>The host's running tweens.</summary>
/// <remarks>
/// Updated once a frame after the task phase. A tween made during the update (in a callback) first advances in the
/// next frame. Advancing a running tween allocates nothing.
/// </remarks>
public sealed class TweenEngine
{
    /// <summary>Slack for the float steps summed into a tween's clock.</summary>
    internal const double TimeTolerance = 1e-6;

    private readonly List<Tween?> _tweens = [];
    private int _holes;

    internal TweenEngine()
    {
    }

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public int ActiveCount => _tweens.Count - _holes;

    /// <summary>Advances every tween: scaled ones by <paramref name="scaledDt"/>, real-time ones by <paramref name="unscaledDt"/>.</summary>
    internal void Update(float scaledDt, float unscaledDt)
    {
        if (_holes > 0)
            Compact();
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween == null || tween.IsPaused)
                continue;
            try
            {
                tween.Advance(tween.RealTime ? unscaledDt : scaledDt);
            }
            catch (Exception e)
            {
                Core.Log.Error($"A tween failed{tween.Where} and was killed: {e}");
                tween.Kill();
            }
        }
        if (_holes > 0)
            Compact();
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween != null && tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Kills every running tween.</summary>
    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
            _tweens[i]?.Kill(complete);
    }

    internal void Add(Tween tween)
    {
        tween.Slot = _tweens.Count;
        _tweens.Add(tween);
    }

    internal void Remove(Tween tween)
    {
        int slot = tween.Slot;
        if (slot < 0)
            return;
        _tweens[slot] = null;
        tween.Slot = -1;
        _holes++;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween == null)
                continue;
            tween.Slot = write;
            _tweens[write++] = tween;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        _holes = 0;
    }
}
