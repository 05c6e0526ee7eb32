namespace Platform.Storage;

/// <summary>Where the game keeps the user's files: the save record, the settings and the log.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder given on the command line, else <c>$XDG_DATA_HOME/{gameName}</c>, else
    /// <c>~/.local/share/{gameName}</c>. The folder is not created.
    /// </summary>
    public static string Resolve(string? commandLineDir, string gameName) =>
        Resolve(commandLineDir, gameName, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? commandLineDir, string gameName, Func<string, string?> environment, string home)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(gameName);
        if (gameName.IndexOfAny(['/', '\\']) >= 0 || gameName is "." or "..")
            throw new ArgumentException($"'{gameName}' is not a folder name.", nameof(gameName));
        if (!string.IsNullOrWhiteSpace(commandLineDir))
            return Path.GetFullPath(commandLineDir);
        // XDG says a relative data home is to be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, gameName);
        return Path.Combine(home, ".local", "share", gameName);
    }
}
