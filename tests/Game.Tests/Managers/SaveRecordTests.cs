/*
 * Follows the player's record from disk into the shared variables and back. Each run reads the
 * record at boot, and raising event_SaveData or event_SettingChange writes the variables out
 * again. Some tests hand one data folder to two runs in turn, or plant a file in it first, to see
 * what a later start makes of it. The cases cover a first run, a full round trip, missing or
 * broken content, a leftover temporary file, and a save asked for before the load.
 */
using Managers;
using Orlix;

namespace Game.Tests.Managers;

public class SaveRecordTests
{
    [Fact]
    public void AFirstRunWritesANewRecordAtOnceAndASecondRunReadsItBack()
    {
        using var data = new TempFolder();
        // The first run is disposed before the second starts, so the second can know the values
        // only from the folder.
        using (var first = new GameRun(data: data))
        {
            var log = new ChannelLog("event_LoadData");
            first.Boot();

            Assert.True(GameRun.Bool("var_IsFirstSession").Value);
            Assert.Equal(["event_LoadData"], log.Heard);
            var saved = first.Saved!;
            // The values of a fresh record: 100 coins, level 1, skin 1, music off, sound and
            // vibration on.
            Assert.Equal((100, 1, 1, false, true, true), (saved.Coins, saved.CurrentLevelId, saved.SkinId, saved.MusicEnable, saved.SoundEnable, saved.VibrateEnable));
            Assert.Equal([1], saved.UnlockSkins!);
            Assert.Contains(first.Test.Log.Lines, l => l.Message == "Init gameData");

            GameRun.Int("game_Coins").Value = 340;
            // Added as 7 then 3, so that the expected [1, 7, 3] also shows that the order of
            // unlocking is kept and not sorted.
            GameRun.So<SharedIntList>("game_UnlockSkinIds").Add(7);
            GameRun.So<SharedIntList>("game_UnlockSkinIds").Add(3);
            GameRun.So<EventChannel>("event_SaveData").Raise();
        }

        using var second = new GameRun(data: data).Boot();

        Assert.False(GameRun.Bool("var_IsFirstSession").Value);
        Assert.Equal(340, GameRun.Int("game_Coins").Value);
        Assert.Equal([1, 7, 3], GameRun.So<SharedIntList>("game_UnlockSkinIds").Value);
        Assert.Contains(second.Test.Log.Lines, l => l.Message == "Load gameData");
    }

    [Fact]
    public void EveryFieldOfTheRecordReachesItsVariableAndComesBackOnSave()
    {
        // A new field in GameData needs a value here and a row in the table below; Copy picks it
        // up by itself. The skin list has no row, since ValueOf reads single values, and is
        // covered by the comparison of the whole record at the end.
        var stored = new GameData
        {
            Coins = 12, DisableAds = true, CurrentLevelId = 9, SkinId = 4, UnlockSkins = [1, 4], CloseTutorial = true,
            MusicEnable = true, SoundEnable = false, VibrateEnable = false, Rated = true, HeroLevel = 3, Hp = 2.5f,
            CurrentHp = 1.5f, Speed = 8.8f, HpProgressPoint = 1, SpeedProgressPoint = 2, TeamUpCount = 5, StrengthBuffCount = 6,
        };
        using var run = new GameRun(r => Copy(stored, r)).Boot();
        var variables = new (string Name, object Expected)[]
        {
            ("game_Coins", 12), ("game_RemoveAds", true), ("game_CurrentLevelId", 9), ("game_CurrentSkinId", 4),
            ("game_CloseTutorial", true), ("game_Rated", true), ("setting_MusicEnable", true), ("setting_SoundEnable", false),
            ("setting_VibrateEnable", false), ("stat_HeroLevel", 3), ("stat_Hp", 2.5f), ("stat_CurrentHp", 1.5f),
            ("stat_Speed", 8.8f), ("stat_HpProgressPoint", 1), ("stat_SpeedProgressPoint", 2), ("skill_TeamUpCount", 5),
            ("skill_StrengthBuffCount", 6),
        };
        // The name is compared along with the value, so that a failure says which variable is
        // wrong.
        foreach (var (name, expected) in variables)
            Assert.Equal((name, expected), (name, ValueOf(name)));

        GameRun.So<EventChannel>("event_SaveData").Raise();

        Assert.Equivalent(stored, run.Saved, strict: true);
    }

    /// <summary>
    /// The missing list falls back to skin 1 while the coins that are present are kept, and the run
    /// does not count as a first session.
    /// </summary>
    [Fact]
    public void ARecordWithoutTheUnlockedSkinListReadsAsSkinOne()
    {
        using var data = new TempFolder();
        data.Write("gameData.json", """{ "Coins": 55, "CurrentLevelId": 4 }""");
        using var run = new GameRun(data: data).Boot();

        Assert.Equal([1], GameRun.So<SharedIntList>("game_UnlockSkinIds").Value);
        Assert.Equal(55, GameRun.Int("game_Coins").Value);
        Assert.False(GameRun.Bool("var_IsFirstSession").Value);
    }

    /// <summary>
    /// One record is cut off in mid-object, the other is valid JSON with text where a number
    /// belongs. Both must be moved aside unchanged under a .corrupt- name, and a fresh record with
    /// the default 100 coins written in their place.
    /// </summary>
    [Theory]
    [InlineData("garbage", "{ \"Coins\": 12, ")]
    [InlineData("wrong types", "{ \"Coins\": \"many\" }")]
    public void AnUnreadableRecordIsKeptAsideAndTheGameStartsFromDefaults(string what, string content)
    {
        using var data = new TempFolder();
        data.Write("gameData.json", content);
        using var run = new GameRun(data: data);
        // Set before the boot, because that is when the bad record is read and the error logged.
        run.Test.ExpectErrors = true;
        run.Boot();

        var kept = Directory.GetFiles(data.Path, "gameData.json.corrupt-*");
        Assert.True(kept.Length == 1, what);
        Assert.Equal(content, File.ReadAllText(kept[0]));
        Assert.Equal(100, run.Saved!.Coins);
        Assert.Equal(100, GameRun.Int("game_Coins").Value);
    }

    [Fact]
    public void AWriteCutHalfWayLeavesTheLastGoodRecord()
    {
        using var data = new TempFolder();
        // Creating the run stores the record, so no boot is needed before it is disposed.
        using (var first = new GameRun(r => r.Coins = 777, data)) { }
        // What a crash in the middle of a save leaves: the temporary file, half written.
        data.Write("gameData.json.tmp", "{ \"Coins\": 1");

        using var run = new GameRun(data: data).Boot();

        Assert.Equal(777, GameRun.Int("game_Coins").Value);
    }

    /// <summary>
    /// Loading the scene without stepping a frame leaves the game before its load. Had the save
    /// gone through, the initial values would have replaced the 640 coins; the step afterwards lets
    /// the load run and bring them in.
    /// </summary>
    [Fact]
    public void ASaveAskedForBeforeTheLoadIsIgnoredAndLeavesTheRecordAlone()
    {
        using var run = new GameRun(r => r.Coins = 640);
        Platform.Scene.SceneManager.LoadScene("Boot");

        // The variables still hold their initial values here, not the player's.
        GameRun.So<EventChannel>("event_SaveData").Raise();
        run.Test.Step();

        Assert.Equal(640, run.Saved!.Coins);
        Assert.Equal(640, GameRun.Int("game_Coins").Value);
    }

    [Fact]
    public void ASettingsChangeIsWrittenWithoutASaveRequest()
    {
        using var run = new GameRun(r => r.MusicEnable = false).Boot();

        GameRun.Bool("setting_MusicEnable").Value = true;
        GameRun.So<EventChannel>("event_SettingChange").Raise();

        // No frame is stepped after the event, so the write has to happen while the channel is
        // being raised.
        Assert.True(run.Saved!.MusicEnable);
    }

    [Fact]
    public void TwoSavesInARowWriteTheSameRecordTwice()
    {
        using var run = new GameRun(r => r.Coins = 5).Boot();
        // Booting may already have logged saves, so the count is taken relative to this point.
        int before = run.Test.Log.Lines.Count(l => l.Message == "Save game data");

        GameRun.So<EventChannel>("event_SaveData").Raise();
        string once = File.ReadAllText(run.Store.PathOf(SaveLoadManager.GameDataKey));
        GameRun.So<EventChannel>("event_SaveData").Raise();

        Assert.Equal(once, File.ReadAllText(run.Store.PathOf(SaveLoadManager.GameDataKey)));
        // The second save is written even though nothing changed since the first.
        Assert.Equal(before + 2, run.Test.Log.Lines.Count(l => l.Message == "Save game data"));
    }

    /// <summary>
    /// Returns the value boxed, and boxed values are equal only when their types match too.
    /// Expected values must therefore be written in the variable's own type: 2.5f for a float, not
    /// 2.5.
    /// </summary>
    private static object ValueOf(string name) => GameRun.So<object>(name) switch
    {
        SharedVariable<int> i => i.Value,
        SharedVariable<bool> b => b.Value,
        SharedVariable<float> f => f.Value,
        var other => throw new InvalidOperationException(other.GetType().Name),
    };

    /// <summary>
    /// Copies the public fields by reflection, so new ones are included without a change here. The
    /// copy is shallow: both records end up sharing the same UnlockSkins object.
    /// </summary>
    private static void Copy(GameData from, GameData to)
    {
        foreach (var field in typeof(GameData).GetFields())
            field.SetValue(to, field.GetValue(from));
    }
}
