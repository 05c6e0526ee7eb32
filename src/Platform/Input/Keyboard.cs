using Platform.Core;

namespace Platform.Input;

/// <summary>The keyboard of the current host's frame, for developer scripts and demos; the game itself is played by pointer.</summary>
public static class Keyboard
{
    /// <summary>Went down during this frame.</summary>
    public static bool WasPressed(Key key) => GameHost.Current.Input.KeyPressedThisFrame(key);
}
