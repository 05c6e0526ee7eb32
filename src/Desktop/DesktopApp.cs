/*
 * Carries one run of the game from parsed options to an exit code. Run keeps the log open around
 * everything else; RunWithLog settles what can fail before a host exists, namely the sound check,
 * the service settings, the replay and the window. Loop then picks the drawing, input and audio
 * back ends, builds the host, loads the first scene and steps the host once per pass. A null
 * window means headless throughout, and a null frame count means running until the window closes.
 * FrameStats, when asked for, sits between the host and the real renderer to time the drawing.
 */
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
    /// <summary>
    /// Seconds per step under the fixed-step option, whatever the real time taken: 60 frames
    /// advance the game by one second.
    /// </summary>
    public const float FixedFrame = 1f / 60f;
    /// <summary>
    /// Upper limit in seconds on a measured step, so a two-second stall moves the game on by 0.1 s
    /// and not by one huge jump.
    /// </summary>
    public const float LongestFrame = 0.1f;
    /// <summary>
    /// Used when the host's clock asks for a rate of zero or less.
    /// </summary>
    private const int DefaultFrameRate = 60;

    /// <summary>Runs until the window closes or the frames asked for are done; returns the exit code.</summary>
    /// <param name="loadScene">Builds the named scene into the host; false when there is no such scene.</param>
    public static int Run(ProgramOptions options, Func<GameHost, string, bool> loadScene)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loadScene);

        string dataDirectory = DataFolder.Resolve(options.DataDirectory, DataFolderName);
        string logFile = Path.Combine(dataDirectory, "log.txt");
        try
        {
            Log.OpenFile(logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder that cannot be written must not stop the game; the save manager tells the player.
            Log.Warning($"The log goes to the console only: {logFile} cannot be opened ({e.Message})");
        }
        // The log is closed on each way out, an exception included, and also when opening it
        // failed above.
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
        // Returns before services, replay and window are looked at, so the sound check needs none
        // of them to be valid.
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

        // Leaves before the window is tried, so a headless run needs no display.
        if (options.Headless)
            return Loop(options, loadScene, dataDirectory, services, replay, window: null);

        if (!RaylibWindow.TryOpen(options.Width, options.Height, Title, out string? error))
        {
            Log.Error(error!);
            return ExitCodes.NoDisplay;
        }
        try
        {
            // Declared inside the try, so the renderer is disposed before the finally block closes
            // the window it draws to.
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
        // A replay takes the place of the real pointer even in a window. Headless without a replay
        // also gets this input, but nothing is fed to it.
        var scripted = replay != null || window == null ? new HeadlessInput() : null;
        IInputBackend input = (IInputBackend?)scripted ?? new RaylibPointerInput();
        int? frames = FramesToRun(options, replay);
        // The wrapper becomes the host's renderer below, while the screen variable still names the
        // real one.
        var stats = options.FrameStats ? new FrameStats(screen, frames) : null;

        // The device closes after the host, which stops every sound first.
        using var audio = new AudioDevice(window == null ? new SilentAudioBackend() : RaylibAudioBackend.CreateOrSilent());
        using var host = new GameHost(new HostOptions { DataDirectory = dataDirectory, Render = (IRenderBackend?)stats ?? screen, Input = input, Audio = audio.Backend });
        ServiceHub.Install(services);
        Log.Info($"Data folder: {dataDirectory}");
        if (options.Level is int level)
            Log.Info($"Level {level} asked for");
        if (!LoadFirstScene(host, options.Scene, loadScene))
            return ExitCodes.Failed;
        if (options.Level is int asked)
            LevelChoice.Apply(host.Assets, asked);

        // No rate computed below can be -1, so the first pass always sets the window's rate; later
        // passes set it only on a change.
        int appliedFrameRate = -1;
        var stopwatch = Stopwatch.StartNew();
        // Counting from 1 makes the last pass the one where frame equals frames, which the
        // screenshot test relies on. With no frame count, the close request is the way out.
        for (int frame = 1; frames == null || frame <= frames; frame++)
        {
            if (window != null)
            {
                if (RaylibWindow.CloseRequested)
                    break;
                host.SetApplicationPaused(RaylibWindow.Minimized);
                int fps = host.Clock.TargetFrameRate > 0 ? host.Clock.TargetFrameRate : DefaultFrameRate;
                // raylib waits out the rest of the frame inside its end of drawing; timed runs must not wait.
                if (stats != null)
                    fps = 0;
                if (fps != appliedFrameRate)
                {
                    RaylibWindow.SetTargetFrameRate(fps);
                    appliedFrameRate = fps;
                }
            }

            float dt = FixedFrame;
            if (!options.FixedStep)
            {
                // Without a window the time comes from the stopwatch, restarted each pass so that
                // it spans one whole pass. A measured 0.016 s is used as it is; 0.5 s becomes 0.1
                // s.
                float measured = window != null ? RaylibWindow.FrameTime : (float)stopwatch.Elapsed.TotalSeconds;
                stopwatch.Restart();
                dt = Math.Min(measured, LongestFrame);
            }

            // Fed before the step, under the number one past the clock's count, so the step sees
            // the input meant for it.
            if (replay != null && scripted != null)
                replay.Feed(host.Clock.FrameCount + 1, scripted, screen.Height);
            // Asked for ahead of the last step, because the drawing happens inside that step.
            if (window != null && options.Screenshot != null && frame == frames)
                window.RequestScreenshot(options.Screenshot);
            stats?.BeginStep();
            host.Step(dt);
            stats?.EndStep();
        }
        stats?.Report();

        // Null means no screenshot was attempted and false means saving failed. Only the null case
        // is logged here, but both end in failure.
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
        // Comes before the replay's length: a screenshot with a replay and no frame count still
        // stops after one frame.
        if (options.Screenshot != null)
            return 1;
        // A replay whose last frame is 240 runs 240 frames; one ending at 0, or no replay, runs
        // one. A replay in a window falls through to null and goes on until closed.
        if (options.Headless)
            return Math.Max(1, replay?.LastFrame ?? 1);
        return null;
    }

    private static bool LoadFirstScene(GameHost host, string? asked, Func<GameHost, string, bool> loadScene)
    {
        // A scene asked for by name has no fallback; failing to load it ends the run.
        if (asked != null)
        {
            if (loadScene(host, asked))
                return true;
            Log.Error($"No scene named '{asked}' in assets/Scenes (built in: {string.Join(", ", BuiltInScenes.Names)})");
            return false;
        }
        // The demo scene is tried only when the boot scene does not load.
        if (loadScene(host, BuiltInScenes.Boot) || loadScene(host, BuiltInScenes.Demo))
            return true;
        Log.Error($"Neither a '{BuiltInScenes.Boot}' nor a '{BuiltInScenes.Demo}' scene can be loaded");
        return false;
    }

    /// <summary>
    /// Times the back end's drawing, from the start of its Present to the end of the frame (the buffer swap
    /// included), and the rest of the host's step; the first frames, which load and warm up, are left out.
    /// </summary>
    private sealed class FrameStats(IRenderBackend inner, int? frames) : IRenderBackend
    {
        private const int WarmUpFrames = 30;

        /// <summary>
        /// Sized ahead to spare growth during timing: 100 frames reserve 70 entries. An unknown
        /// count, or one under the warm-up, reserves none.
        /// </summary>
        private readonly List<double> _draw = new(Math.Max(0, (frames ?? 0) - WarmUpFrames));
        private readonly Stopwatch _watch = new();
        /// <summary>
        /// Milliseconds spent in Present since BeginStep; a sum, so several calls in one step all
        /// count.
        /// </summary>
        private double _drawThisStep;
        /// <summary>
        /// Milliseconds of the counted steps with their drawing taken out.
        /// </summary>
        private double _stepTotal;
        private int _seen;

        public int Width => inner.Width;

        public int Height => inner.Height;

        public bool WantsFrames => inner.WantsFrames;

        public void Present(RenderFrame frame)
        {
            long start = Stopwatch.GetTimestamp();
            inner.Present(frame);
            _drawThisStep += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        /// <summary>
        /// Must be called right before the host's step, with EndStep right after, or the drawing
        /// time of one step leaks into the next.
        /// </summary>
        public void BeginStep()
        {
            _drawThisStep = 0;
            _watch.Restart();
        }

        public void EndStep()
        {
            // Read first, so the bookkeeping below is not timed. A 12 ms step with 9 ms of drawing
            // adds 9 to the draw list and 3 to the step total.
            double step = _watch.Elapsed.TotalMilliseconds;
            if (++_seen <= WarmUpFrames)
                return;
            _draw.Add(_drawThisStep);
            _stepTotal += step - _drawThisStep;
        }

        public void Report()
        {
            if (_draw.Count == 0)
            {
                Log.Info($"frame stats: no frames after the first {WarmUpFrames}");
                return;
            }
            var sorted = _draw.ToArray();
            Array.Sort(sorted);
            double mean = 0;
            foreach (double d in sorted)
                mean += d;
            mean /= sorted.Length;
            // Nearest rank, less one for the index: 70 samples give 66.5, rounded up to 67, so
            // index 66. A single sample gives index 0.
            double p95 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.95 * sorted.Length) - 1)];
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"frame stats: draw mean {mean:F2} ms, p95 {p95:F2} ms, max {sorted[^1]:F2} ms over {sorted.Length} frames; " +
                $"step mean {_stepTotal / sorted.Length:F2} ms without the drawing"));
        }
    }

    /// <summary>Disposes an audio back end that holds a device.</summary>
    private sealed class AudioDevice(IAudioBackend backend) : IDisposable
    {
        public IAudioBackend Backend { get; } = backend;

        /// <summary>
        /// A back end that is not disposable makes the cast null, and nothing is done.
        /// </summary>
        public void Dispose() => (Backend as IDisposable)?.Dispose();
    }
}
