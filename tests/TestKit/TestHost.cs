using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace TestKit;

/// <summary>A headless host for one test: fixed 60 fps frames, scripted pointer, captured log.</summary>
/// <remarks>Disposing fails the test when an error was logged, unless <see cref="ExpectErrors"/> was set.</remarks>
public sealed class TestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestHost(string? assetRoot = null, string? dataDirectory = null)
    {
        Log = Platform.Core.Log.Capture(quiet: true);
        Input = new HeadlessInput();
        Screen = new HeadlessRenderBackend { CaptureFrames = true };
        Host = new GameHost(new HostOptions
        {
            AssetRoot = assetRoot ?? AssetsFolder,
            DataDirectory = dataDirectory,
            Input = Input,
            Render = Screen,
        });
    }

    /// <summary>The repository's assets folder.</summary>
    public static string AssetsFolder => Platform.Assets.AssetDatabase.FindDefaultRoot();

    public GameHost Host { get; }

    public LogCapture Log { get; }

    public HeadlessInput Input { get; }

    public HeadlessRenderBackend Screen { get; }

    public bool ExpectErrors { get; set; }

    /// <summary>Runs one frame of the fixed 60 fps step.</summary>
    public void Step() => Host.Step(Frame);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void StepFrames(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
            Host.Step(dt);
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds, Frame);

    /// <summary>Steps until <paramref name="condition"/> holds, failing after <paramref name="maxFrames"/> frames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition())
                return i;
            Host.Step(Frame);
        }
        Assert.Fail($"Not within {maxFrames} frames: {what ?? "condition"}");
        return -1;
    }

    public void Press(float x, float y) => Input.Press(new Vector2(x, y));

    public void Move(float x, float y) => Input.Move(new Vector2(x, y));

    public void Release(float x, float y) => Input.Release(new Vector2(x, y));

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        if (!ExpectErrors)
        {
            var errors = Log.Errors.Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, "Errors were logged:\n" + string.Join("\n", errors));
        }
    }
}
