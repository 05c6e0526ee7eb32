namespace Desktop;

/// <summary>Where the user's data lives: the folder from the command line, else the XDG data folder.</summary>
/// <remarks>The program's own until the engine's storage offers the same rule; keep the two in step.</remarks>
internal static class DataFolder
{
    public const string GameFolderName = "game";

    public static string Resolve(string? fromCommandLine) => Resolve(fromCommandLine, Environment.GetEnvironmentVariable);

    public static string Resolve(string? fromCommandLine, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(fromCommandLine))
            return Path.GetFullPath(fromCommandLine);
        // The XDG rule: an unset or relative XDG_DATA_HOME is ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, GameFolderName);
        string home = environment("HOME") is { Length: > 0 } h
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", GameFolderName);
    }
}
