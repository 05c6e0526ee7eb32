namespace Platform.Rendering;

/// <summary>How a strip's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once from the first point to the last, times the texture scale.</summary>
    Stretch,

    /// <summary>Once per world unit of length, times the texture scale.</summary>
    Tile,
}
