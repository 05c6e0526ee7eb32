using Platform.Storage;

namespace TestKit;

/// <summary>Real faults for a store's files: writes cut part-way, files whose reads fail, folders nobody can write.</summary>
public static class StoreFaults
{
    /// <summary>Every later write of <paramref name="store"/> fails after <paramref name="bytes"/> bytes, as a full disk does.</summary>
    public static void CutWritesAfter(ObjectStore store, int bytes) => store.WriteThrough = s => new CutStream(s, bytes);

    /// <summary>The store writes its files as usual again.</summary>
    public static void Clear(ObjectStore store) => store.WriteThrough = null;

    /// <summary>
    /// Puts at <paramref name="path"/> a file whose every read fails with an I/O error: a link to this process's
    /// memory, whose first page is never mapped (Linux).
    /// </summary>
    public static void UnreadableFileAt(string path) => File.CreateSymbolicLink(path, "/proc/self/mem");

    /// <summary>A folder named <paramref name="name"/> in <paramref name="folder"/>, where a store wants a file.</summary>
    public static Unwritable FolderInTheWay(TempFolder folder, string name)
    {
        string inTheWay = Directory.CreateDirectory(System.IO.Path.Combine(folder.Path, name)).FullName;
        return new(folder.Path, $"a folder named {name} is in the way", () => Directory.Delete(inTheWay));
    }

    /// <summary>
    /// A data folder under <paramref name="parent"/> that cannot be written, the reason a store gives for it, and how
    /// to clear the fault: a read-only folder where permissions hold, else (root ignores them) a folder under a
    /// regular file, which cannot be made at all.
    /// </summary>
    public static Unwritable UnwritableFolder(TempFolder parent)
    {
        string folder = System.IO.Path.Combine(parent.Path, "read-only");
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            try
            {
                File.WriteAllText(System.IO.Path.Combine(folder, "probe"), "");
                File.Delete(System.IO.Path.Combine(folder, "probe"));
            }
            catch (UnauthorizedAccessException)
            {
                return new(folder, "the data folder is read-only",
                    () =>
                    {
                        if (!OperatingSystem.IsWindows())
                            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    });
            }
        }
        string file = parent.Write("not-a-folder", "a regular file");
        return new(System.IO.Path.Combine(file, "data"), "the data folder can't be created", () => File.Delete(file));
    }

    /// <summary>Passes written bytes through until its allowance is spent, then throws as a full disk does.</summary>
    private sealed class CutStream(Stream inner, int allowance) : Stream
    {
        private const int NoSpaceLeft = 28;

        private int _left = allowance;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => inner.CanWrite;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int pass = Math.Min(_left, buffer.Length);
            inner.Write(buffer[..pass]);
            _left -= pass;
            if (pass < buffer.Length)
                throw new IOException("No space left on device", NoSpaceLeft);
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override void Flush() => inner.Flush();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

/// <summary>A data folder that cannot be written, why a store says it cannot, and how to clear the fault.</summary>
public sealed record Unwritable(string Path, string Reason, Action Clear);
