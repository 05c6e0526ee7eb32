namespace Orlix;

/// <summary>A listener's response taking a <see cref="string"/>.</summary>
[Serializable]
public class StringResponseEvent : ResponseEvent<string>;
