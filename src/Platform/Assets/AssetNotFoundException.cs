namespace Platform.Assets;

/// <summary>An asset that a caller needs (a scene) has no file under the asset folder.</summary>
public sealed class AssetNotFoundException(string assetPath, string fullPath)
    : Exception($"missing asset '{assetPath}' (no file {fullPath})")
{
    public string AssetPath { get; } = assetPath;

    public string FullPath { get; } = fullPath;
}
