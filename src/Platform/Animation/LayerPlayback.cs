using System.Numerics;

namespace Platform.Animation;

/// <summary>The playback of one controller layer on one animator: its state and, during a cross-fade, the state being left.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer)
{
    public readonly AnimatorLayer Layer = layer;
    public float Weight = layer.Weight;
    public StateCursor Current = new(layer.DefaultState, 0f);
    public StateCursor Previous;
    public bool Fading;

    /// <summary>The fade starts from a frozen pose (a cross-fade that cut into another) instead of <see cref="Previous"/>.</summary>
    public bool FadeFromSnapshot;

    public float FadeElapsed;
    public float FadeDuration;

    /// <summary>Changes whenever the playing state is replaced, so an event that switches states stops the events after it.</summary>
    public int Generation;

    public Dictionary<string, Quaternion>? Snapshot;
    public Dictionary<string, Quaternion>? SnapshotSpare;

    /// <summary>How far the cross-fade has gone toward <see cref="Current"/>, from 0 to 1; 1 when not fading.</summary>
    public float FadeWeight => Fading ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;
}
