namespace TestKit;

/// <summary>A fresh folder for one test, deleted with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "platform-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    private TempFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>A folder at <paramref name="path"/>, which is neither made nor checked: for folders that cannot exist.</summary>
    public static TempFolder At(string path) => new(path);

    /// <summary>Writes <paramref name="text"/> to a file under the folder, making its folders.</summary>
    public string Write(string relativePath, string text)
    {
        string full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public string[] Files(string pattern = "*") =>
        Directory.GetFiles(Path, pattern).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
