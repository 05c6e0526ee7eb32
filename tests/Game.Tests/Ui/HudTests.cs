/*
 * Drives the in-game HUD mostly through the game's event channels and reads what its widgets show.
 * Playing boots a screen run and starts a level, and the Kill helpers raise the enemy-killed
 * event, one of them spacing the kills in time and collecting banners and announcer clips. The
 * other tests cover the enemy counter, the coin texts and the turning aura, the last on a bare
 * host without the game.
 */
using System.Numerics;
using Orlix;
using Panels;
using Platform.Scene;
using Platform.UI;
using Ui;
using Game.Tests.Panels;

namespace Game.Tests.Ui;

/// <summary>The HUD over a level being played: the enemies left, the coin balance and the kill-chain banner with its announcer.</summary>
public class HudTests
{
    /// <summary>
    /// Each row holds a label, the gap in seconds before each kill, the clips expected and the
    /// banners expected. In the row with gaps 0, 3.01, 1, 1 the counts run 1, 0, 1, 2: the second 1
    /// is silent because first blood was already announced, and only the 2 brings a clip and a
    /// banner.
    /// </summary>
    public static TheoryData<string, float[], string[], string[]> KillChains => new()
    {
        { "the first kill only announces", [0], ["FirstBlood"], [] },
        { "a second kill 2 s later", [0, 2], ["FirstBlood", "DoubleKill"], ["x2"] },
        { "a gap of exactly 3.0 s still chains", [0, 3.0f], ["FirstBlood", "DoubleKill"], ["x2"] },
        { "a gap of 3.01 s breaks: the breaking kill counts 0, first blood is spent", [0, 3.01f, 1, 1], ["FirstBlood", "DoubleKill"], ["x2"] },
        { "two kills within 0.1 s: only the second speaks", [0, 0.05f], ["DoubleKill"], ["x2"] },
        { "two quick kills spend first blood", [0, 0.05f, 4, 1], ["DoubleKill"], ["x2"] },
        { "the sixth and seventh are legendary", [0, 1, 1, 1, 1, 1, 1],
          ["FirstBlood", "DoubleKill", "TripleKill", "QuadraKill", "PentaKill", "LegendaryKill", "LegendaryKill"],
          ["x2", "x3", "x4", "x5", "legendary", "legendary"] },
    };

    [Theory]
    [MemberData(nameof(KillChains))]
    public void KillsAtTheseGapsShowTheseBannersAndPlayTheseClips(string chain, float[] gaps, string[] clips, string[] banners)
    {
        // The property builds fresh arrays whenever it is read, which matters because Kill changes
        // the gaps it is given.
        using var run = Playing();
        var combo = run.Hud.GetComponentInChildren<Combo>(true)!;
        var (shown, heard) = Kill(run, combo, gaps);

        Assert.True(clips.SequenceEqual(heard), $"{chain}: heard {string.Join(", ", heard)}");
        Assert.True(banners.SequenceEqual(shown), $"{chain}: saw {string.Join(", ", shown)}");
    }

    [Fact]
    public void UnderSlowMotionTheChainLastsTenTimesLongerWhileTheBannerStillFadesInAQuarterSecond()
    {
        using var run = Playing();
        var combo = run.Hud.GetComponentInChildren<Combo>(true)!;
        var image = combo.GetComponent<Image>()!;
        // At a tenth of the speed, the chain window and the announce delay stretch with game time,
        // while the fade keeps real time. The test tells the two clocks apart by this difference.
        Platform.Core.Time.TimeScale = 0.1f;
        Kill(run);
        // 25 s of real time is 2.5 s of game time: still one chain.
        run.Test.StepSeconds(25f);
        Kill(run);
        // The announce waits 0.1 s of game time, a real second; the fade in then takes a real quarter second.
        run.Test.StepSeconds(1.02f);
        Assert.True(image.color.A < 0.9f, "the banner is already in before its fade");
        // Together with the step before, this makes 1.29 s since the kill, just past the 1 s delay
        // plus the 0.25 s fade.
        run.Test.StepSeconds(0.27f);

        Assert.Equal(1f, image.color.A, 0.01f);
        Assert.Same(combo.comboSprites[0], image.sprite);
        Assert.Equal(2, combo.ComboCount);
    }

    [Fact]
    public void TheCounterShowsTheLevelsEnemiesAtPlayNeverGoesBelowZeroAndGoesWhenTheHudShowsAgain()
    {
        using var run = new ScreenRun(record: r => { }).Boot();
        var counter = run.Hud.enemyCount!;
        Assert.False(counter.GameObject.ActiveInHierarchy);

        run.Run.Play();
        Assert.True(counter.GameObject.ActiveInHierarchy);
        int enemies = run.Run.Levels.currentEnemies!.Count;
        Assert.Equal(enemies.ToString(), counter.countText!.text);

        // Raises two kills more than there are enemies, so a counter without a lower bound would
        // end at -2.
        for (int i = 0; i < enemies + 2; i++)
            GameRun.So<EventChannel<int>>("event_KillEnemy").Raise(i + 1);
        Assert.Equal("0", counter.countText.text);

        GameRun.So<EventChannel<string>>("event_PanelShow").Raise(PanelName.InGame);
        Assert.False(counter.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void EveryCoinTextFollowsTheBalance()
    {
        using var run = new ScreenRun(record: r => r.Coins = 250).Boot();
        var texts = EngineObject.FindObjectsOfType<CoinText>(true);
        Assert.NotEmpty(texts);
        // Only the visible texts are checked at boot, but after the change event the inactive ones
        // must be up to date as well.
        Assert.All(texts.Where(t => t.GameObject.ActiveInHierarchy), t => Assert.Equal("250", t.text!.text));

        GameRun.Int("game_Coins").Value = 99_999_999;
        // The texts are read after the event is raised, not straight after the value is set, since
        // the event is what announces the new balance.
        GameRun.So<EventChannel>("event_CoinsChange").Raise();

        Assert.All(texts, t => Assert.Equal("99999999", t.text!.text));
    }

    [Fact]
    public void TheAuraTurnsOnceEveryTenSecondsForEver()
    {
        using var t = new TestHost();
        var go = new GameObject("Aura");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        go.AddComponent<Aura>();
        // 36 degrees a second gives 90 after 2.5 s. A further 10 s is one full turn, so the same
        // angle must come back, which also shows that the turning does not stop after one round.
        t.StepSeconds(2.5f);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Z, 1f);
        t.StepSeconds(10f);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Z, 1f);
    }

    private static ScreenRun Playing()
    {
        var run = new ScreenRun(record: r => { }).Boot();
        run.Run.Play();
        return run;
    }

    private static void Kill(ScreenRun run) => GameRun.So<EventChannel<int>>("event_KillEnemy").Raise(1);

    /// <summary>Kills after each gap of game time, noting each banner that comes fully into view and each announcer clip.</summary>
    private static (List<string> Banners, List<string> Clips) Kill(ScreenRun run, Combo combo, float[] gaps)
    {
        var image = combo.GetComponent<Image>()!;
        // Remembers how many sounds were played before the first kill, so that the clips gathered
        // at the end belong to this chain alone.
        int plays = run.Audio.Plays.Count;
        var banners = new List<string>();
        Sprite? last = null;
        for (int i = 0; i < gaps.Length; i++)
        {
            run.Test.StepSeconds(gaps[i]);
            Kill(run);
            // Forgetting the last sprite at each kill lets the same banner be listed twice, as
            // with the two legendary kills in a row.
            last = null;
            float next = i + 1 < gaps.Length ? gaps[i + 1] : 2f;
            // The banner is in 0.35 s after its kill; the next kill may come sooner.
            if (next < 0.4f)
                continue;
            run.Test.StepSeconds(0.4f);
            // The 0.4 s spent watching the banner is taken off the next gap, so kills stay as far
            // apart as the row asks: a gap of 3.0 becomes 0.4 watched plus 2.6 stepped. After the
            // last kill nothing is taken off.
            gaps[i + 1 < gaps.Length ? i + 1 : i] -= i + 1 < gaps.Length ? 0.4f : 0f;
            if (image.color.A > 0.99f && combo.Transform.LocalScale.X > 0.99f && image.sprite != last)
                banners.Add(Name(combo, last = image.sprite));
        }
        var clips = run.ClipsSince(plays).Where(c => c.StartsWith("Announcer/")).Select(c => c["Announcer/".Length..]).ToList();
        return (banners, clips);
    }

    /// <summary>
    /// The first combo sprite belongs to the second kill, so index 0 reads as x2 and index 3 as x5.
    /// The legendary sprite is compared first because it is held apart from that array.
    /// </summary>
    private static string Name(Combo combo, Sprite? sprite) =>
        sprite == combo.legendarySprite ? "legendary" : $"x{Array.IndexOf(combo.comboSprites, sprite) + 2}";
}
