using Platform.Core;

namespace Platform.UI;

/// <summary>The bundled text faces of a host: DejaVu Sans and DejaVu Sans Bold from the asset folder's Fonts/.</summary>
/// <remarks>A missing or unreadable file is logged once and replaced by even-width measures, so text still lays out.</remarks>
public sealed class UiFonts
{
    public const string RegularFile = "Fonts/DejaVuSans.ttf";
    public const string BoldFile = "Fonts/DejaVuSans-Bold.ttf";

    private UiFonts(UiFont regular, UiFont bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public UiFont Regular { get; }

    public UiFont Bold { get; }

    public UiFont Get(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    /// <summary>Reads the faces from <paramref name="assetRoot"/>, else from the repository's own asset folder.</summary>
    public static UiFonts Load(string assetRoot) => new(Read(assetRoot, RegularFile), Read(assetRoot, BoldFile));

    private static UiFont Read(string assetRoot, string file)
    {
        string path = Path.Combine(assetRoot, file);
        if (!File.Exists(path))
            path = Path.Combine(Assets.AssetDatabase.FindDefaultRoot(), file);
        try
        {
            return UiFont.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Cannot read the font {file} ({e.Message}); text is measured with even widths");
            return UiFont.Fallback(Path.GetFileNameWithoutExtension(file));
        }
    }
}
