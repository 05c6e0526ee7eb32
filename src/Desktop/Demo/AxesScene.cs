using System.Numerics;
using Platform;
using Platform.Cameras;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>
/// Marks the axes in plain colours for the window tests: red at +x, blue at -x, green at +y, and at the centre a
/// yellow cube at -z (toward the viewer) in front of a grey one at +z.
/// </summary>
internal static class AxesScene
{
    public static readonly Color PlusX = Color.Red;
    public static readonly Color MinusX = Color.Blue;
    public static readonly Color PlusY = Color.Green;
    public static readonly Color Near = Color.Yellow;
    public static readonly Color Far = Color.Grey;

    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Color.Black;

        Cube(new Vector3(3f, 0f, 0f), 1.5f, PlusX);
        Cube(new Vector3(-3f, 0f, 0f), 1.5f, MinusX);
        Cube(new Vector3(0f, 3f, 0f), 1.5f, PlusY);
        Cube(new Vector3(0f, 0f, -2f), 1f, Near);
        Cube(new Vector3(0f, 0f, 2f), 2f, Far);
    }

    private static void Cube(Vector3 position, float size, Color color)
    {
        var go = new GameObject("Cube");
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.color = color;
    }
}
