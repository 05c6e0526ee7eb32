namespace Platform.Input;

/// <summary>Where pointer events come from: the mouse of a window, a replay, or a test.</summary>
public interface IInputBackend
{
    /// <summary>Appends the events since the last call, oldest first.</summary>
    void Poll(List<PointerEvent> events);
}
