
namespace TestKit;

/// <summary>Where the fixture asset files are, and an asset folder of inline files for one test.</summary>
public static class AssetFixtures
{
    /// <summary>The fixture files copied next to the tests.</summary>
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures");

    /// <summary>A temporary asset folder holding <paramref name="files"/> (asset path without extension, JSON text).</summary>
    public static TempFolder Folder(params (string Path, string Json)[] files)
    {
        var folder = new TempFolder();
        foreach (var (path, json) in files)
            folder.Write(path + ".json", json);
        return folder;
    }
}
