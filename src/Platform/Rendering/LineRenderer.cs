using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>A strip of straight segments through world points.</summary>
public sealed class LineRenderer : Behaviour
{
    public List<Vector3> points = [];

    public float width = 0.05f;

    public Color color = Color.White;

    public void SetPositions(params Vector3[] positions)
    {
        points.Clear();
        points.AddRange(positions);
    }
}
