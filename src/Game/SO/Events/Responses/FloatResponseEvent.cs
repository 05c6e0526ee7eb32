namespace Orlix;

/// <summary>A listener's response taking a <see cref="float"/>.</summary>
[Serializable]
public class FloatResponseEvent : ResponseEvent<float>;
