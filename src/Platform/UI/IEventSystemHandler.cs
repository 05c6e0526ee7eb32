namespace Platform.UI;

/// <summary>A component that receives user-interface pointer events.</summary>
/// <remarks>
/// Events arrive in the update phase of the frame whose input they come from, on the main loop. A handler that
/// throws is logged with its object's path and the other handlers still run.
/// </remarks>
public interface IEventSystemHandler;
