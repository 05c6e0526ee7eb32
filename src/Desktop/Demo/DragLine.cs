using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>While the pointer is held, draws a line from its object to the point under the pointer.</summary>
public sealed class DragLine : Behaviour
{
    private LineRenderer? _line;

    protected override void Start()
    {
        _line = GameObject.GetComponent<LineRenderer>();
        if (_line != null)
            _line.Enabled = false;
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (_line == null || camera == null || !camera.orthographic)
            return;
        _line.Enabled = Pointer.Held;
        if (!Pointer.Held)
            return;
        var screen = GameHost.Current.Render;
        // Straight-on orthographic camera: one world unit is height / (2 * size) pixels.
        float unitsPerPixel = 2f * camera.orthographicSize / screen.Height;
        var fromCentre = Pointer.Position - new Vector2(screen.Width, screen.Height) / 2f;
        var camPos = camera.Transform.Position;
        var target = new Vector3(camPos.X + fromCentre.X * unitsPerPixel, camPos.Y + fromCentre.Y * unitsPerPixel, 0f);
        _line.points.Clear();
        _line.points.Add(Transform.Position);
        _line.points.Add(target);
    }
}
