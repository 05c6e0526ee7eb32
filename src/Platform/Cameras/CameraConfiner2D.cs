using System.Numerics;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>Keeps the view of the virtual camera on the same object inside a 2D shape in the play plane.</summary>
/// <remarks>
/// The whole view rectangle stays inside the shape's bounding rectangle (for a polygon, inside its bounds rather
/// than its outline); where the view is larger than the shape, it is centred on it. A perspective view is measured
/// where it meets the play plane (z = 0). Shake noise is added after confining, so a shake may peek past the edge.
/// </remarks>
public sealed class CameraConfiner2D : Behaviour
{
    /// <summary>The shape the view stays inside (a level's 2D collider or a <see cref="ConfinerPolygon"/>); none confines nothing.</summary>
    public IConfinerShape? boundingShape2D;

    /// <summary>Where a camera at <paramref name="position"/> with a view of this half-size ends up; z is kept.</summary>
    public Vector3 Confine(Vector3 position, Vector2 viewHalfSize)
    {
        if (boundingShape2D == null || !boundingShape2D.TryGetWorldBounds(out var bounds))
            return position;
        var xy = bounds.ConfineView(new Vector2(position.X, position.Y), viewHalfSize);
        return new Vector3(xy, position.Z);
    }
}
