using Platform.Core;

namespace Platform.Assets;

/// <summary>The current host's data assets, loaded by path (see <see cref="AssetDatabase"/>).</summary>
public static class Assets
{
    /// <inheritdoc cref="AssetDatabase.Load{T}(string)"/>
    public static T? Load<T>(string path) where T : class => GameHost.Current.Assets.Load<T>(path);
}
