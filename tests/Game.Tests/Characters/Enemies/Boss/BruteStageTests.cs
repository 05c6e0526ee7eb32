using Blocks;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Orlix;
using Platform.Assets;
using Platform.Input;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>
/// The brute's stage, level 25, booted whole: its shipped replay beats the brute and wins, its wave breaks the arena's
/// props and spares the rest of the level, and a loss, a retry, a revive or a win in the middle of a slap, a wave or a
/// charge leaves nothing stuck.
/// </summary>
public class BruteStageTests
{
    private const int Stage = 25;

    // Frames of the shipped replay: the slap as the hero skims the zone on its way up to the arena's ceiling, its wave
    // out a little later, and the charge into the hero standing on the arena's floor.
    private const int MidSlap = 1400;
    private const int WaveOut = 1440;
    private const int MidCharge = 2200;

    private static string ReplayFile => Path.Combine(TestHost.AssetsFolder, "Replays", $"Level{Stage}Win.txt");

    private static Brute BossOf(GameRun run) => run.Levels.currentEnemies!.OfType<Brute>().Single();

    private static float[] Fills(BossEnemy boss) =>
        [.. boss.bossProperty!.bossHp!.bossHpItems.Select(i => i.GetComponent<Image>()!.fillAmount)];

    /// <summary>
    /// A first run on the stage, as the program plays it with --level: the shipped replay's presses fed frame by frame,
    /// up to <paramref name="frame"/>; <paramref name="watch"/> sees every frame.
    /// </summary>
    private static GameRun Replayed(int frame, Action<GameRun>? watch = null, Action? booting = null)
    {
        var replay = ShippedReplay.Of($"Level{Stage}Win.txt", Stage);
        replay.Run.Test.Screen.CaptureFrames = false;
        booting?.Invoke();
        replay.PlayTo(frame, watch);
        return replay.Run;
    }

    [Fact]
    public void TheShippedReplayBeatsTheBruteByThreeBossHitsInOrderAndWinsTheStage()
    {
        var hits = new List<(int Hp, bool Dead)>();
        var bars = new List<float[]>();
        int last = -1;
        ChannelLog? log = null;
        using var run = Replayed(ReplayScript.Load(ReplayFile).LastFrame, booting: () => log = new ChannelLog("event_FinishLevel"), watch: r =>
        {
            if (global::Managers.LevelManager.Instance?.currentEnemies?.OfType<Brute>().SingleOrDefault() is not { } brute)
                return;
            int hp = brute.bossProperty!.CurrentHp;
            if (last > hp)
                hits.Add((hp, brute.isDead));
            last = hp;
            // Each settled look of the bar while the brute lives: a segment drains over 0.1 s after its hit.
            var fills = Fills(brute);
            if (!brute.isDead && fills.All(f => f is 0f or 1f) && (bars.Count == 0 || !bars[^1].SequenceEqual(fills)))
                bars.Add(fills);
        });

        // Dead by the third boss hit, and only then.
        Assert.Equal([(2, false), (1, false), (0, true)], hits);
        Assert.Equal([[1f, 1f, 1f], [0f, 1f, 1f], [0f, 0f, 1f]], bars);
        Assert.Equal([$"event_FinishLevel {Stage} win"], log!.Heard);
        Assert.Equal(Stage + 1, run.Saved!.CurrentLevelId);
        Assert.Empty(run.Test.Log.Errors);
    }

    [Fact]
    public void ASlapsWaveBreaksTheArenasLampAndCratesAndSparesTheHeroAndTheChambersEnemies()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (Stage, true)).Boot();
        run.Play();
        var brute = BossOf(run);
        var props = run.Levels.currentLevel!.GetComponentsInChildren<BreakableObject>(true);
        Assert.Equal(2, props.Length);

        // The hero far below in the hall stands on other ground: a slap, whose wave reaches both props from the
        // brute's start.
        brute.Attack();
        Assert.Equal(Brute.SlapState, brute.CurrentAnimationState);
        run.Test.StepUntil(() => brute.shockWave!.Radius > 0f, maxFrames: 600, what: "the wave");
        run.Test.StepUntil(() => brute.shockWave!.Radius == 0f, maxFrames: 600, what: "the wave's end");

        Assert.All(props, p => Assert.True(p.isBreak, $"'{p.GameObject.Name}' stands after the wave"));
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.All(run.Levels.currentEnemies!, e => Assert.False(e.isDead, $"'{e.GameObject.Name}' died in the wave"));
        Assert.Empty(run.Test.Log.Errors);
    }

    public static TheoryData<string, int> Changes() => new()
    {
        { "the hero killed mid-slap, then retry", MidSlap },
        { "a retry while the wave runs", WaveOut },
        { "a retry while a charge runs", MidCharge },
        { "the hero killed mid-slap, then revive", MidSlap },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterARetryOrAReviveMidAttackPlayGoesOnWithTheBruteBackInItsRound(string change, int frame)
    {
        using var run = Replayed(frame);
        var boss = BossOf(run);
        var log = new ChannelLog("event_FinishLevel");
        switch (frame)
        {
            case MidSlap: Assert.Equal(Brute.SlapState, boss.CurrentAnimationState); break;
            case WaveOut: Assert.True(boss.shockWave!.Radius > 0f, "the wave is out"); break;
            default: Assert.True(boss.IsCharging, "the charge runs"); break;
        }
        bool killed = change.StartsWith("the hero killed", StringComparison.Ordinal);
        if (killed)
        {
            run.KillHero();
            run.StepThroughLoss();
            Assert.Equal([$"event_FinishLevel {Stage} loss"], log.Heard);
        }

        bool revive = change.EndsWith("revive", StringComparison.Ordinal);
        run.ReviveOrRetry(revive);

        var now = BossOf(run);
        if (revive)
            Assert.Same(boss, now);
        else
            Assert.False(boss.IsAlive(), "nothing of the old level acts");
        Assert.False(now.isDead);
        Assert.Equal(now.bossProperty!.hp, now.bossProperty.CurrentHp);
        Assert.Equal([1f, 1f, 1f], Fills(now));
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.True(AimController.Instance!.active, change);
        Assert.Same(run.Levels.currentHero, AimController.Instance.Hero);

        // Within one round: the slap's recovery, the patrol's delay and a leg of it.
        var patrol = now.GetComponent<MovableProperty>()!;
        run.Test.StepUntil(() => patrol.isMoving, maxFrames: 600, what: "the brute's patrol");
        Assert.Equal(killed ? 1 : 0, log.Heard.Count);
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.Empty(run.Test.Log.Errors);
    }

    [Fact]
    public void AWinWithTheWaveStillOutGoesOnToTheNextLevelUntouched()
    {
        using var run = Replayed(WaveOut);
        var brute = BossOf(run);
        Assert.True(brute.shockWave!.Radius > 0f, "the wave is out");

        run.KillAllEnemies();
        run.StepThroughDeathSlowMotion();
        Assert.Equal(Stage + 1, run.Saved!.CurrentLevelId);
        run.Game.NextLevel();
        run.StepThroughTransition();

        Assert.False(brute.IsAlive(), "nothing of the old level acts");
        Assert.Equal($"Level{Stage + 1}", run.Levels.currentLevel!.GameObject.Name);
        run.Play();
        Assert.True(AimController.Instance!.active);
        run.Test.StepSeconds(2f);
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.Empty(run.Test.Log.Errors);
    }
}
