using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built desktop program as its own process, under a virtual screen when there is no display.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Tests that start the program share one collection, so their virtual screens come up one at a time.</summary>
    public const string Collection = "Desktop program";

    /// <summary>The program's assembly, copied beside the tests because they reference it.</summary>
    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Desktop.dll");

    /// <summary>Why no window can be opened here; null when one can (a display, or xvfb-run to make one).</summary>
    public static string? WhyNoWindow() => _whyNoWindow.Value;

    private static readonly Lazy<string?> _whyNoWindow = new(FindWhyNoWindow);

    private static string? FindWhyNoWindow()
    {
        if (!OperatingSystem.IsLinux())
            return "the window tests run on Linux only";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        if (XvfbRun is not { } xvfb)
            return "no display: DISPLAY is not set and xvfb-run is not installed";
        // An installed xvfb-run whose server cannot start gives no display either.
        using var probe = Process.Start(new ProcessStartInfo(xvfb, ["-a", "true"]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        string errors = probe.StandardError.ReadToEnd();
        if (!probe.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            probe.Kill(entireProcessTree: true);
            return "no display: xvfb-run did not bring up a virtual screen within 30 s";
        }
        return probe.ExitCode == 0 ? null : $"no display: xvfb-run could not start a virtual screen (exit {probe.ExitCode}: {errors.Trim()})";
    }

    private static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);

    /// <param name="window">Whether the run opens a window, so it needs a display.</param>
    public static Result Run(bool window, params string[] args)
    {
        var result = RunOnce(window, args);
        // A virtual screen that failed to come up says nothing about the program; give it one more go.
        if (window && result.ExitCode == 3 && (result.Output + result.Errors).Contains("Failed to open display", StringComparison.Ordinal))
            result = RunOnce(window, args);
        return result;
    }

    private static Result RunOnce(bool window, string[] args)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        bool virtualScreen = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (virtualScreen)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            // xvfb-run -a alone races other runs that start at the same moment on the same first free display.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-n");
            start.ArgumentList.Add(Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture));
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(Assembly);
        start.ArgumentList.Add("--");
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (!window)
            start.Environment.Remove("DISPLAY");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"dotnet Desktop.dll {string.Join(' ', args)} did not finish within 60 s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }
}
