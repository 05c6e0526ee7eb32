using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>The pointer (a finger, or the left mouse button) of the current host's frame.</summary>
/// <remarks>Positions are screen pixels from the bottom-left corner, y up.</remarks>
public static class Pointer
{
    /// <summary>Went down during this frame.</summary>
    public static bool Pressed => GameHost.Current.Input.PressedThisFrame;

    /// <summary>Is down at the end of this frame's input.</summary>
    public static bool Held => GameHost.Current.Input.Held;

    /// <summary>Went up during this frame.</summary>
    public static bool Released => GameHost.Current.Input.ReleasedThisFrame;

    public static Vector2 Position => GameHost.Current.Input.Position;
}
