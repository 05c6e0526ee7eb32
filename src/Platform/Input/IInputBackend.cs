namespace Platform.Input;

/// <summary>Where pointer events and key presses come from: the mouse and keyboard of a window, a replay, or a test.</summary>
public interface IInputBackend
{
    /// <summary>Appends the events since the last call, oldest first.</summary>
    void Poll(List<PointerEvent> events);

    /// <summary>Appends the keys that went down since the last call, oldest first; a back end without keys adds none.</summary>
    void PollKeys(List<Key> pressed)
    {
    }
}
