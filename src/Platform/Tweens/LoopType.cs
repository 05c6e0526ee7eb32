namespace Platform.Tweens;

/// <summary>What each further play of a looping tween does.</summary>
public enum LoopType
{
    /// <summary>Every play runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Odd plays (the second, fourth, ...) run backwards in time, from the end value to the start value.</summary>
    Yoyo,

    /// <summary>Every play starts where the last ended and adds the end-start difference again.</summary>
    Incremental,
}
