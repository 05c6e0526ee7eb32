namespace Platform.Assets;

/// <summary>Loads data assets by path from the asset folder, and caches them.</summary>
public sealed class AssetDatabase
{
    public AssetDatabase(string root)
    {
        Root = root;
    }

    public string Root { get; }

    /// <summary>The repository's assets folder, found by walking up from the program's folder.</summary>
    public static string FindDefaultRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
