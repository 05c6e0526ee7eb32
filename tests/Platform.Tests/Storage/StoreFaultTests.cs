/*
 * Provokes a real file fault through StoreFaults, calls the object store, and compares the
 * exception and the folder's contents with what should remain. The two write tests then clear the
 * fault and save again through the same store instance, so a failed write must not leave it stuck.
 * An unreadable record throws, whereas a folder in the record's place counts as no record.
 */
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>Stores whose files cannot be read or written, for real: what is thrown, and what is left on disk.</summary>
public class StoreFaultTests
{
    private sealed record Record(int Coins);

    /// <summary>
    /// The faults are factories because they need the test's own temporary folder, which does not
    /// exist yet when the cases are listed.
    /// </summary>
    public static TheoryData<string, Func<TempFolder, Unwritable>> UnwritableStores => new()
    {
        { "the record's path is a folder", t => StoreFaults.FolderInTheWay(t, "gameData.json") },
        { "the temporary file's path is a folder", t => StoreFaults.FolderInTheWay(t, "gameData.json.tmp") },
        { "a folder nobody can write", StoreFaults.UnwritableFolder },
    };

    [Theory]
    [MemberData(nameof(UnwritableStores))]
    public void AWriteThatCannotBeMadeSaysWhyInPlainWords(string what, Func<TempFolder, Unwritable> make)
    {
        using var temp = new TempFolder();
        var fault = make(temp);
        var store = new ObjectStore(fault.Path);

        var e = Assert.Throws<StoreException>(() => store.Save("gameData", new Record(5)));

        // The case's description stands on both sides just so that a failure message shows which
        // case broke.
        Assert.Equal((what, fault.Reason), (what, e.Reason));
        Assert.Equal(store.PathOf("gameData"), e.FilePath);
        // File.Exists is false for a folder, so the case that puts a folder at this very path
        // passes too.
        Assert.False(File.Exists(store.PathOf("gameData") + ".tmp"), "a temporary file was left");

        fault.Clear();
        store.Save("gameData", new Record(5));
        Assert.Equal(5, store.Load<Record>("gameData")!.Coins);
    }

    [Fact]
    public void AWriteCutPartWayLeavesTheOldRecordWholeAndTheNextWriteGoesThrough()
    {
        using var folder = new TempFolder();
        var store = new ObjectStore(folder.Path);
        store.Save("gameData", new Record(777));
        // Kept as raw text, so that the comparison below catches any changed character and not
        // just changed coins.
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

        // Exists must throw here: a caller told "false" could take the record as missing and save
        // a new one over it.
        Assert.Equal("gameData.json can't be read", Assert.Throws<StoreException>(() => store.Exists("gameData")).Reason);
        Assert.Throws<StoreException>(() => store.Load<Record>("gameData"));
        Assert.Equal(["gameData.json"], folder.Files());
        // The record is a symbolic link; its unchanged target shows that the failed reads neither
        // replaced nor moved it.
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
