namespace Orlix;

/// <summary>A listener's response taking an <see cref="int"/>.</summary>
[Serializable]
public class IntResponseEvent : ResponseEvent<int>;
