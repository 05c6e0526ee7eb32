namespace Platform.Audio;

/// <summary>A sound recipe file that cannot be read: names the file, the place in it and what was expected.</summary>
public sealed class SoundDataException : FormatException
{
    public SoundDataException(string file, string place, string problem, Exception? inner = null)
        : base($"{file}: {(place.Length > 0 ? place + ": " : "")}{problem}", inner)
    {
        File = file;
        Place = place;
    }

    public string File { get; }

    /// <summary>Where in the file, as a path of fields and indices ("layers[1].envelope.attack"); empty for the whole file.</summary>
    public string Place { get; }
}
