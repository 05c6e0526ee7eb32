using Desktop.Demo;
using Platform.Core;
using Platform.Scene;

namespace Desktop.Scenes;

/// <summary>Finds a scene by name: a scene file under assets/Scenes, else one of the few built in code.</summary>
internal static class BuiltInScenes
{
    public const string Boot = "Boot";
    public const string Demo = "Demo";
    public const string Axes = "Axes";

    /// <summary>The scenes built in code; they are test fixtures for the renderer, not content.</summary>
    public static readonly string[] Names = [Axes];

    /// <summary>Replaces the host's scene by the one named; false when there is no such scene.</summary>
    public static bool Load(GameHost host, string name)
    {
        if (File.Exists(Path.Combine(host.Assets.Root, "Scenes", name + ".json")))
        {
            SceneManager.LoadScene(name);
            return true;
        }
        if (string.Equals(name, Axes, StringComparison.OrdinalIgnoreCase))
        {
            host.BeginNewScene(Axes);
            AxesScene.Build(host);
            return true;
        }
        return false;
    }
}
