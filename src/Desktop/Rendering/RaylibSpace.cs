using System.Numerics;
using Platform.Rendering;

namespace Desktop.Rendering;

/// <summary>Where a camera stands and looks in raylib's space.</summary>
/// <param name="FovY">Degrees of vertical view for a perspective camera; the full view height in units for an orthographic one.</param>
internal readonly record struct RaylibCameraPose(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, bool Orthographic);

/// <summary>
/// The seam between the game's left-handed space (z away from the viewer) and raylib's right-handed one: z is
/// mirrored, and nothing else changes.
/// </summary>
/// <remarks>
/// Mirroring points maps the game's left-handed frame onto a right-handed one, so a shape keeps its handedness:
/// a world matrix M becomes S·M·S with S = diag(1, 1, -1), which leaves its determinant as it was. Meshes are
/// authored in raylib's space already mirrored (the primitives are symmetric in z but the quad, which faces +z here
/// because it faces the game's viewer at -z).
/// </remarks>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>S·M·S for a row-vector matrix: the third row and the third column change sign, their shared cell twice.</summary>
    public static Matrix4x4 World(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -m.M13;
        r.M23 = -m.M23;
        r.M43 = -m.M43;
        r.M31 = -m.M31;
        r.M32 = -m.M32;
        r.M34 = -m.M34;
        return r;
    }

    /// <summary>
    /// The game's camera in raylib's space: it looks along its rotated +z, with its rotated +y up. An orthographic
    /// camera's half height becomes raylib's full view height.
    /// </summary>
    public static RaylibCameraPose Camera(in CameraView view)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var position = Point(view.Position);
        return new RaylibCameraPose(
            position,
            position + Point(forward),
            Point(up),
            view.Orthographic ? 2f * view.OrthographicSize : view.FieldOfView,
            view.Orthographic);
    }

    /// <summary>
    /// The window pixel (origin top-left, y down) where raylib draws a game point: the conversion above followed by
    /// the same look-at and projection raylib's 3D mode builds from the pose.
    /// </summary>
    public static Vector2 ProjectToWindow(in CameraView view, Vector3 gamePoint, int width, int height)
    {
        var pose = Camera(view);
        float aspect = width / (float)height;
        var look = Matrix4x4.CreateLookAt(pose.Position, pose.Target, pose.Up);
        Matrix4x4 projection;
        if (pose.Orthographic)
        {
            float top = pose.FovY / 2f;
            float right = top * aspect;
            projection = Matrix4x4.CreateOrthographicOffCenter(-right, right, -top, top, view.NearClip, view.FarClip);
        }
        else
        {
            projection = Matrix4x4.CreatePerspectiveFieldOfView(pose.FovY * MathF.PI / 180f, aspect, view.NearClip, view.FarClip);
        }
        var clip = Vector4.Transform(new Vector4(Point(gamePoint), 1f), look * projection);
        float ndcX = clip.X / clip.W;
        float ndcY = clip.Y / clip.W;
        return new Vector2((ndcX + 1f) / 2f * width, (1f - ndcY) / 2f * height);
    }
}
