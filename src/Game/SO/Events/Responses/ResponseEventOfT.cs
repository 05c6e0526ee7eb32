using Platform.UI;

namespace Orlix;

/// <summary>A callback list taking a value: methods of scene components wired in data (given the value when they take one), and code listeners.</summary>
[Serializable]
public class ResponseEvent<T> : UiEvent<T>;
