using System.Diagnostics;
using Desktop.Audio;
using Desktop.Input;
using Desktop.Rendering;
using Desktop.Scenes;
using Platform.Assets;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Services;
using Platform.Storage;

namespace Desktop;

/// <summary>Runs the game for the command line's options: a window (or none), a scene, and the frame loop.</summary>
internal static class DesktopApp
{
    public const string Title = "Game";

    /// <summary>The folder under the XDG data home that holds the log, the save record and the settings.</summary>
    public const string DataFolderName = "shapeshifter";
    public const float FixedFrame = 1f / 60f;
    public const float LongestFrame = 0.1f;
    private const int DefaultFrameRate = 60;

    /// <summary>Runs until the window closes or the frames asked for are done; returns the exit code.</summary>
    /// <param name="loadScene">Builds the named scene into the host; false when there is no such scene.</param>
    public static int Run(ProgramOptions options, Func<GameHost, string, bool> loadScene)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loadScene);

        string dataDirectory = DataFolder.Resolve(options.DataDirectory, DataFolderName);
        Log.OpenFile(Path.Combine(dataDirectory, "log.txt"));
        try
        {
            return RunWithLog(options, loadScene, dataDirectory);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int RunWithLog(ProgramOptions options, Func<GameHost, string, bool> loadScene, string dataDirectory)
    {
        if (options.SoundCheck != null)
            return RunSoundCheck(options.SoundCheck);

        ServiceOptions services;
        try
        {
            services = ServiceOptions.FromCommandLine(options.ServiceArguments, dataDirectory);
        }
        catch (ServiceSettingsException e)
        {
            Log.Error(e.Message);
            return ExitCodes.BadCommandLine;
        }

        ReplayScript? replay = null;
        if (options.Replay != null)
        {
            try
            {
                replay = ReplayScript.Load(options.Replay);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot read the replay: {e.Message}");
                return ExitCodes.BadCommandLine;
            }
        }

        if (options.Headless)
            return Loop(options, loadScene, dataDirectory, services, replay, window: null);

        if (!RaylibWindow.TryOpen(options.Width, options.Height, Title, out string? error))
        {
            Log.Error(error!);
            return ExitCodes.NoDisplay;
        }
        try
        {
            using var screen = new RaylibRenderBackend();
            return Loop(options, loadScene, dataDirectory, services, replay, screen);
        }
        finally
        {
            RaylibWindow.Close();
        }
    }

    private static int RunSoundCheck(string wavPath)
    {
        try
        {
            SoundCheck.Run(wavPath, AssetDatabase.FindDefaultRoot());
            return ExitCodes.Done;
        }
        catch (Exception e) when (e is SoundDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return ExitCodes.BadCommandLine;
        }
    }

    private static int Loop(ProgramOptions options, Func<GameHost, string, bool> loadScene, string dataDirectory,
        ServiceOptions services, ReplayScript? replay, RaylibRenderBackend? window)
    {
        IRenderBackend screen = (IRenderBackend?)window ?? new HeadlessRenderBackend(options.Width, options.Height) { CaptureFrames = true };
        var scripted = replay != null || window == null ? new HeadlessInput() : null;
        IInputBackend input = (IInputBackend?)scripted ?? new RaylibPointerInput();
        int? frames = FramesToRun(options, replay);

        // The device closes after the host, which stops every sound first.
        using var audio = new AudioDevice(window == null ? new SilentAudioBackend() : RaylibAudioBackend.CreateOrSilent());
        using var host = new GameHost(new HostOptions { DataDirectory = dataDirectory, Render = screen, Input = input, Audio = audio.Backend });
        ServiceHub.Install(services);
        Log.Info($"Data folder: {dataDirectory}");
        if (options.Level is int level)
            Log.Info($"Level {level} asked for");
        if (!LoadFirstScene(host, options.Scene, loadScene))
            return ExitCodes.Failed;

        int appliedFrameRate = 0;
        var stopwatch = Stopwatch.StartNew();
        for (int frame = 1; frames == null || frame <= frames; frame++)
        {
            if (window != null)
            {
                if (RaylibWindow.CloseRequested)
                    break;
                host.SetApplicationPaused(RaylibWindow.Minimized);
                int fps = host.Clock.TargetFrameRate > 0 ? host.Clock.TargetFrameRate : DefaultFrameRate;
                if (fps != appliedFrameRate)
                {
                    RaylibWindow.SetTargetFrameRate(fps);
                    appliedFrameRate = fps;
                }
            }

            float dt = FixedFrame;
            if (!options.FixedStep)
            {
                float measured = window != null ? RaylibWindow.FrameTime : (float)stopwatch.Elapsed.TotalSeconds;
                stopwatch.Restart();
                dt = Math.Min(measured, LongestFrame);
            }

            if (replay != null && scripted != null)
                replay.Feed(host.Clock.FrameCount + 1, scripted, screen.Height);
            if (window != null && options.Screenshot != null && frame == frames)
                window.RequestScreenshot(options.Screenshot);
            host.Step(dt);
        }

        if (window != null && options.Screenshot != null && window.ScreenshotSaved != true)
        {
            if (window.ScreenshotSaved == null)
                Log.Error($"The window closed before frame {frames}; no screenshot was saved");
            return ExitCodes.Failed;
        }
        return ExitCodes.Done;
    }

    /// <summary>
    /// How many frames to run: as asked; else one for a screenshot; else, headless, to the end of the replay or one
    /// frame; else until the window closes.
    /// </summary>
    internal static int? FramesToRun(ProgramOptions options, ReplayScript? replay)
    {
        if (options.Frames is int frames)
            return frames;
        if (options.Screenshot != null)
            return 1;
        if (options.Headless)
            return Math.Max(1, replay?.LastFrame ?? 1);
        return null;
    }

    private static bool LoadFirstScene(GameHost host, string? asked, Func<GameHost, string, bool> loadScene)
    {
        if (asked != null)
        {
            if (loadScene(host, asked))
                return true;
            Log.Error($"No scene named '{asked}' in assets/Scenes (built in: {string.Join(", ", BuiltInScenes.Names)})");
            return false;
        }
        if (loadScene(host, BuiltInScenes.Boot) || loadScene(host, BuiltInScenes.Demo))
            return true;
        Log.Error($"Neither a '{BuiltInScenes.Boot}' nor a '{BuiltInScenes.Demo}' scene can be loaded");
        return false;
    }

    /// <summary>Disposes an audio back end that holds a device.</summary>
    private sealed class AudioDevice(IAudioBackend backend) : IDisposable
    {
        public IAudioBackend Backend { get; } = backend;

        public void Dispose() => (Backend as IDisposable)?.Dispose();
    }
}
