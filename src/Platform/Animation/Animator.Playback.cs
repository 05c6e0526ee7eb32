using Platform.Core;

namespace Platform.Animation;

public sealed partial class Animator
{
    /// <summary>Caps the loops of one clip that fire their events in a single frame; the rest of a huge step is skipped.</summary>
    internal const int MaxLoopsPerFrame = 64;

    /// <summary>Moves every layer on by <paramref name="dt"/> scaled seconds and fires the events passed on the way.</summary>
    /// <remarks>
    /// An event fires each time playback passes its time: every loop of a looping clip, several times in a frame long
    /// enough to loop several times (up to <see cref="MaxLoopsPerFrame"/>), and once for a clip that does not loop,
    /// even one that starts and ends within the frame. The state being left in a cross-fade fires nothing. An event
    /// whose receiver switches the layer's state, or disables the animator, ends that layer's events for the frame.
    /// </remarks>
    internal void Advance(float dt)
    {
        EnsureBound();
        float rate = speed > 0f ? speed : 0f;
        float delta = dt * rate;
        if (!(delta > 0f))
            return;
        var layers = _layers;
        for (int i = 0; i < layers.Length && Slot >= 0; i++)
        {
            var lp = layers[i];
            if (lp.Fading)
            {
                if (!lp.FadeFromSnapshot)
                    lp.Previous.AdvanceSilently(delta * lp.Previous.State.Speed);
                lp.FadeElapsed += delta;
                if (lp.FadeElapsed >= lp.FadeDuration)
                    lp.Fading = false;
            }
            AdvanceCurrent(lp, delta * lp.Current.State.Speed);
        }
    }

    private void AdvanceCurrent(LayerPlayback lp, float delta)
    {
        if (!(delta > 0f))
            return;
        ref var cursor = ref lp.Current;
        var state = cursor.State;
        var clip = state.Clip;
        float length = clip.Length;
        int generation = lp.Generation;

        if (!clip.Loop)
        {
            float from = cursor.Time;
            bool inclusive = cursor.Fresh;
            cursor.Fresh = false;
            cursor.Time = from + delta;
            if (from < length || (inclusive && from <= length))
                FireBetween(lp, generation, state, from, Math.Min(from + delta, length), inclusive);
            return;
        }

        float remaining = delta;
        for (int loops = 0; ; loops++)
        {
            float from = cursor.Time;
            bool inclusive = cursor.Fresh;
            float end = from + remaining;
            if (end < length)
            {
                cursor.Fresh = false;
                cursor.Time = end;
                FireBetween(lp, generation, state, from, end, inclusive);
                return;
            }
            remaining = end - length;
            cursor.Time = 0f;
            cursor.Loops++;
            cursor.Fresh = true;
            if (!FireBetween(lp, generation, state, from, length, inclusive))
                return;
            if (loops + 1 >= MaxLoopsPerFrame)
            {
                // Beyond the cap the frame skips ahead without firing.
                cursor.Fresh = false;
                cursor.AdvanceSilently(remaining);
                return;
            }
        }
    }

    /// <summary>Fires the events of <paramref name="state"/> with times in (from, to], or [from, to] when <paramref name="inclusive"/>.</summary>
    /// <returns>False when a receiver switched the layer's state or stopped the animator, so no more events of it may fire.</returns>
    private bool FireBetween(LayerPlayback lp, int generation, AnimatorState state, float from, float to, bool inclusive)
    {
        var events = state.Clip.EventArray;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time > to)
                break;
            if (e.Time < from || (e.Time == from && !inclusive))
                continue;
            bool handled = System?.Events.Dispatch(this, e) ?? false;
            if (!handled)
                ReportMissing(state, e);
            if (lp.Generation != generation || Slot < 0)
                return false;
        }
        return true;
    }

    private void ReportMissing(AnimatorState state, AnimationEvent e)
    {
        _reportedMissing ??= [];
        if (_reportedMissing.Add((state.Name, e.FunctionName)))
        {
            Log.Warning($"Animator on '{Path}': no component has a method '{e.FunctionName}' (with no parameter, or one int, float, string "
                + $"or AnimationEvent) for the event of state '{state.Name}' at {e.Time:0.###} s.");
        }
    }
}
