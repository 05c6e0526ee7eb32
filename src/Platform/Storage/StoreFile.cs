using System.Globalization;
using Platform.Core;

namespace Platform.Storage;

/// <summary>Crash-safe writes and the handling of files that cannot be read, for the stores.</summary>
internal static class StoreFile
{
    public const string TempSuffix = ".tmp";

    // errno values that IOException carries as its HResult on Linux.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; a crash leaves the old file or the new one, whole.</summary>
    /// <param name="wrap">Stands between the bytes and the temporary file (tests put faults there).</param>
    /// <exception cref="StoreException">The file could not be written; the old one is as it was and no temporary file is left.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Func<Stream, Stream>? wrap = null)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreException(path, Directory.Exists(folder) ? WriteReason(e, path) : "the data folder can't be created", e);
        }

        string temp = path + TempSuffix;
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var stream = wrap?.Invoke(file) ?? file;
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temp);
            throw new StoreException(path, WriteReason(e, path), e);
        }
    }

    /// <summary>The file's bytes, or null when there is none (a folder in its place is none). A leftover temporary file is never read.</summary>
    /// <exception cref="StoreException">The file is there but could not be read.</exception>
    public static byte[]? Read(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreException(path, $"{Path.GetFileName(path)} can't be read", e);
        }
    }

    /// <summary>
    /// Renames an unreadable file to "{name}.corrupt-{UTC time}" so the next write cannot overwrite it, and logs it.
    /// </summary>
    /// <returns>Where the file was kept.</returns>
    /// <exception cref="StoreException">The file could not be moved aside, so it is still where it was.</exception>
    public static string MoveAside(string path, string reason, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreException(path, $"{Path.GetFileName(path)} can't be read and can't be moved aside", e);
        }
        Log.Error($"Could not read '{path}' ({reason}); kept it as '{Path.GetFileName(aside)}' and started from defaults.");
        return aside;
    }

    public static string FolderOf(GameHost host) =>
        host.Options.DataDirectory
        ?? throw new InvalidOperationException("The host has no data folder: set HostOptions.DataDirectory (see DataFolder.Resolve).");

    /// <summary>Why a write failed, in words a player can act on.</summary>
    private static string WriteReason(Exception e, string path)
    {
        foreach (string taken in (ReadOnlySpan<string>)[path, path + TempSuffix])
        {
            if (Directory.Exists(taken))
                return $"a folder named {Path.GetFileName(taken)} is in the way";
        }
        return e switch
        {
            UnauthorizedAccessException => "the data folder is read-only",
            IOException { HResult: ReadOnlyFileSystem } => "the data folder is read-only",
            IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
            _ => Plain(e.Message, path),
        };
    }

    /// <summary>An exception's message without the full paths in it, which say nothing to a player.</summary>
    private static string Plain(string message, string path)
    {
        string full = Path.GetFullPath(path);
        message = message.Replace(full + TempSuffix, Path.GetFileName(path), StringComparison.Ordinal)
            .Replace(full, Path.GetFileName(path), StringComparison.Ordinal)
            .Trim().TrimEnd('.');
        return message.Length == 0 ? "the file can't be written" : char.ToLowerInvariant(message[0]) + message[1..];
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a temporary file is left; it is never read, and the next write replaces it.
        }
    }
}
