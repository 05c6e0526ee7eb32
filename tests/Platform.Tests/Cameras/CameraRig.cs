/*
 * Builds the scene objects that the camera tests start from and compares vectors and rotations
 * within a tolerance. Each builder creates a GameObject, places it and sets the component's
 * fields, so the tests call it after creating their TestHost. The camera tests import it
 * statically and use the methods by bare name.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Scene;

namespace Platform.Tests.Cameras;

/// <summary>Builds cameras for a test: the main rendering camera and named virtual cameras.</summary>
internal static class CameraRig
{
    public const float Tolerance = 1e-3f;

    public static Camera MainCamera(Vector3 position, bool orthographic = true, float size = 5f, float fieldOfView = 60f, Vector3 euler = default)
    {
        // The tag marks this object as the main rendering camera.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = size;
        camera.fieldOfView = fieldOfView;
        // Fixed clip planes give the projection tests a known range; the depths they probe lie
        // between 0.3 and 100.
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 100f;
        return camera;
    }

    public static VirtualCamera Virtual(string name, Vector3 position, int priority = 10, float size = 5f, bool active = true)
    {
        var go = new GameObject(name);
        // Set before the component is added, so a camera asked for as inactive is not live even
        // for a moment.
        go.SetActive(active);
        go.Transform.Position = position;
        var v = go.AddComponent<VirtualCamera>();
        v.priority = priority;
        v.orthographicSize = size;
        return v;
    }

    public static Transform Target(Vector3 position)
    {
        var go = new GameObject("target");
        go.Transform.Position = position;
        return go.Transform;
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance, string? what = null)
    {
        // The tolerance is a distance in world units across all three axes together, not a limit
        // per axis.
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"{what ?? "vector"}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// The dot product of unit quaternions is the cosine of half the angle between them, so the
    /// default tolerance of 0.001 accepts turns up to about 5 degrees apart.
    /// </summary>
    public static void AssertClose(Quaternion expected, Quaternion actual, float tolerance = Tolerance)
    {
        // q and -q are the same turn.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 1f - tolerance, $"rotation: expected {expected}, got {actual}");
    }
}
