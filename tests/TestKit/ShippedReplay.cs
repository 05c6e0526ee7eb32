using Orlix;
using Platform.Input;
using Platform.Scene;

namespace TestKit;

/// <summary>
/// A shipped replay played in the test's own host as the program plays it: at 540 x 960 with the program's ad service,
/// the level asked for put over the record each time it is read (as --level does), the presses fed frame by frame.
/// </summary>
public sealed class ShippedReplay
{
    public const int Width = 540;
    public const int Height = 960;

    private bool _booted;

    private ShippedReplay(GameRun run, ReplayScript script)
    {
        Run = run;
        Script = script;
    }

    public GameRun Run { get; }

    public ReplayScript Script { get; }

    /// <summary>Readies <c>assets/Replays/<paramref name="file"/></c> on <paramref name="level"/>, in <paramref name="data"/> or a first run's empty folder; nothing is booted yet.</summary>
    public static ShippedReplay Of(string file, int level, TempFolder? data = null)
    {
        var run = new GameRun(data: data, services: GameRun.LiveAds);
        run.Test.Screen.Width = Width;
        run.Test.Screen.Height = Height;
        var script = ReplayScript.Load(Path.Combine(TestHost.AssetsFolder, "Replays", file));
        var levelId = GameRun.Int("game_CurrentLevelId");
        GameRun.So<EventChannel>("event_LoadData").RegisterListener(() => levelId.Value = level);
        return new ShippedReplay(run, script);
    }

    /// <summary>Boots on the first call, then feeds and steps until <paramref name="frame"/>; <paramref name="everyFrame"/> sees each frame stepped.</summary>
    public void PlayTo(int frame, Action<GameRun>? everyFrame = null)
    {
        var clock = Run.Test.Host.Clock;
        if (!_booted)
        {
            SceneManager.LoadScene("Boot");
            _booted = true;
        }
        while (clock.FrameCount < frame)
        {
            Script.Feed(clock.FrameCount + 1, Run.Test.Input, Height);
            Run.Test.Step();
            everyFrame?.Invoke(Run);
        }
    }
}
