using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>A rendering camera. It looks along its transform's forward (+z).</summary>
/// <remarks>
/// Space: x right, y up, and the camera's +z is depth (left-handed). An orthographic camera of size s shows 2s world
/// units vertically and 2s × <see cref="Aspect"/> horizontally.
/// Screen points are pixels from the bottom-left corner of the camera's surface, y up; viewport points are the same
/// scaled to 0..1. In both, z is the distance in front of the camera along its forward.
/// Conversions read the transform when called. The camera brain moves the main camera after the late updates, so
/// a conversion made during an update sees the pose the previous frame was drawn with.
/// </remarks>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private const float MinFieldOfView = 0.01f;
    private const float MaxFieldOfView = 179f;
    private const float MinPerspectiveNear = 1e-4f;

    private int _targetWidth;
    private int _targetHeight;

    public bool orthographic = true;

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float orthographicSize = 9f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color backgroundColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>The layers whose objects the camera draws, one bit per layer as <see cref="Layers"/> numbers them.</summary>
    /// <remarks>Every layer by default. Meshes, strips and particles are kept or left out by their object's layer.</remarks>
    public int cullingMask = Layers.AllLayers;

    /// <summary>An off-screen texture the camera draws into instead of the screen; none draws to the screen.</summary>
    public Platform.Rendering.RenderTexture? targetTexture;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; none when there is none.</summary>
    public static Camera? Main => GameHost.Current.Cameras.Main;

    /// <summary>Width in pixels of what the camera draws into: its target's when it has one, else the screen's.</summary>
    public int PixelWidth => _targetWidth > 0 ? _targetWidth : Math.Max(1, GameHost.Current.Render.Width);

    /// <summary>Height in pixels of what the camera draws into: its target's when it has one, else the screen's.</summary>
    public int PixelHeight => _targetHeight > 0 ? _targetHeight : Math.Max(1, GameHost.Current.Render.Height);

    /// <summary>Width over height of the surface the camera draws into.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Whether the camera draws into an off-screen target of its own size rather than the screen.</summary>
    public bool HasTargetSize => _targetWidth > 0;

    /// <summary>Makes the camera draw into an off-screen surface of this size; the aspect and screen points follow it.</summary>
    public void SetTargetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _targetWidth = width;
        _targetHeight = height;
    }

    /// <summary>Back to drawing into the screen.</summary>
    public void ClearTargetSize()
    {
        _targetWidth = 0;
        _targetHeight = 0;
    }

    /// <summary>World to camera space: x right, y up, z the depth in front of the camera. Scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to world: the camera's position and rotation.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space, for row vectors: x and y in -1..1 across the view, z in 0..1 from near to far.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = NearForProjection;
            float far = MathF.Max(farClipPlane, near + 1e-3f);
            if (orthographic)
                return Matrix4x4.CreateOrthographicLeftHanded(2f * orthographicSize * Aspect, 2f * orthographicSize, near, far);
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(ClampedFieldOfView * MathX.Deg2Rad, Aspect, near, far);
        }
    }

    /// <summary>World to clip space: <see cref="WorldToCameraMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    private float NearForProjection => orthographic ? nearClipPlane : MathF.Max(nearClipPlane, MinPerspectiveNear);

    private float ClampedFieldOfView => Math.Clamp(fieldOfView, MinFieldOfView, MaxFieldOfView);

    /// <summary>Half the view's height in world units at <paramref name="depth"/> in front of the camera.</summary>
    public float HalfHeightAt(float depth) =>
        orthographic ? orthographicSize : depth * MathF.Tan(ClampedFieldOfView * 0.5f * MathX.Deg2Rad);

    /// <summary>A world point as (0..1 across, 0..1 up, depth) on the camera's view.</summary>
    /// <remarks>A point behind a perspective camera gets a negative depth and mirrored x and y.</remarks>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float depth = local.Z;
        float halfHeight = orthographic ? orthographicSize : HalfHeightAt(NonZero(depth));
        float halfWidth = halfHeight * Aspect;
        return new Vector3(0.5f + 0.5f * local.X / halfWidth, 0.5f + 0.5f * local.Y / halfHeight, depth);
    }

    /// <summary>The world point at viewport (x, y) and <paramref name="viewportPoint"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        float depth = viewportPoint.Z;
        float halfHeight = HalfHeightAt(depth);
        float halfWidth = halfHeight * Aspect;
        var local = new Vector3((viewportPoint.X * 2f - 1f) * halfWidth, (viewportPoint.Y * 2f - 1f) * halfHeight, depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A world point as pixels from the bottom-left (y up), with z the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point under pixel (x, y) at <paramref name="screenPoint"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        ViewportToWorldPoint(new Vector3(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, screenPoint.Z));

    /// <summary>The ray from the near plane through pixel <paramref name="screenPoint"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) =>
        ViewportPointToRay(new Vector2(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight));

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    /// <remarks>Orthographic rays all run along the camera's forward; perspective ones fan out from its position.</remarks>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewportPoint, NearForProjection));
        if (orthographic)
            return new Ray(origin, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewportPoint, 1f));
        return new Ray(origin, far - Transform.Position);
    }

    /// <summary>Whether an axis-aligned box (centre, half-size) is at least partly inside the view frustum.</summary>
    public bool IsBoxVisible(Vector3 center, Vector3 extents)
    {
        Span<Plane> planes = stackalloc Plane[FrustumTest.PlaneCount];
        FrustumTest.CalculateFrustumPlanes(ViewProjectionMatrix, planes);
        return FrustumTest.Intersects(planes, center, extents);
    }

    private static float NonZero(float depth) => MathF.Abs(depth) < 1e-7f ? MathF.CopySign(1e-7f, depth) : depth;

    protected override void OnEnable() => GameHost.Current.Cameras.Register(this);

    protected override void OnDisable() => GameHost.Current.Cameras.Unregister(this);
}
