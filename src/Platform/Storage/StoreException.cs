namespace Platform.Storage;

/// <summary>A store's file could not be read or written; <see cref="Reason"/> says why in a few plain words.</summary>
/// <remarks>
/// An <see cref="IOException"/>, so callers that already catch those keep working. A failed write leaves the old
/// file as it was.
/// </remarks>
public sealed class StoreException : IOException
{
    public StoreException(string path, string reason, Exception inner)
        : base($"'{path}': {reason} ({inner.Message})", inner)
    {
        FilePath = path;
        Reason = reason;
    }

    /// <summary>The file that could not be read or written.</summary>
    public string FilePath { get; }

    /// <summary>Why, short enough to show a player, e.g. "the data folder is read-only".</summary>
    public string Reason { get; }
}
