/*
 * Turns a command line into an exit code. A bad line or a help request is answered before any game
 * code starts; otherwise DesktopApp.Run decides the result.
 */
using Desktop.Scenes;
using Platform.Core;

namespace Desktop;

/// <summary>The desktop program: parses the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, BuiltInScenes.Load);

    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<GameHost, string, bool> loadScene)
    {
        if (!ProgramOptions.TryParse(args, out var options, out string? error))
        {
            stderr.WriteLine($"error: {error}");
            stderr.WriteLine();
            stderr.WriteLine(ProgramOptions.Usage);
            return ExitCodes.BadCommandLine;
        }
        if (options.Help)
        {
            stdout.WriteLine(ProgramOptions.Usage);
            return ExitCodes.Done;
        }
        // Only the game run is guarded: whatever it throws is logged in full and becomes exit code
        // 1 instead of an unhandled crash.
        try
        {
            return DesktopApp.Run(options, loadScene);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped: {e}");
            return ExitCodes.Failed;
        }
    }
}
