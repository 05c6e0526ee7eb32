using System.Numerics;
using Platform.Cameras;
using static Platform.Tests.Cameras.CameraRig;

namespace Platform.Tests.Cameras;

/// <summary>The view frustum's planes and the box test that tells whether something is on screen.</summary>
public class FrustumTests
{
    // Camera at (0, 0, -10), near 0.3, far 100 (planes at z = -9.7 and z = 90), 540 x 960 screen.
    // Orthographic size 5: x within ±2.8125, y within ±5. Perspective 60 degrees: at z = 0, y within ±5.7735.
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 0.5f, true)]
    [InlineData(true, 3f, 0f, 0f, 0.5f, true)]       // half outside the right edge
    [InlineData(true, 3.4f, 0f, 0f, 0.5f, false)]
    [InlineData(true, -3.4f, 0f, 0f, 0.5f, false)]
    [InlineData(true, 0f, 5.4f, 0f, 0.5f, true)]
    [InlineData(true, 0f, 5.6f, 0f, 0.5f, false)]
    [InlineData(true, 0f, -5.6f, 0f, 0.5f, false)]
    [InlineData(true, 0f, 0f, -20f, 1f, false)]      // behind the camera
    [InlineData(true, 0f, 0f, -10f, 1f, true)]       // around the camera, through the near plane
    [InlineData(true, 0f, 0f, 90.5f, 1f, true)]      // through the far plane
    [InlineData(true, 0f, 0f, 95f, 1f, false)]
    [InlineData(true, 0f, 0f, 0f, 50f, true)]        // bigger than the view
    [InlineData(false, 0f, 6.2f, 0f, 0.5f, true)]
    [InlineData(false, 0f, 6.7f, 0f, 0.5f, false)]
    [InlineData(false, 0f, 12f, 10f, 0.5f, true)]    // perspective widens with depth
    [InlineData(false, 0f, 12f, 0f, 0.5f, false)]
    [InlineData(false, 0f, 0f, -11f, 0.5f, false)]
    public void ABoxIsVisibleWhenAnyPartOfItIsInsideTheView(bool orthographic, float x, float y, float z, float extent, bool visible)
    {
        using var t = new TestHost();
        var camera = MainCamera(new Vector3(0, 0, -10), orthographic, size: 5f, fieldOfView: 60f);
        var center = new Vector3(x, y, z);
        var extents = new Vector3(extent);

        Assert.Equal(visible, FrustumTest.Intersects(FrustumTest.CalculateFrustumPlanes(camera), center, extents));
        Assert.Equal(visible, camera.IsBoxVisible(center, extents));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATurnedCameraSeesWhatIsInFrontOfItNotWhatWasInFrontBefore(bool orthographic)
    {
        using var t = new TestHost();
        var camera = MainCamera(Vector3.Zero, orthographic, euler: new Vector3(0, 90, 0));

        Assert.True(camera.IsBoxVisible(new Vector3(10, 0, 0), Vector3.One));
        Assert.False(camera.IsBoxVisible(new Vector3(0, 0, 10), Vector3.One));
        Assert.False(camera.IsBoxVisible(new Vector3(-10, 0, 0), Vector3.One));
    }

    [Fact]
    public void PlanesComeLeftRightBottomTopNearFarFacingIntoTheView()
    {
        using var t = new TestHost();
        var camera = MainCamera(new Vector3(0, 0, -10), size: 5f);
        var planes = FrustumTest.CalculateFrustumPlanes(camera);

        Assert.Equal(6, planes.Length);
        (Vector3 Normal, float D)[] expected =
        [
            (Vector3.UnitX, 2.8125f), (-Vector3.UnitX, 2.8125f),
            (Vector3.UnitY, 5f), (-Vector3.UnitY, 5f),
            (Vector3.UnitZ, 9.7f), (-Vector3.UnitZ, 90f),
        ];
        for (int i = 0; i < 6; i++)
        {
            AssertClose(expected[i].Normal, planes[i].Normal, 1e-4f, $"normal of plane {i}");
            Assert.Equal(expected[i].D, planes[i].D, 3);
        }
        Assert.Throws<ArgumentException>(() => FrustumTest.CalculateFrustumPlanes(camera, new Plane[5]));
    }
}
