namespace Platform.Input;

/// <summary>The keys developer scripts and demos may test: letters, digits, a few controls, arrows and F1-F12.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space,
    Enter,
    Escape,
    Left,
    Right,
    Up,
    Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>The names keys go by in text (replay files): the enum's names, and a bare digit for its key.</summary>
public static class KeyNames
{
    /// <summary>Reads a key's name, ignoring case; "7" is <see cref="Key.Digit7"/>.</summary>
    public static bool TryParse(string name, out Key key)
    {
        ArgumentNullException.ThrowIfNull(name);
        key = Key.None;
        if (name.Length == 1 && name[0] is >= '0' and <= '9')
        {
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }
        // Enum.TryParse also takes numbers and comma-joined lists ("A,B" would read as C): only plain names are key names.
        if (name.Length == 0 || !char.IsAsciiLetter(name[0]))
            return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
