using Platform.UI;

namespace Orlix;

/// <summary>A listener's response without a payload: methods of scene components wired in data, and code listeners.</summary>
[Serializable]
public class ResponseEvent : UiEvent;
