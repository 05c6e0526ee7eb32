using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>Stores whose files cannot be read or written, for real: what is thrown, and what is left on disk.</summary>
public class StoreFaultTests
{
    private sealed record Record(int Coins);

    public static TheoryData<string, Func<TempFolder, (string Folder, string Reason)>> UnwritableStores => new()
    {
        { "the record's path is a folder", t => (t.Path, "a folder named gameData.json is in the way") },
        { "the temporary file's path is a folder", t => (t.Path, "a folder named gameData.json.tmp is in the way") },
        { "a folder nobody can write", t => StoreFaults.UnwritableFolder(t) is var u ? (u.Path, u.Reason) : default },
    };

    [Theory]
    [MemberData(nameof(UnwritableStores))]
    public void AWriteThatCannotBeMadeSaysWhyInPlainWords(string what, Func<TempFolder, (string Folder, string Reason)> make)
    {
        using var temp = new TempFolder();
        var (folder, reason) = make(temp);
        if (what.Contains("record's path"))
            Directory.CreateDirectory(Path.Combine(folder, "gameData.json"));
        if (what.Contains("temporary"))
            Directory.CreateDirectory(Path.Combine(folder, "gameData.json.tmp"));
        var store = new ObjectStore(folder);

        var e = Assert.Throws<StoreException>(() => store.Save("gameData", new Record(5)));

        Assert.Equal((what, reason), (what, e.Reason));
        Assert.Equal(store.PathOf("gameData"), e.FilePath);
        Assert.False(File.Exists(store.PathOf("gameData") + ".tmp"), "a temporary file was left");
    }

    [Fact]
    public void AWriteCutPartWayLeavesTheOldRecordWholeAndTheNextWriteGoesThrough()
    {
        using var folder = new TempFolder();
        var store = new ObjectStore(folder.Path);
        store.Save("gameData", new Record(777));
        string good = File.ReadAllText(store.PathOf("gameData"));

        StoreFaults.CutWritesAfter(store, 6);
        var e = Assert.Throws<StoreException>(() => store.Save("gameData", new Record(12)));

        Assert.Equal("the disk is full", e.Reason);
        Assert.Equal(good, File.ReadAllText(store.PathOf("gameData")));
        Assert.Equal(["gameData.json"], folder.Files());

        StoreFaults.Clear(store);
        store.Save("gameData", new Record(12));
        Assert.Equal(12, store.Load<Record>("gameData")!.Coins);
    }

    [Fact]
    public void ARecordThatCannotBeReadIsReportedAndLeftWhereItIs()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture(quiet: true);
        var store = new ObjectStore(folder.Path);
        StoreFaults.UnreadableFileAt(store.PathOf("gameData"));

        Assert.Equal("gameData.json can't be read", Assert.Throws<StoreException>(() => store.Exists("gameData")).Reason);
        Assert.Throws<StoreException>(() => store.Load<Record>("gameData"));
        Assert.Equal(["gameData.json"], folder.Files());
        Assert.Equal("/proc/self/mem", new FileInfo(store.PathOf("gameData")).LinkTarget);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AFolderWhereTheRecordShouldBeReadsAsNoRecord()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "gameData.json"));
        var store = new ObjectStore(folder.Path);

        Assert.False(store.Exists("gameData"));
        Assert.Null(store.Load<Record>("gameData"));
    }
}
