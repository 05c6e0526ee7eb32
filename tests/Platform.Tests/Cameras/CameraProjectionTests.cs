/*
 * Checks the camera's conversions between world, viewport and screen in both projections. Known
 * points are compared with pixels worked out by hand, then round trips, matrices and rays are
 * compared with those conversions over the same four rigs. Screen points have their origin at the
 * bottom left with Y upwards, and their Z is the depth along the camera's forward, in world units.
 * That depth is what lets a screen point be turned back into one world point.
 */
using System.Numerics;
using Platform.Cameras;
using static Platform.Tests.Cameras.CameraRig;

namespace Platform.Tests.Cameras;

/// <summary>World, viewport and screen conversions of the rendering camera on the default 540 x 960 screen.</summary>
public class CameraProjectionTests
{
    // Orthographic size 5 on 540 x 960: 10 units tall, 5.625 wide. Perspective 90 degrees: at depth d, d units up and down.
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 270f, 480f, 10f)]
    [InlineData(true, 2.8125f, 5f, 0f, 540f, 960f, 10f)]
    [InlineData(true, -2.8125f, -5f, 3f, 0f, 0f, 13f)]
    [InlineData(true, 1.40625f, -2.5f, -5f, 405f, 240f, 5f)]
    [InlineData(false, 0f, 0f, 0f, 270f, 480f, 10f)]
    [InlineData(false, 5.625f, 10f, 0f, 540f, 960f, 10f)]
    [InlineData(false, -11.25f, -20f, 10f, 0f, 0f, 20f)]
    public void AWorldPointLandsOnTheExpectedPixel(bool orthographic, float wx, float wy, float wz, float sx, float sy, float depth)
    {
        using var t = new TestHost();
        var camera = MainCamera(new Vector3(0, 0, -10), orthographic, size: 5f, fieldOfView: 90f);

        // For the orthographic point (1.40625, -2.5, -5), X is half of the half-width 2.8125, so
        // it lands at 0.75 * 540 = 405. Y is half of the half-height downwards, so 0.25 * 960 =
        // 240. The depth is -5 + 10 = 5.
        AssertClose(new Vector3(sx, sy, depth), camera.WorldToScreenPoint(new Vector3(wx, wy, wz)), 1e-2f, "screen point");
        // The viewport is the same point with pixels scaled to 0 to 1; the depth is passed through
        // unscaled.
        AssertClose(new Vector3(sx / 540f, sy / 960f, depth), camera.WorldToViewportPoint(new Vector3(wx, wy, wz)), 1e-4f, "viewport point");
    }

    [Theory]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 20f, 35f, 5f)]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 15f, -40f, 8f)]
    public void PlusXDrawsFurtherRightAndPlusYHigherUp(bool orthographic, float yaw, float pitch, float roll)
    {
        using var t = new TestHost();
        // A turned camera sees its own right and up that way, so move along those.
        var camera = MainCamera(new Vector3(1, 2, -10), orthographic, euler: new Vector3(pitch, yaw, roll));
        // A point straight ahead at depth 10. Moving along the camera's own right or up keeps that
        // depth, so perspective cannot change the other screen coordinate.
        var center = camera.Transform.Position + camera.Transform.Forward * 10f;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;

        var s = camera.WorldToScreenPoint(center);
        var sRight = camera.WorldToScreenPoint(center + right);
        var sUp = camera.WorldToScreenPoint(center + up);

        Assert.True(sRight.X > s.X + 1f, $"+x should draw to the right: {s.X} -> {sRight.X}");
        // The other axis must stay put to 2 decimals, which would catch a roll applied to one axis
        // or in the wrong direction.
        Assert.Equal(s.Y, sRight.Y, 2);
        Assert.True(sUp.Y > s.Y + 1f, $"+y should draw higher: {s.Y} -> {sUp.Y}");
        Assert.Equal(s.X, sUp.X, 2);
    }

    /// <summary>
    /// Cases carry names and not cameras, because theory data is built outside the test body,
    /// before its TestHost exists.
    /// </summary>
    public static TheoryData<string> Rigs => ["ortho", "ortho turned", "perspective", "perspective turned"];

    /// <summary>
    /// Call it after creating the TestHost. The last arm takes any name not matched above, so a new
    /// entry in Rigs needs its own arm or it repeats the turned perspective rig.
    /// </summary>
    private static Camera MakeRig(string rig) => rig switch
    {
        "ortho" => MainCamera(new Vector3(0, 0, -10)),
        "ortho turned" => MainCamera(new Vector3(3, -2, -12), size: 7f, euler: new Vector3(10, 30, 0)),
        "perspective" => MainCamera(new Vector3(2, 1, -10), orthographic: false),
        _ => MainCamera(new Vector3(-4, 6, -15), orthographic: false, fieldOfView: 40f, euler: new Vector3(15, -20, 5)),
    };

    /// <summary>
    /// These must lie in front of each rig, which the round trip test asserts, because a point
    /// behind a perspective camera has no usable pixel.
    /// </summary>
    private static readonly Vector3[] _worldPoints =
    [
        new(0, 0, 0), new(3, -4, 0), new(-2.5f, 7, 5), new(10, 10, 30), new(0.01f, -0.01f, 1),
    ];

    [Theory]
    [MemberData(nameof(Rigs))]
    public void WorldToScreenAndBackReturnsThePoint(string rig)
    {
        using var t = new TestHost();
        var camera = MakeRig(rig);
        foreach (var world in _worldPoints)
        {
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0f, $"{world} should be in front of the camera");
            // The depth in screen.Z is handed back with the pixel; without it the pixel would only
            // define a line.
            AssertClose(world, camera.ScreenToWorldPoint(screen), 1e-3f, $"screen round trip of {world}");
            AssertClose(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)), 1e-3f, $"viewport round trip of {world}");
        }
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void TheMatricesProjectWhereTheConversionsDo(string rig)
    {
        using var t = new TestHost();
        var camera = MakeRig(rig);
        var viewProjection = camera.ViewProjectionMatrix;
        foreach (var world in _worldPoints)
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            // Dividing by W gives the perspective shrink; in an orthographic projection W is 1 and
            // nothing changes.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Maps -1 to 1 onto the screen, so 0.5 becomes 1.5 * 0.5 * 540 = 405. Y is not
            // flipped, as +1 is the top in both systems.
            var fromMatrix = new Vector2((ndc.X + 1f) * 0.5f * 540f, (ndc.Y + 1f) * 0.5f * 960f);
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(fromMatrix, new Vector2(screen.X, screen.Y)) < 0.05f, $"{world}: matrix {fromMatrix}, conversion {screen}");

            var inCamera = Vector3.Transform(world, camera.WorldToCameraMatrix);
            // Camera space looks along +Z, so its Z equals the screen depth with no change of
            // sign.
            Assert.Equal(screen.Z, inCamera.Z, 3);
            AssertClose(world, Vector3.Transform(inCamera, camera.CameraToWorldMatrix), 1e-3f, "camera space round trip");
        }

        // Depth runs 0 at the near plane to 1 at the far plane.
        var forward = camera.Transform.Forward;
        var near = Vector4.Transform(new Vector4(camera.Transform.Position + forward * camera.nearClipPlane, 1f), viewProjection);
        var far = Vector4.Transform(new Vector4(camera.Transform.Position + forward * camera.farClipPlane, 1f), viewProjection);
        Assert.Equal(0f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void AScreenRayStartsOnTheNearPlaneAndPassesThroughEveryDepthOfItsPixel(string rig)
    {
        using var t = new TestHost();
        var camera = MakeRig(rig);
        // Off centre on both axes, so a ray that merely followed the camera's forward would miss
        // the perspective targets.
        var pixel = new Vector2(100f, 700f);
        var ray = camera.ScreenPointToRay(pixel);

        Assert.Equal(1f, ray.Direction.Length(), 4);
        AssertClose(camera.ScreenToWorldPoint(new Vector3(pixel, camera.nearClipPlane)), ray.Origin, 1e-3f, "origin");
        foreach (float depth in new[] { 1f, 10f, 50f })
        {
            var target = camera.ScreenToWorldPoint(new Vector3(pixel, depth));
            // The direction has length 1, so the dot product is the distance along the ray. In
            // perspective this exceeds the depth difference, since the ray leaves at an angle.
            float along = Vector3.Dot(target - ray.Origin, ray.Direction);
            AssertClose(target, ray.GetPoint(along), 1e-3f, $"depth {depth}");
        }
        if (camera.orthographic)
            AssertClose(camera.Transform.Forward, ray.Direction, 1e-5f, "orthographic rays run along the forward");
    }

    [Fact]
    public void ScreenPointsFollowTheScreenSizeAndATargetSizeOverridesIt()
    {
        using var t = new TestHost();
        var camera = MainCamera(new Vector3(0, 0, -10), size: 5f);
        Assert.Equal(540f / 960f, camera.Aspect, 5);

        // No call tells the camera about the new size; it must read the screen when asked. The
        // aspect is still 9:16, so the same world point stays in the top right corner.
        t.Screen.Width = 1080;
        t.Screen.Height = 1920;
        AssertClose(new Vector3(1080, 1920, 10), camera.WorldToScreenPoint(new Vector3(2.8125f, 5f, 0f)), 1e-2f);

        // The target size now replaces the screen in both the aspect and the pixel range: the
        // height stays at 10 units and the width becomes 10 * 2 = 20.
        camera.SetTargetSize(2000, 1000);
        Assert.Equal(2f, camera.Aspect, 5);
        // 10 units tall and 20 wide now.
        AssertClose(new Vector3(2000, 1000, 10), camera.WorldToScreenPoint(new Vector3(10f, 5f, 0f)), 1e-2f);

        // Falls back to the current screen of 1080 x 1920, not to the size at the time the camera
        // was made.
        camera.ClearTargetSize();
        Assert.Equal(1080f / 1920f, camera.Aspect, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.SetTargetSize(0, 10));
    }
}
