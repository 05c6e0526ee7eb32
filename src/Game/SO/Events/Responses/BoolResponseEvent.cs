namespace Orlix;

/// <summary>A listener's response taking a <see cref="bool"/>.</summary>
[Serializable]
public class BoolResponseEvent : ResponseEvent<bool>;
