/*
 * Builds the scene in one call to Build: camera first, then the blocks, the shapes and two text
 * labels. Small helpers create each object and set its look, and Build keeps only the two it adds
 * behaviours to. After that the scene runs by itself: Spin acts on the cube, and DragLine draws
 * from the capsule to the held pointer.
 */
using System.Numerics;
using Platform;
using Platform.Cameras;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>A small scene built in code: ground, a wall, a ledge and one of each primitive, so the renderer has something to show.</summary>
internal static class DemoScene
{
    private static readonly Color _sky = new(0.78f, 0.85f, 0.89f);
    private static readonly Color _stone = new(0.44f, 0.50f, 0.56f);
    private static readonly Color _ledge = new(0.56f, 0.62f, 0.66f);
    private static readonly Color _ink = new(0.16f, 0.20f, 0.26f);

    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // DragLine returns early unless the main camera is orthographic. With size 9 the view is
        // 18 world units high, the figure DragLine uses to turn pixels into world units.
        camera.orthographic = true;
        camera.orthographicSize = 9f;
        camera.backgroundColor = _sky;

        // The ground's top is at -7.5 + 3 / 2 = -6, and the wall's foot at -2 - 8 / 2 = -6, so
        // they meet. Moving or resizing one means adjusting the other.
        Block("Ground", new Vector3(0f, -7.5f, 0f), new Vector3(14f, 3f, 3f), _stone);
        Block("Wall", new Vector3(-4f, -2f, 0f), new Vector3(1.6f, 8f, 3f), _stone);
        Block("Ledge", new Vector3(2.6f, 1f, 0f), new Vector3(3.2f, 0.6f, 3f), _ledge);

        var hero = Shape("Capsule", PrimitiveMesh.Capsule, new Vector3(-1.2f, -5f, 0f), Vector3.One, new Color(0.16f, 0.62f, 0.58f));
        Shape("Sphere", PrimitiveMesh.Sphere, new Vector3(0.8f, -5.3f, 0f), new Vector3(1.4f), new Color(0.90f, 0.36f, 0.32f));
        Shape("Cylinder", PrimitiveMesh.Cylinder, new Vector3(2.9f, -5.4f, 0f), new Vector3(1.1f, 0.6f, 1.1f), new Color(0.95f, 0.66f, 0.22f));
        var cube = Shape("Cube", PrimitiveMesh.Cube, new Vector3(2.6f, 2.4f, 0f), new Vector3(1.4f), new Color(0.45f, 0.38f, 0.78f));
        cube.Transform.LocalEulerAngles = new Vector3(20f, 30f, 0f);
        cube.AddComponent<Spin>();

        // The line must sit on the same object as DragLine, whose Start looks it up there and
        // hides it until the pointer is held; without it DragLine draws nothing.
        var line = hero.AddComponent<LineRenderer>();
        line.width = 0.12f;
        line.color = new Color(1f, 0.95f, 0.55f);
        hero.AddComponent<DragLine>();

        Text("Title", "Demo", new Vector2(540f, 1760f), 100f, _ink);
        Text("Hint", "press, drag, release", new Vector2(540f, 1640f), 40f, _ink.WithAlpha(0.75f));
    }

    private static void Block(string name, Vector3 position, Vector3 size, Color color) =>
        Shape(name, PrimitiveMesh.Cube, position, size, color);

    private static GameObject Shape(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.color = color;
        return go;
    }

    private static void Text(string name, string text, Vector2 position, float size, Color color)
    {
        // Placed through the label's own position, not the object's transform.
        var label = new GameObject(name).AddComponent<ScreenText>();
        label.text = text;
        label.position = position;
        label.fontSize = size;
        label.color = color;
        label.centered = true;
    }
}
