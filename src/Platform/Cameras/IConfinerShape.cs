using System.Numerics;

namespace Platform.Cameras;

/// <summary>A 2D shape in the play plane that a <see cref="CameraConfiner2D"/> keeps the view inside.</summary>
/// <remarks>Read once a frame by each confiner that uses it, on the main loop; keep it cheap and free of allocation.</remarks>
public interface IConfinerShape
{
    /// <summary>The outline's corners in world x and y, in order.</summary>
    IReadOnlyList<Vector2> WorldPoints { get; }

    /// <summary>The rectangle the view is kept inside; false when the shape is empty.</summary>
    bool TryGetWorldBounds(out Bounds2D bounds) => Bounds2D.TryFromPoints(WorldPoints, out bounds);
}
