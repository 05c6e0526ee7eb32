namespace Platform.Tweens;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the short way round, never more than 180 degrees.</summary>
    Fast,

    /// <summary>Each angle turns through the full difference given: from 0 to 720 is two turns.</summary>
    FastBeyond360,
}
