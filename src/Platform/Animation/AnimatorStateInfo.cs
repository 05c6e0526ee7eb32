namespace Platform.Animation;

/// <summary>What a layer of an animator plays at the moment of asking.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    /// <summary>None playing: an animator without a controller.</summary>
    public static readonly AnimatorStateInfo None = new("", 0f, 0f, false, 0f);

    /// <summary>True when the state's name equals <paramref name="name"/> (ordinal).</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
