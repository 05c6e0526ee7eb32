using System.Globalization;
using Platform.Audio;

namespace Platform.Services;

/// <summary>How the local stand-ins of the outside services behave: read from services.json in the data folder and the command line.</summary>
/// <remarks>Delays and countdowns are in real (unscaled) seconds.</remarks>
public sealed record ServiceOptions
{
    public const string FileName = "services.json";

    /// <summary>The options text for a program's help and the README.</summary>
    public const string CommandLineHelp =
        """
          --ads-fill F          share of ad loads that fill, 0 to 1 (default 1)
          --ads-delay S         seconds an ad takes to load (default 1)
          --no-ads-service      the ad services are unreachable: every load fails
          --ads-auto-close      a full-screen ad closes itself when its countdown ends
          --remote-config FILE  remote values from FILE instead of remote-config.json in the data folder
          --privacy-host URL    the site whose privacy page the settings screen opens, e.g. https://example.org
          --open-urls           open web pages with xdg-open instead of only logging them
        """;

    /// <summary>The user's data folder: services.json, the JSON-lines logs, remote-config.json, the device id.</summary>
    public string? DataFolder { get; init; }

    /// <summary>False when the ad services cannot be reached: initialisation completes, every load fails.</summary>
    public bool AdsService { get; init; } = true;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double AdsFill { get; init; } = 1.0;

    /// <summary>Seconds an ad or banner takes to load.</summary>
    public double AdsDelay { get; init; } = 1.0;

    /// <summary>Seconds the ad services take to initialise.</summary>
    public double AdsInitDelay { get; init; } = 0.5;

    /// <summary>Revenue of one full-screen impression, in <see cref="AdsCurrency"/>.</summary>
    public double AdsRevenue { get; init; } = 0.004;

    /// <summary>Revenue of one banner impression, in <see cref="AdsCurrency"/>.</summary>
    public double BannerRevenue { get; init; } = 0.0004;

    public string AdsCurrency { get; init; } = "USD";

    /// <summary>Length in seconds of the countdown of each full-screen format.</summary>
    public double AppOpenSeconds { get; init; } = 3;

    public double InterstitialSeconds { get; init; } = 5;

    public double RewardedSeconds { get; init; } = 10;

    /// <summary>Seconds before an interstitial's close button can be pressed.</summary>
    public double InterstitialCloseAfter { get; init; } = 2;

    /// <summary>A card closes itself when its countdown ends, for runs where nobody presses its close button (tests, CI).</summary>
    public bool AdsAutoClose { get; init; }

    /// <summary>Seconds between reloads of a banner whose refresh was started.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;

    /// <summary>Seconds an expanded collapsible banner stays open before it collapses itself.</summary>
    public double CollapsibleSeconds { get; init; } = 5;

    public ConsentGeography ConsentGeography { get; init; } = ConsentGeography.Other;

    /// <summary>The error the consent form reports, or null for none.</summary>
    public string? ConsentError { get; init; }

    /// <summary>Whether the analytics dependency check answers "available".</summary>
    public bool AnalyticsAvailable { get; init; } = true;

    /// <summary>The remote values' file; remote-config.json in the data folder when null.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>Seconds a remote-configuration fetch takes.</summary>
    public double RemoteConfigDelay { get; init; } = 0.5;

    /// <summary>Every fetch fails as throttled, for an hour from the attempt.</summary>
    public bool RemoteConfigThrottled { get; init; }

    /// <summary>Seconds each step of the store's review flow takes.</summary>
    public double ReviewDelay { get; init; } = 0.5;

    /// <summary>Seconds the launch of the review flow takes, when it differs from <see cref="ReviewDelay"/>.</summary>
    public double? ReviewLaunchDelay { get; init; }

    /// <summary>The error the review request or launch completes with (an error code's name), or null for none.</summary>
    public string? ReviewRequestError { get; init; }

    public string? ReviewLaunchError { get; init; }

    /// <summary>The site of the privacy page, "https://host"; none set means the page cannot be opened.</summary>
    public string? PrivacyHost { get; init; }

    /// <summary>Open web pages with xdg-open rather than only logging them.</summary>
    public bool OpenUrls { get; init; }

    /// <summary>Whether a haptic preset also gives the main camera a short nudge, so it can be felt on a desktop.</summary>
    public bool HapticsNudge { get; init; }

    /// <summary>The application's version as shown to the player; the program's own when null.</summary>
    public string? AppVersion { get; init; }

    /// <summary>Screen density in dots per inch for ad sizes; 0 takes a 1080 x 1920 phone's 480 dpi scaled as the game's canvases scale to the window.</summary>
    public float ScreenDpi { get; init; }

    /// <summary>Seeds the fill draws and, apart from them, every draw of the game, so a run can be repeated.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The clock of stamps and fetch times (the real one when not set).</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The remote values' file in force.</summary>
    public string? RemoteConfigFile => RemoteConfigPath ?? (DataFolder == null ? null : System.IO.Path.Combine(DataFolder, "remote-config.json"));

    /// <summary>Reads services.json from <paramref name="dataFolder"/> when it is there, then applies the options of <paramref name="args"/>.</summary>
    /// <remarks>Arguments that are not service options are left for the program.</remarks>
    /// <exception cref="ServiceSettingsException">The file or an option holds a bad value.</exception>
    public static ServiceOptions FromCommandLine(IReadOnlyList<string> args, string? dataFolder)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = dataFolder != null ? Load(System.IO.Path.Combine(dataFolder, FileName)) with { DataFolder = dataFolder } : new ServiceOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value(string what)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ServiceSettingsException(arg, "", $"expected {what} after it");
                return args[++i];
            }
            double Number(string what, double min, double max)
            {
                var text = Value(what);
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || d < min || d > max)
                    throw new ServiceSettingsException(arg, "", $"expected {what}, found \"{text}\"");
                return d;
            }
            options = arg switch
            {
                "--ads-fill" => options with { AdsFill = Number("a fill rate from 0 to 1", 0, 1) },
                "--ads-delay" => options with { AdsDelay = Number("seconds from 0 to 600", 0, 600) },
                "--no-ads-service" => options with { AdsService = false },
                "--ads-auto-close" => options with { AdsAutoClose = true },
                "--remote-config" => options with { RemoteConfigPath = Value("the remote values' file") },
                "--privacy-host" => options with { PrivacyHost = CheckHost(Value("the site's address, e.g. https://example.org"), arg, "") },
                "--open-urls" => options with { OpenUrls = true },
                _ => options,
            };
        }
        return options;
    }

    /// <summary>Reads a services settings file; the defaults when there is none.</summary>
    /// <exception cref="ServiceSettingsException">The file holds a bad value, cannot be read, or is a folder.</exception>
    public static ServiceOptions Load(string path)
    {
        if (Directory.Exists(path))
            throw new ServiceSettingsException(path, "", "expected a settings file, found a folder");
        if (!File.Exists(path))
            return new ServiceOptions();
        Exception Fail(string place, string problem) => new ServiceSettingsException(path, place, problem);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServiceSettingsException(path, "", $"cannot be read ({e.Message})");
        }
        using var doc = JsonFields.Parse(text, Fail);
        var f = new JsonFields(doc.RootElement, "", Fail);
        var d = new ServiceOptions();
        var options = new ServiceOptions
        {
            AdsService = f.Bool("adsService", d.AdsService),
            AdsFill = f.Real("adsFill", d.AdsFill, 0, 1),
            AdsDelay = f.Real("adsDelay", d.AdsDelay, 0, 600),
            AdsInitDelay = f.Real("adsInitDelay", d.AdsInitDelay, 0, 600),
            AdsRevenue = f.Real("adsRevenue", d.AdsRevenue, 0, 1000),
            BannerRevenue = f.Real("bannerRevenue", d.BannerRevenue, 0, 1000),
            AdsCurrency = f.Text("adsCurrency") ?? d.AdsCurrency,
            AppOpenSeconds = f.Real("appOpenSeconds", d.AppOpenSeconds, 0, 600),
            InterstitialSeconds = f.Real("interstitialSeconds", d.InterstitialSeconds, 0, 600),
            RewardedSeconds = f.Real("rewardedSeconds", d.RewardedSeconds, 0, 600),
            InterstitialCloseAfter = f.Real("interstitialCloseAfter", d.InterstitialCloseAfter, 0, 600),
            AdsAutoClose = f.Bool("adsAutoClose", d.AdsAutoClose),
            BannerRefreshSeconds = f.Real("bannerRefreshSeconds", d.BannerRefreshSeconds, 1, 3600),
            CollapsibleSeconds = f.Real("collapsibleSeconds", d.CollapsibleSeconds, 0, 600),
            ConsentGeography = f.Enum("consentGeography", d.ConsentGeography),
            ConsentError = f.Text("consentError"),
            AnalyticsAvailable = f.Bool("analyticsAvailable", d.AnalyticsAvailable),
            RemoteConfigPath = f.Text("remoteConfig"),
            RemoteConfigDelay = f.Real("remoteConfigDelay", d.RemoteConfigDelay, 0, 600),
            RemoteConfigThrottled = f.Bool("remoteConfigThrottled", d.RemoteConfigThrottled),
            ReviewDelay = f.Real("reviewDelay", d.ReviewDelay, 0, 600),
            ReviewLaunchDelay = f.Has("reviewLaunchDelay") ? f.Real("reviewLaunchDelay", d.ReviewDelay, 0, 600) : null,
            ReviewRequestError = ReviewError(f, "reviewRequestError"),
            ReviewLaunchError = ReviewError(f, "reviewLaunchError"),
            PrivacyHost = f.Text("privacyHost") is { } host ? CheckHost(host, path, f.At("privacyHost")) : null,
            OpenUrls = f.Bool("openUrls", d.OpenUrls),
            HapticsNudge = f.Bool("hapticsNudge", d.HapticsNudge),
            AppVersion = f.Text("appVersion"),
            ScreenDpi = f.Number("screenDpi", 0f, 0f, 2000f),
            Seed = f.Integer("seed", d.Seed),
        };
        f.RejectUnknown();
        return options;
    }

    private static string? ReviewError(JsonFields f, string name)
    {
        var text = f.Text(name);
        if (text == null)
            return null;
        if (!Enum.TryParse<ReviewErrorCode>(text, ignoreCase: true, out _))
            throw f.Fail(name, $"expected one of {string.Join(", ", Enum.GetNames<ReviewErrorCode>())}, found \"{text}\"");
        return text;
    }

    private static string CheckHost(string host, string source, string place)
    {
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new ServiceSettingsException(source, place, $"expected an http or https address such as https://example.org, found \"{host}\"");
        return host.TrimEnd('/');
    }
}
