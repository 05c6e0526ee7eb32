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

    private sealed record Hit(int Hp, string? State, bool Charging, int EntriesBefore);

    private static List<Hit> HitsOfTheReplay()
    {
        var replay = ShippedReplay.Of($"Level{Stage}Win.txt", Stage);
        using var run = replay.Run;
        run.Test.Screen.CaptureFrames = false;

        var hits = new List<Hit>();
        int last = -1, entries = 0;
        bool inside = false;
        (string? State, bool Charging) before = default;
        replay.PlayTo(replay.Script.LastFrame, _ =>
        {
            if (global::Managers.LevelManager.Instance?.currentEnemies?.OfType<Brute>().SingleOrDefault() is not { } brute)
                return;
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
        });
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
