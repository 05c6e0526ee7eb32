/*
 * Parses the command line into an init-only record in one left-to-right pass. TryParse starts from
 * the defaults and swaps in a changed copy for each option it recognises; numbers go through
 * TryCount, which also words their errors. Options for the outside services are checked only for a
 * known name and, where one is needed, a non-empty value, then collected as raw strings. The first
 * problem ends the parse with false and a message, and the one conflict between options is tested
 * after the whole line is read.
 */
using System.Globalization;

namespace Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record ProgramOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>
    /// Largest accepted width or height: 16384 passes, 16385 is refused.
    /// </summary>
    private const int MaxSide = 16384;

    public string? DataDirectory { get; init; }

    /// <summary>The scene to run; null runs the boot scene, or the demo when there is none.</summary>
    public string? Scene { get; init; }

    /// <summary>The level to open instead of the saved one; like any change of level, it is saved with the next write.</summary>
    public int? Level { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Run this many frames, then exit; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Where to save the last frame; null saves none. TryParse refuses it together with Headless.
    /// </summary>
    public string? Screenshot { get; init; }

    public bool FixedStep { get; init; }

    public string? Replay { get; init; }

    public bool Headless { get; init; }

    /// <summary>Time each frame's drawing, with no frame-rate cap, and log the figures at exit.</summary>
    public bool FrameStats { get; init; }

    public bool Help { get; init; }

    /// <summary>Write every synthesised sound into this WAV file, then exit.</summary>
    public string? SoundCheck { get; init; }

    /// <summary>The outside services' options, as given, for the services to read.</summary>
    public IReadOnlyList<string> ServiceArguments { get; init; } = [];

    /// <summary>
    /// Service options that stand alone. TryParse forwards just the name, so a new flag has to be
    /// listed here or it is reported as unknown.
    /// </summary>
    private static readonly string[] _serviceFlags = ["--no-ads-service", "--ads-auto-close", "--open-urls"];
    /// <summary>
    /// Service options that need a value. Each reaches ServiceArguments as two neighbouring
    /// entries, name then value, even when typed as name=value.
    /// </summary>
    private static readonly string[] _serviceValues = ["--ads-fill", "--ads-delay", "--remote-config", "--privacy-host"];

    /// <summary>
    /// Defaults, limits and exit codes are typed into this text by hand, so a change to
    /// DefaultWidth, DefaultHeight, the level limit or ExitCodes needs the same change here.
    /// </summary>
    public const string Usage = """
        Usage: dotnet run --project src/Desktop -- [options]

          --data-dir DIR     the user's data folder (log, save record, settings);
                             default $XDG_DATA_HOME/shapeshifter or ~/.local/share/shapeshifter
          --scene NAME       the scene to run (default: Boot when there is one, else Demo)
          --level N          the level to open (1 to 1000000)
          --width W          window width in pixels (default 540)
          --height H         window height in pixels (default 960)
          --frames N         run N frames, then exit
          --screenshot FILE  save the last frame as PNG, then exit (after 1 frame without --frames)
          --fixed-step       every frame advances exactly 1/60 s, so runs repeat
          --replay FILE      pointer events and key presses by frame, instead of the mouse
          --headless         no window: the same frames, drawn nowhere
          --frame-stats      time each frame's drawing (frame rate uncapped); log the figures at exit
          --sound-check FILE write every synthesised sound into one WAV file, then exit

        The local stand-ins of the outside services (also set in services.json in the data folder):
          --ads-fill F       share of ad loads that fill, 0 to 1 (default 1)
          --ads-delay S      seconds an ad takes to load (default 1)
          --no-ads-service   the ad services cannot be reached; every load fails
          --ads-auto-close   a full-screen ad closes itself when its countdown ends
          --remote-config FILE  remote values from FILE instead of remote-config.json
          --privacy-host URL the site whose /privacy-policy page the settings screen opens
          --open-urls        open web pages with xdg-open instead of only logging them

          --help             this text

        Exit codes: 0 done, 1 the game failed, 2 bad command line, 3 no display.
        """;

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string? error)
    {
        // Assigned before anything can fail, so the out value is never null; after a failure it
        // holds whatever was read up to that point.
        options = new ProgramOptions();
        error = null;
        var serviceArguments = new List<string>();
        int i = 0;
        // `dotnet Desktop.dll -- ...` hands the separator through.
        if (args.Count > 0 && args[0] == "--")
            i = 1;
        for (; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Splits at the first '=' only, so a value may contain more of them. "--width=800" has
            // eq 7 and gives "--width" and "800"; "--=5" has eq 2, stays whole and is refused as
            // unknown.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Switches without a value. Each continue moves the outer loop on, which keeps them
            // away from the value handling below.
            switch (name)
            {
                case "--help" or "-h":
                    // Parsing carries on after help, so "--help --bogus" is still an error.
                    options = options with { Help = true };
                    continue;
                case "--fixed-step":
                    options = options with { FixedStep = true };
                    continue;
                case "--headless":
                    options = options with { Headless = true };
                    continue;
                case "--frame-stats":
                    options = options with { FrameStats = true };
                    continue;
            }
            if (_serviceFlags.Contains(name))
            {
                serviceArguments.Add(name);
                continue;
            }

            // The name is checked before a value is looked for, so a mistyped option is reported
            // as unknown rather than as lacking a value.
            if (name is not ("--data-dir" or "--scene" or "--level" or "--width" or "--height" or "--frames"
                or "--screenshot" or "--replay" or "--sound-check") && !_serviceValues.Contains(name))
            {
                error = $"unknown option '{arg}'";
                return false;
            }

            string? value = inline;
            if (value == null)
            {
                // A following argument that starts with "--" is taken as the next option, not as
                // the value; only the name=value form can pass such text. A single dash gets
                // through, so "--frames -5" is refused later by TryCount.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return false;
                }
                // Advances the loop's own index, so the value is not read again as an option.
                value = args[++i];
            }
            // Catches both "--scene=" and an empty string given as a separate argument.
            if (value.Length == 0)
            {
                error = $"{name} needs a value";
                return false;
            }

            if (_serviceValues.Contains(name))
            {
                serviceArguments.Add(name);
                serviceArguments.Add(value);
                continue;
            }

            // A repeated option overwrites the earlier one, so the last wins; repeated service
            // options above are all kept, in order.
            switch (name)
            {
                case "--sound-check":
                    options = options with { SoundCheck = value };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = value };
                    break;
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = value };
                    break;
                case "--replay":
                    options = options with { Replay = value };
                    break;
                case "--level":
                    // TryCount sets error on both outcomes: null on success, the finished message
                    // on failure, so a plain return false is enough.
                    if (!TryCount(name, value, Constants.MaxLevelId, out int level, out error))
                        return false;
                    options = options with { Level = level };
                    break;
                case "--width":
                    if (!TryCount(name, value, MaxSide, out int width, out error))
                        return false;
                    options = options with { Width = width };
                    break;
                case "--height":
                    if (!TryCount(name, value, MaxSide, out int height, out error))
                        return false;
                    options = options with { Height = height };
                    break;
                case "--frames":
                    // With int.MaxValue as the limit, only the lower bound of 1 and the parse
                    // itself can refuse a frame count.
                    if (!TryCount(name, value, int.MaxValue, out int frames, out error))
                        return false;
                    options = options with { Frames = frames };
                    break;
            }
        }

        if (serviceArguments.Count > 0)
            options = options with { ServiceArguments = serviceArguments };
        // Tested after the loop so that the order of the two options does not matter.
        if (options.Headless && options.Screenshot != null)
        {
            error = "--screenshot needs a window: drop --headless, or run under xvfb-run";
            return false;
        }
        return true;
    }

    private static bool TryCount(string name, string value, int max, out int result, out string? error)
    {
        error = null;
        // NumberStyles.None accepts digits alone, so "+5", " 5" and "1,000" fail to parse, as does
        // a number too big for an int. "0" parses but fails the range test.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result) && result >= 1 && result <= max)
            return true;
        error = $"{name} expects a whole number from 1 to {max}, not '{value}'";
        return false;
    }
}
