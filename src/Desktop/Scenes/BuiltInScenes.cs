using Desktop.Demo;
using Platform.Core;

namespace Desktop.Scenes;

/// <summary>The scenes the program can build in code while there are no scene files to load.</summary>
internal static class BuiltInScenes
{
    public const string Boot = "Boot";
    public const string Demo = "Demo";
    public const string Axes = "Axes";

    public static readonly string[] Names = [Demo, Axes];

    /// <summary>Replaces the host's scene by the one named; false when there is no such scene.</summary>
    public static bool Load(GameHost host, string name)
    {
        if (string.Equals(name, Demo, StringComparison.OrdinalIgnoreCase))
        {
            host.BeginNewScene(Demo);
            DemoScene.Build(host);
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
