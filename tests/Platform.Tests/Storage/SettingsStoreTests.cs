/*
 * Exercises the settings store against real files in a temporary folder. The tests build a store
 * on that folder, change it in memory, and open a second store on the same folder to learn what
 * reached the disk, since asking the first one would just show its memory. The last test writes
 * the file by hand before a store is built, so the constructor itself has to cope with the bad
 * content.
 */
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void ValuesReadBackByKindAndFallBackWhenMissingOrOfAnotherKind()
    {
        using var folder = new TempFolder();
        var settings = new SettingsStore(folder.Path);
        Assert.Equal(30f, settings.GetFloat("intervalBetweenAds", 30f));
        Assert.Equal("", settings.GetString("showRateLevelData"));

        settings.SetFloat("intervalBetweenAds", 0.1f);
        settings.SetInt("minLevelShowAd", 5);
        settings.SetString("showRateLevelData", "3|7|12");

        Assert.Equal(0.1f, settings.GetFloat("intervalBetweenAds"));
        Assert.Equal(5, settings.GetInt("minLevelShowAd", 1));
        Assert.Equal("3|7|12", settings.GetString("showRateLevelData"));
        // The key holds a float, so the int reading gives the fallback 9, not 0.1 converted to 0.
        Assert.Equal(9, settings.GetInt("intervalBetweenAds", 9));
        Assert.Equal(2f, settings.GetFloat("minLevelShowAd", 2f));
        Assert.Equal("x", settings.GetString("minLevelShowAd", "x"));
    }

    [Fact]
    public void ChangesLastOnlyWhenSaved()
    {
        using var folder = new TempFolder();
        var settings = new SettingsStore(folder.Path);
        settings.SetFloat("a", 1.5f);
        settings.SetInt("b", -3);
        settings.SetString("c", "text with \"quotes\"");
        // JSON has no number for infinity, so this value proves the file carries it in some other
        // form.
        settings.SetFloat("d", float.PositiveInfinity);
        Assert.False(new SettingsStore(folder.Path).HasKey("a"));

        settings.Save();
        // Deleted after the save, so the file still holds -3 for "b" until the second save below.
        settings.DeleteKey("b");

        var reopened = new SettingsStore(folder.Path);
        Assert.Equal((1.5f, -3, "text with \"quotes\"", float.PositiveInfinity), (reopened.GetFloat("a"), reopened.GetInt("b"), reopened.GetString("c"), reopened.GetFloat("d")));
        settings.Save();
        Assert.False(new SettingsStore(folder.Path).HasKey("b"));
        Assert.Equal(["settings.json"], folder.Files());
    }

    [Theory]
    [InlineData("{ \"a\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": 5 }")]
    [InlineData("{ \"a\": { \"int\": 1.5 } }")]
    public void AnUnreadableSettingsFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        using var folder = new TempFolder();
        using var log = Log.Capture(quiet: true);
        folder.Write("settings.json", content);

        var settings = new SettingsStore(folder.Path);

        Assert.False(settings.HasKey("a"));
        Assert.Equal(7, settings.GetInt("a", 7));
        // The file's ending varies, hence the pattern; Single fails on none as well as on two.
        string aside = Assert.Single(folder.Files("settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder.Path, aside)));
        Assert.Contains(aside, Assert.Single(log.Errors).Message);

        settings.SetInt("a", 2);
        settings.Save();
        Assert.Equal(2, new SettingsStore(folder.Path).GetInt("a"));
    }
}
