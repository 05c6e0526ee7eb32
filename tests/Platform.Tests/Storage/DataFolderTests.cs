/*
 * Checks the order in which DataFolder.Resolve picks the save folder, with the environment lookup
 * and home folder passed in so that the machine's own settings play no part.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// A relative or empty XDG_DATA_HOME counts as unset. The command line folder is used as given,
    /// without the game's name added.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves", "/xdg", "/srv/saves")]
    [InlineData(null, "/xdg", "/xdg/MyGame")]
    [InlineData(null, "relative/xdg", "/home/p/.local/share/MyGame")]
    [InlineData(null, "", "/home/p/.local/share/MyGame")]
    [InlineData(null, null, "/home/p/.local/share/MyGame")]
    public void TheCommandLineWinsThenXdgDataHomeThenTheHomeFolder(string? commandLine, string? xdg, string expected)
    {
        string folder = DataFolder.Resolve(commandLine, "MyGame", name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void ARelativeCommandLineFolderBecomesAbsolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", "MyGame", _ => null, "/home/p"));
    }
}
