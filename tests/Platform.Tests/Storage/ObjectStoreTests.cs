/*
 * Tests ObjectStore, which keeps each key as one JSON file named after it in a single folder.
 * Results are often read back through a second store over the same folder, so they must come from
 * the disk. The later tests damage files by hand: an unreadable save must be moved aside under a
 * dated name, logged and treated as missing, so that the key can be saved again. Directory
 * listings are compared whole, which also catches stray files.
 */
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class ObjectStoreTests
{
    /// <summary>A save record as the game keeps one: public fields, a list, a property.</summary>
    public sealed class Record
    {
        public int Coins = 100;
        public bool DisableAds;
        public float Speed = 8f;
        public List<int> UnlockSkins = [];
        public DayOfWeek Day;

        public string Note { get; set; } = "";
    }

    /// <summary>
    /// Each member differs from its initial value in Record, so one that saving or loading skipped
    /// would show up. The skins are out of order to show that the list is not sorted.
    /// </summary>
    private static Record Sample() => new() { Coins = 250, DisableAds = true, Speed = 9.5f, UnlockSkins = [1, 4, 2], Day = DayOfWeek.Friday, Note = "hi" };

    private static void AssertSameRecord(Record expected, Record? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal((expected.Coins, expected.DisableAds, expected.Speed, expected.Day, expected.Note), (actual.Coins, actual.DisableAds, actual.Speed, actual.Day, actual.Note));
        // Compared apart from the tuple, where two lists would be equal only if they were the same
        // object.
        Assert.Equal(expected.UnlockSkins, actual.UnlockSkins);
    }

    [Fact]
    public void ASavedRecordComesBackWholeAndAMissingKeyIsDefault()
    {
        using var folder = new TempFolder();
        // The folder does not exist yet: Exists and Load must cope with that, and Save must create
        // it.
        var store = new ObjectStore(Path.Combine(folder.Path, "not-yet-made"));
        Assert.False(store.Exists("gameData"));
        Assert.Null(store.Load<Record>("gameData"));

        store.Save("gameData", Sample());

        var reopened = new ObjectStore(Path.Combine(folder.Path, "not-yet-made"));
        Assert.True(reopened.Exists("gameData"));
        AssertSameRecord(Sample(), reopened.Load<Record>("gameData"));
        // The full listing also shows that no temporary file is left behind.
        Assert.Equal(["gameData.json"], Directory.GetFiles(reopened.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void TheStoreOfAHostLivesInItsDataFolder()
    {
        using var folder = new TempFolder();
        using var t = new TestHost(dataDirectory: folder.Path);

        new ObjectStore(t.Host).Save("gameData", Sample());

        Assert.True(File.Exists(Path.Combine(folder.Path, "gameData.json")));
        using var bare = new TestHost();
        // A host without a data folder is refused when the store is made, not at the first save.
        Assert.Throws<InvalidOperationException>(() => new ObjectStore(bare.Host));
    }

    /// <summary>
    /// The key becomes a file name, so separators, dots, spaces and letters such as "ä" are all
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../gameData")]
    [InlineData("saves/gameData")]
    [InlineData("/tmp/gameData")]
    [InlineData("game.data")]
    [InlineData("game data")]
    [InlineData("gämeData")]
    public void AKeyThatIsNotAPlainNameIsRejected(string key)
    {
        using var folder = new TempFolder();
        // The store sits one level below the temporary folder, so a file written through
        // "../gameData" would still land where the last check looks.
        var store = new ObjectStore(Path.Combine(folder.Path, "store"));

        Assert.Throws<ArgumentException>(() => store.Save(key, Sample()));
        Assert.Throws<ArgumentException>(() => store.Load<Record>(key));
        Assert.Throws<ArgumentException>(() => store.Exists(key));
        // Not even the "store" folder may exist, so the key has to be checked before anything
        // touches the disk.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashedWriteNeverReplacesTheLastGoodSave()
    {
        using var folder = new TempFolder();
        var store = new ObjectStore(folder.Path);
        store.Save("gameData", Sample());
        // The first 20 characters of a good save play the part of a write that was cut off.
        string half = File.ReadAllText(store.PathOf("gameData"))[..20];
        File.WriteAllText(store.PathOf("gameData") + ".tmp", half);

        AssertSameRecord(Sample(), new ObjectStore(folder.Path).Load<Record>("gameData"));

        store.Save("gameData", new Record { Coins = 7 });
        Assert.Equal(7, store.Load<Record>("gameData")!.Coins);
        // The next save must also clear away the leftover, not just ignore it.
        Assert.Equal(["gameData.json"], folder.Files());
    }

    /// <summary>
    /// The last case is valid JSON whose value has the wrong type; it must be treated like the
    /// damaged ones.
    /// </summary>
    [Theory]
    [InlineData("garbage", "\u0001\u0002 not json at all")]
    [InlineData("half-written", "{\n  \"Coins\": 250,\n  \"Disab")]
    [InlineData("empty", "")]
    [InlineData("wrong shape", "{ \"Coins\": \"lots\" }")]
    public void AnUnreadableSaveIsKeptAsideLoggedAndReportedMissing(string what, string content)
    {
        // The parameter only labels the case in the test results.
        _ = what;
        using var folder = new TempFolder();
        using var log = Log.Capture(quiet: true);
        // A fixed clock makes the name of the file set aside predictable.
        var store = new ObjectStore(folder.Path) { UtcNow = () => new DateTime(2026, 12, 26, 10, 15, 0, DateTimeKind.Utc) };
        File.WriteAllText(store.PathOf("gameData"), content);

        bool exists = store.Exists("gameData");
        var loaded = store.Load<Record>("gameData");

        // Exists may or may not notice the damage itself, but Load must not return a record.
        // Whichever call finds it, exactly one error is logged for the two.
        Assert.False(exists && loaded != null);
        Assert.Null(loaded);
        Assert.Equal(["gameData.json.corrupt-20261226T101500Z"], folder.Files());
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder.Path, "gameData.json.corrupt-20261226T101500Z")));
        var error = Assert.Single(log.Errors);
        Assert.Contains(store.PathOf("gameData"), error.Message);
        Assert.Contains("gameData.json.corrupt-20261226T101500Z", error.Message);

        // With the bad file out of the way the key works again, and the copy set aside is left
        // untouched.
        store.Save("gameData", Sample());
        AssertSameRecord(Sample(), store.Load<Record>("gameData"));
        Assert.Equal(["gameData.json", "gameData.json.corrupt-20261226T101500Z"], folder.Files());
    }

    [Fact]
    public void TwoBadFilesInOneSecondAreBothKept()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture(quiet: true);
        var store = new ObjectStore(folder.Path) { UtcNow = () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) };

        File.WriteAllText(store.PathOf("gameData"), "first");
        // Exists alone is enough to find the bad file and move it, which frees the name for the
        // second one.
        Assert.False(store.Exists("gameData"));
        File.WriteAllText(store.PathOf("gameData"), "second");
        Assert.False(store.Exists("gameData"));

        // Both names carry the same second, so the later file gets "-1" instead of overwriting the
        // first.
        Assert.Equal(["gameData.json.corrupt-20260102T030405Z", "gameData.json.corrupt-20260102T030405Z-1"], folder.Files());
        Assert.Equal(2, log.Errors.Count());
    }
}
