/*
 * Checks which level asset is loaded for a level id, and what happens when an asset is missing or
 * malformed. Ids up to 30 load the asset of the same number; above 30 a seeded random draw picks
 * one and avoids the last ten used, while the stage text keeps showing the real id. The draw tests
 * boot a full game and read the chosen asset from var_ResourceLevelId. The failure tests build a
 * small asset folder from the JSON below, and the last test walks the game's own level assets.
 */
using Managers;
using Platform.Scene;

namespace Game.Tests.Managers;

public class LevelChoiceTests
{
    /// <summary>
    /// Covers both ends of the direct range and a value inside it, so a draw that began at 30
    /// instead of 31 would be caught.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(30)]
    public void LevelsUpToThirtyLoadTheirOwnAsset(int level)
    {
        using var run = new GameRun(r => r.CurrentLevelId = level).Boot();

        Assert.Equal($"Level{level}", run.Levels.currentLevel!.GameObject.Name);
        Assert.Equal(level, GameRun.Int("var_ResourceLevelId").Value);
        Assert.Equal($"STAGE {level}", run.Levels.levelTexts[0].text);
    }

    [Fact]
    public void AboveThirtyTheDrawIsNeverOneOfTheLastTenAssetsLoadedOrPreloaded()
    {
        // Booting at 21 puts asset 21 in the history and the loop adds 22 to 30, so the ten barred
        // assets are 21 to 30 and a draw must fall at 20 or below.
        using var run = new GameRun(r => r.CurrentLevelId = 21).Boot();
        var levels = run.Levels;
        for (int id = 22; id <= 30; id++)
            levels.AddToLevelPlayed(id);

        // The loop relies on GetLevelId drawing without recording. If each draw entered the
        // history, 21 would drop out of the ten and could come up again.
        for (int i = 0; i < 200; i++)
            Assert.InRange(levels.GetLevelId(31), Constants.MinLevelPlayable, 20);
    }

    [Fact]
    public void EachLoadAndPreloadAboveThirtyDrawsAFreshAssetAndARetryDrawsAgain()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (35, true)).Boot();
        // Collects 14 draws in all: the boot's, one for each of twelve retries, and the preload's
        // at the end.
        var drawn = new List<int> { GameRun.Int("var_ResourceLevelId").Value };
        for (int i = 0; i < 12; i++)
        {
            run.Game.DoRetry();
            // The level is swapped partway through the transition, so the variable and the current
            // level are read once it has played out.
            run.StepThroughTransition();
            int asset = GameRun.Int("var_ResourceLevelId").Value;
            Assert.Equal($"Level{asset}", run.Levels.currentLevel!.GameObject.Name);
            Assert.Equal("STAGE 35", run.Levels.levelTexts[0].text);
            drawn.Add(asset);
        }
        // A preload draws from the same history as a load, so its asset must also differ from the
        // ten before it.
        run.Levels.SetUpTemporary();
        run.Test.StepFrames(3);
        drawn.Add(GameRun.Int("var_ResourceLevelId").Value);

        Assert.All(drawn, a => Assert.InRange(a, 2, 29));
        // Any eleven draws in a row are all different: each avoids the ten before it.
        for (int i = 0; i + 10 < drawn.Count; i++)
            Assert.Equal(11, drawn.Skip(i).Take(11).Distinct().Count());
        // The history is capped: 14 assets were drawn, yet ten are remembered.
        Assert.Equal(10, run.Levels.LevelsPlayed.Count);
    }

    /// <summary>
    /// Two different seeds could in principle give the same five assets. With the seeds fixed at 7
    /// and 8 the outcome is the same on each run, so the inequality is not left to chance.
    /// </summary>
    [Fact]
    public void AboveThirtyTheSameSeedDrawsTheSameAssetsInTheSameOrder()
    {
        var first = AssetsDrawnAtLevel35(seed: 7);

        Assert.Equal(first, AssetsDrawnAtLevel35(seed: 7));
        Assert.NotEqual(first, AssetsDrawnAtLevel35(seed: 8));
    }

    /// <summary>The asset of the first load of level 35 and of each of four retries, with the services seeded so.</summary>
    private static List<int> AssetsDrawnAtLevel35(int seed)
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (35, true), seed: seed).Boot();
        var drawn = new List<int> { GameRun.Int("var_ResourceLevelId").Value };
        for (int i = 0; i < 4; i++)
        {
            run.Game.DoRetry();
            run.StepThroughTransition();
            drawn.Add(GameRun.Int("var_ResourceLevelId").Value);
        }
        return drawn;
    }

    /// <summary>
    /// The first read freezes the value: a clock still running would give about 3.5 s at the second
    /// read instead of 1.5 s. The measured times allow 0.02 s for frame rounding, while the
    /// repeated read must match exactly.
    /// </summary>
    [Fact]
    public void ThePlayedTimeIsFixedAtItsFirstReadUntilPlayStartsAgain()
    {
        using var run = new GameRun().Boot();
        var levels = run.Levels;
        levels.StartCountPlayedTime();
        run.Test.StepSeconds(1.5f);

        float first = levels.GetPlayedTime();
        run.Test.StepSeconds(2f);

        Assert.Equal(1.5f, first, 0.02f);
        Assert.Equal(first, levels.GetPlayedTime());
        levels.StartCountPlayedTime();
        run.Test.StepSeconds(0.5f);
        Assert.Equal(0.5f, levels.GetPlayedTime(), 0.02f);
    }

    /// <summary>
    /// A minimal level that loads: a Level on the root, a confiner and one enemy under the dynamic
    /// objects. That single enemy is what the replacement test counts.
    /// </summary>
    private const string Good = """
        { "components": [ { "$type": "Level" } ],
          "children": [ { "name": "Confiner", "components": [ { "$type": "BoxCollider2D" } ] },
                        { "name": "DynamicObjects", "components": [ { "$type": "DynamicObjects" } ],
                          "children": [ { "components": [ { "$type": "HarmlessEnemy" } ] } ] } ] }
        """;

    /// <summary>
    /// The reference points at the Text component of the object whose $id is notice, which gives
    /// LevelManager its on-screen error text.
    /// </summary>
    private const string Scene = """
        { "objects": [ { "name": "LevelManager", "components": [ { "$type": "LevelManager", "loadErrorText": { "ref": "notice/Text" } } ] },
                       { "name": "Notice", "$id": "notice", "components": [ { "$type": "Text" } ] } ] }
        """;

    /// <summary>
    /// Level1 is the one asset in the folder, so asking for 4 has to fall back to it. The notice
    /// names the stage asked for, not the one loaded, and is gone again within 4.5 s because play
    /// can go on.
    /// </summary>
    [Fact]
    public void AMissingLevelIsReplacedByTheFirstWithANoticeOnScreen()
    {
        using var folder = AssetFixtures.Folder(("Scenes/Levels", Scene), ("Levels/Level1", Good));
        using var t = new TestHost(assetRoot: folder.Path) { ExpectErrors = true };
        SceneManager.LoadScene("Levels");
        var levels = LevelManager.Instance!;

        levels.SetUp(4);
        t.StepUntil(() => levels.levelLoaded);

        Assert.Equal("Level1", levels.currentLevel!.GameObject.Name);
        Assert.Single(levels.currentEnemies!);
        Assert.Contains(t.Log.Lines, l => l.Message == "LevelManager.SetUp: Load level fail");
        Assert.True(levels.loadErrorText!.GameObject.ActiveSelf);
        Assert.Contains("Stage 4 could not be loaded", levels.loadErrorText.text, StringComparison.Ordinal);
        t.StepSeconds(4.5f);
        Assert.False(levels.loadErrorText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A null level1 writes no file. The broken file has a property the loader does not know, and
    /// the last one parses but has no Level component on its root. Each must set levelLoadFailed,
    /// so that code waiting for levelLoaded has a way out.
    /// </summary>
    [Theory]
    [InlineData("no file", null)]
    [InlineData("a broken file", "{ \"components\": [ { \"$type\": \"Level\", \"nope\": 1 } ] }")]
    [InlineData("no level on its root", "{ \"components\": [] }")]
    public void WhenNoLevelCanBeLoadedTheFlowStopsWaitingAndThePlayerIsTold(string what, string? level1)
    {
        var files = new List<(string, string)> { ("Scenes/Levels", Scene) };
        if (level1 != null)
            files.Add(("Levels/Level1", level1));
        using var folder = AssetFixtures.Folder([.. files]);
        using var t = new TestHost(assetRoot: folder.Path) { ExpectErrors = true };
        SceneManager.LoadScene("Levels");
        var levels = LevelManager.Instance!;

        levels.SetUp(1);
        t.StepUntil(() => levels.levelLoadFailed, maxFrames: 10, what: what);

        Assert.False(levels.levelLoaded);
        Assert.Null(levels.currentLevel);
        Assert.True(levels.loadErrorText!.GameObject.ActiveSelf);
        // Five seconds is longer than the replacement notice lasts, so this shows that the notice
        // stays up when there is no level to play.
        t.StepSeconds(5f);
        Assert.True(levels.loadErrorText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Runs on the default asset root, not a fixture folder. A new level needs a confiner, exactly
    /// one hero, at least one enemy, and a stabbableObjects list that holds each enemy and matches
    /// the number of IStabbable components under the level root.
    /// </summary>
    [Fact]
    public void EveryLevelAssetHasTheShapeTheGameExpects()
    {
        using var t = new TestHost();
        for (int id = 1; id <= Constants.TotalLevels; id++)
        {
            var template = Platform.Assets.Assets.Load<GameObject>($"Levels/Level{id}")!;
            var level = EngineObject.Instantiate(template).GetComponent<Level>()!;
            Assert.NotNull(level.confiner);
            Assert.NotNull(level.dynamicObjects);
            var heroes = level.dynamicObjects!.GetComponentsInChildren<global::Characters.Hero>();
            Assert.True(heroes.Length == 1, $"Level{id} has {heroes.Length} heroes");
            var enemies = level.dynamicObjects.GetComponentsInChildren<global::Characters.Enemies.Enemy>();
            Assert.NotEmpty(enemies);
            // Enemies are stabbed, and so are the level objects that answer stabs (turrets).
            Assert.All(enemies, e => Assert.Contains(e, level.stabbableObjects));
            Assert.Equal(level.GetComponentsInChildren<global::Tentacles.IStabbable>().Length, level.stabbableObjects.Length);
            // Each level is removed and a frame stepped before the next one is made, so that they
            // do not pile up in the scene.
            EngineObject.Destroy(level.GameObject);
            t.Step();
        }
    }
}
