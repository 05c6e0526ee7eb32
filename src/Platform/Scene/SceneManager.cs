using Platform.Core;

namespace Platform.Scene;

/// <summary>The current host's scenes (see <see cref="SceneLoader"/>).</summary>
public static class SceneManager
{
    /// <summary>The name of the active scene.</summary>
    public static string ActiveSceneName => GameHost.Current.ActiveScene.Name;

    public static Scene GetActiveScene() => GameHost.Current.ActiveScene;

    /// <inheritdoc cref="SceneLoader.LoadScene"/>
    public static Scene LoadScene(string name) => GameHost.Current.Assets.Scenes.LoadScene(name);

    /// <inheritdoc cref="SceneLoader.LoadSceneAsync"/>
    public static SceneLoadOperation LoadSceneAsync(string name) => GameHost.Current.Assets.Scenes.LoadSceneAsync(name);
}
