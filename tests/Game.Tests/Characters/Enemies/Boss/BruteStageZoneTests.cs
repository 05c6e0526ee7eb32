using Characters.Enemies;
using Orlix;
using Platform.Assets;
using Platform.Input;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>
/// Level 25's shipped replay, watched for what the brute was doing at each boss hit: the hero left standing at its feet
/// as it walks off is heard leaving, so the brute's walk back is a new entry and a new choice (a charge), not a walk
/// into the hero.
/// </summary>
public class BruteStageZoneTests
{
    private const int Stage = 25;
    private const int ScreenHeight = 960;

    private sealed record Hit(int Hp, string? State, bool Charging, int EntriesBefore);

    private static List<Hit> HitsOfTheReplay()
    {
        using var run = new GameRun(services: GameRun.LiveAds);
        run.Test.Screen.Width = 540;
        run.Test.Screen.Height = ScreenHeight;
        run.Test.Screen.CaptureFrames = false;
        var replay = ReplayScript.Load(Path.Combine(TestHost.AssetsFolder, "Replays", $"Level{Stage}Win.txt"));
        SceneManager.LoadScene("Boot");
        Assets.Load<EventChannel>("SO/event_LoadData")!.RegisterListener(() => Assets.Load<SharedVariable<int>>("SO/game_CurrentLevelId")!.Value = Stage);

        var hits = new List<Hit>();
        int last = -1, entries = 0;
        bool inside = false;
        (string? State, bool Charging) before = default;
        while (run.Test.Host.Clock.FrameCount < replay.LastFrame)
        {
            replay.Feed(run.Test.Host.Clock.FrameCount + 1, run.Test.Input, ScreenHeight);
            run.Test.Step();
            if (global::Managers.LevelManager.Instance?.currentEnemies?.OfType<Brute>().SingleOrDefault() is not { } brute)
                continue;
            bool now = brute.attackZone!.availableToImpact;
            if (now && !inside)
                entries++;
            inside = now;
            int hp = brute.bossProperty!.CurrentHp;
            if (last > hp)
            {
                hits.Add(new Hit(hp, before.State, before.Charging, entries));
                entries = 0;
            }
            last = hp;
            before = (brute.CurrentAnimationState, brute.IsCharging);
        }
        Assert.Empty(run.Test.Log.Errors);
        return hits;
    }

    private static readonly Lazy<List<Hit>> _hits = new(HitsOfTheReplay);

    public static TheoryData<int, string, bool, int> Hits() => new()
    {
        // hit, the brute's state the frame before, charging, zone entries since the last hit
        { 1, Brute.RunState, true, 2 }, // the skim on the way to the ceiling, then the patrol bringing the zone over
        { 2, Brute.SlapState, false, 1 },
        { 3, Brute.RunState, true, 1 }, // the walk back over the hero left at its feet
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void EachBossHitOfTheShippedReplayMeetsTheAttackItsLastZoneEntryChose(int hit, string state, bool charging, int entries)
    {
        var hits = _hits.Value;
        Assert.Equal(3, hits.Count);
        var h = hits[hit - 1];

        Assert.Equal(3 - hit, h.Hp);
        Assert.Equal(state, h.State);
        Assert.Equal(charging, h.Charging);
        Assert.Equal(entries, h.EntriesBefore);
    }
}
