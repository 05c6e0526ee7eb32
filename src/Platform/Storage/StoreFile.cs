using System.Globalization;
using Platform.Core;

namespace Platform.Storage;

/// <summary>Crash-safe writes and the handling of files that cannot be read, for the stores.</summary>
internal static class StoreFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; a crash leaves the old file or the new one, whole.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The file's bytes, or null when there is none. A leftover temporary file is never read.</summary>
    public static byte[]? Read(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>
    /// Renames an unreadable file to "{name}.corrupt-{UTC time}" so the next write cannot overwrite it, and logs it.
    /// </summary>
    /// <returns>Where the file was kept.</returns>
    public static string MoveAside(string path, string reason, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        Log.Error($"Could not read '{path}' ({reason}); kept it as '{Path.GetFileName(aside)}' and started from defaults.");
        return aside;
    }

    public static string FolderOf(GameHost host) =>
        host.Options.DataDirectory
        ?? throw new InvalidOperationException("The host has no data folder: set HostOptions.DataDirectory (see DataFolder.Resolve).");
}
