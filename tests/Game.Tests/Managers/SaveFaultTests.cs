/*
 * Makes the save store fail through StoreFaults and checks that the game still reaches play, shows
 * a notice and leaves a good record intact. Faults are set either before boot, in the data folder
 * the run is given, or during play, on the live store. BootsToPlay brings a faulty run to play,
 * and ShownNotice reads what the player sees. Where a test lifts the fault, the next save must
 * hide the notice and write the current progress.
 */
using Managers;
using Orlix;

namespace Game.Tests.Managers;

/// <summary>A save store that fails for real: the game still boots and plays, says so on screen, and keeps the last good record.</summary>
public class SaveFaultTests
{
    // What the analytics controller's start leaves in the data folder beside the record.
    private static readonly string[] _analyticsFiles = ["analytics.jsonl", "device-id"];

    /// <summary>
    /// Each maker prepares its fault inside a parent folder and returns the data path, the reason
    /// the notice should give, and an action that lifts the fault. The text names the case and is
    /// not used by the test.
    /// </summary>
    public static TheoryData<string, Func<TempFolder, Unwritable>> StartFaults => new()
    {
        { "the record's path is a folder", t => StoreFaults.FolderInTheWay(t, "gameData.json") },
        { "the data folder cannot be written", StoreFaults.UnwritableFolder },
    };

    [Theory]
    [MemberData(nameof(StartFaults))]
    public void AStoreThatCannotBeWrittenAtStartStillBootsToPlayWithANoticeUntilASaveGoesThrough(string fault, Func<TempFolder, Unwritable> make)
    {
        _ = fault;
        // Declared before the run, so it is disposed after it and the data folder outlasts the
        // game.
        using var parent = new TempFolder();
        var (data, reason, clear) = make(parent);
        using var run = new GameRun(data: Folder(data));
        BootsToPlay(run);
        // With no record to read, the coins are the default 100.
        Assert.Equal(100, GameRun.Int("game_Coins").Value);
        Assert.Equal($"Progress can't be saved: {reason}", ShownNotice());
        Assert.Contains(run.Test.Log.Lines, l => l.Message.StartsWith("SaveLoadManager: progress not saved", StringComparison.Ordinal));

        clear();
        GameRun.Int("game_Coins").Value = 260;
        GameRun.So<EventChannel>("event_SaveData").Raise();
        run.Test.Step();

        Assert.Null(ShownNotice());
        // Loads through a new store on the same path, so the value comes from the disk and not
        // from the running game.
        Assert.Equal(260, new Platform.Storage.ObjectStore(data).Load<GameData>(SaveLoadManager.GameDataKey)!.Coins);
    }

    /// <summary>
    /// The failed save carries 12 coins and the next one 15. The record must keep its old text
    /// through the first, with no temporary file left beside it, and then hold 15, the value at the
    /// time of the save that succeeded.
    /// </summary>
    [Fact]
    public void AWriteCutHalfWayInPlayKeepsTheLastGoodRecordAndTheNextSaveWritesTheProgress()
    {
        using var run = new GameRun(r => r.Coins = 777).Boot();
        run.Play();
        // The raw text is kept, so that the later comparison covers the whole record and not just
        // the coins.
        string good = File.ReadAllText(run.Store.PathOf(SaveLoadManager.GameDataKey));
        var store = SaveLoadManager.Instance.Store!;

        StoreFaults.CutWritesAfter(store, 40);
        GameRun.Int("game_Coins").Value = 12;
        GameRun.So<EventChannel>("event_SaveData").Raise();
        run.Test.Step();

        Assert.Equal("Progress can't be saved: the disk is full", ShownNotice());
        Assert.Equal(good, File.ReadAllText(run.Store.PathOf(SaveLoadManager.GameDataKey)));
        Assert.Equal(["gameData.json"], run.Data.Files().Except(_analyticsFiles));
        Assert.True(run.Game.startLevel);

        StoreFaults.Clear(store);
        GameRun.Int("game_Coins").Value = 15;
        GameRun.So<EventChannel>("event_SaveData").Raise();
        run.Test.Step();

        Assert.Null(ShownNotice());
        Assert.Equal(15, run.Saved!.Coins);
    }

    /// <summary>
    /// The record is there but reading it fails. That still counts as a returning player, so
    /// var_IsFirstSession is false although the values are defaults. Unlike a record with bad
    /// content, it is not set aside: writing is refused, and the notice stays after a save request.
    /// </summary>
    [Fact]
    public void ARecordThatCannotBeReadAtStartPlaysFromDefaultsAndIsNeverWrittenOver()
    {
        using var data = new TempFolder();
        string record = Path.Combine(data.Path, "gameData.json");
        StoreFaults.UnreadableFileAt(record);
        using var run = new GameRun(data: data);
        BootsToPlay(run);
        Assert.False(GameRun.Bool("var_IsFirstSession").Value);
        Assert.Equal(100, GameRun.Int("game_Coins").Value);
        Assert.Equal("Progress can't be saved: gameData.json can't be read", ShownNotice());

        GameRun.So<EventChannel>("event_SaveData").Raise();
        run.Test.Step();

        // A save that replaced the record would leave an ordinary file here, so the surviving link
        // shows that nothing was written over it. The path exists on Linux, which ties this test
        // to that system.
        Assert.Equal("/proc/self/mem", new FileInfo(record).LinkTarget);
        Assert.Equal(["gameData.json"], data.Files().Except(_analyticsFiles));
        Assert.NotNull(ShownNotice());
    }

    [Fact]
    public void TheNoticeIsDrawnOverTheMainScene()
    {
        using var parent = new TempFolder();
        using var run = new GameRun(data: Folder(StoreFaults.UnwritableFolder(parent).Path)).Boot();
        GameRun.Bool("game_CloseTutorial").Value = true;
        run.Play();
        run.Test.Step();

        var notice = SaveLoadManager.Instance.saveErrorText!;
        var ui = run.Test.Screen.LastFrame!.Ui.Items;
        // Items are drawn in list order, so being last puts the notice on top of the main scene's
        // own UI.
        Assert.Equal(notice.GameObject, ui[^1].Source);
        var drawn = ui[^1];
        // Screen y grows upwards, so above 85% of the height means near the top edge.
        Assert.True(drawn.Origin.Y > run.Test.Screen.Height * 0.85f, $"the notice is drawn at y {drawn.Origin.Y}, not near the top");
    }

    /// <summary>The notice's text while it shows; null while it is hidden.</summary>
    private static string? ShownNotice()
    {
        // A missing notice throws instead of returning null, which would otherwise read as hidden
        // and let the checks for no notice pass.
        var text = SaveLoadManager.Instance.saveErrorText ?? throw new InvalidOperationException("the save manager has no notice");
        return text.GameObject.ActiveInHierarchy ? text.text : null;
    }

    /// <summary>Names a data folder that may not exist (nor be creatable) as a test folder the run does not own.</summary>
    private static TempFolder Folder(string path) => TempFolder.At(path);

    /// <summary>The load is reported once and play starts, whatever the store does.</summary>
    private static void BootsToPlay(GameRun run)
    {
        // Opened before the boot, because the load is reported during it.
        var load = new ChannelLog("event_LoadData");

        run.Boot();
        GameRun.Bool("game_CloseTutorial").Value = true;
        run.Play();

        Assert.Equal(["event_LoadData"], load.Heard);
        Assert.True(run.Game.startLevel, "the game did not reach play");
    }
}
