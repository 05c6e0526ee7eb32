/*
 * Pins the conversion from the game's space, where an unturned camera looks along +z, to raylib's,
 * where z is mirrored. The first tests project points through a CameraView to window pixels; the
 * next compare the converted world matrix and camera pose with hand-worked values. The last ones
 * cover ScreenMapping, which turns reference-screen points counted from the bottom left into
 * window pixels counted from the top left. All of it is arithmetic, so no window is opened.
 */
using Platform;
using System.Numerics;
using Desktop.Rendering;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>The seam to raylib's space: the game's axes land where a player expects them on screen.</summary>
public sealed class RaylibSpaceTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// By default the camera stands ten units behind the origin, so points at z = 0 are ten units
    /// ahead of it.
    /// </summary>
    private static CameraView View(bool orthographic, Vector3? position = null, Quaternion? rotation = null) =>
        new(position ?? new Vector3(0f, 0f, -10f), rotation ?? Quaternion.Identity, orthographic, 9f, 60f, 0.3f, 1000f, Color.Black);

    private static Vector2 Project(in CameraView view, Vector3 point) => RaylibSpace.ProjectToWindow(view, point, Width, Height);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlusXIsRightAndPlusYIsUpOnScreen(bool orthographic)
    {
        var view = View(orthographic);
        var centre = Project(view, Vector3.Zero);

        Assert.Equal(new Vector2(Width / 2f, Height / 2f), centre);
        Assert.True(Project(view, Vector3.UnitX).X > centre.X + 1f);
        Assert.True(Project(view, -Vector3.UnitX).X < centre.X - 1f);
        // Window pixels grow downward.
        Assert.True(Project(view, Vector3.UnitY).Y < centre.Y - 1f);
    }

    [Fact]
    public void AnOrthographicSizeIsHalfTheViewHeight()
    {
        var view = View(orthographic: true);

        // The size of 9 reaches from the centre to an edge, so y = 9 lands on pixel row 0 and y =
        // -9 on row 960. Sideways the edge is at 9 * 540 / 960 = 5.0625 units.
        Assert.Equal(0f, Project(view, new Vector3(0f, 9f, 0f)).Y, 3);
        Assert.Equal(Height, Project(view, new Vector3(0f, -9f, 0f)).Y, 3);
        // Portrait: about ten units across.
        Assert.Equal(Width, Project(view, new Vector3(9f * Width / Height, 0f, 0f)).X, 3);
    }

    [Fact]
    public void WithPerspectiveFartherAlongPlusZLooksSmaller()
    {
        var view = View(orthographic: false);
        float near = Project(view, new Vector3(1f, 0f, 0f)).X - Width / 2f;
        // The points are 10 and 20 units from the camera. Offset from the centre shrinks with
        // distance, so the far one should be about half the near one, and 0.6 leaves a margin.
        float far = Project(view, new Vector3(1f, 0f, 10f)).X - Width / 2f;

        Assert.True(far > 0f && far < near * 0.6f, $"near {near}, far {far}");
    }

    [Fact]
    public void ACameraTurnedByYaw90LooksAlongPlusXWithMinusZOnItsRight()
    {
        // Yaw +90 turns +z toward +x; standing at the origin the camera then sees -z on its right.
        var view = View(orthographic: false, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));

        var ahead = Project(view, new Vector3(10f, 0f, 0f));
        // Unturned, the camera has +x on its right; the same yaw carries +x to -z, hence the point
        // at z = -3.
        var right = Project(view, new Vector3(10f, 0f, -3f));

        Assert.Equal(Width / 2f, ahead.X, 2);
        Assert.True(right.X > ahead.X + 1f);
    }

    [Fact]
    public void AWorldMatrixMapsAMeshWhereTheGamePutsItAndKeepsItsHandedness()
    {
        // Row vectors apply these left to right: scale, turn, then move. Uneven scale and a turn
        // about all three axes keep a swapped axis or a wrong sign from cancelling out.
        var world = Matrix4x4.CreateScale(1f, 2f, 3f)
            * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f)
            * Matrix4x4.CreateTranslation(4f, -5f, 6f);
        var mirrored = RaylibSpace.World(world);

        // Meshes in raylib's space are the game's mirrored, so a mesh point goes to the mirror of the game's point.
        foreach (var local in (ReadOnlySpan<Vector3>)[Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(0.3f, -0.2f, 0.5f)])
        {
            var game = Vector3.Transform(local, world);
            // Mirroring first and then applying the converted matrix must equal applying the
            // game's matrix and then mirroring.
            var drawn = Vector3.Transform(RaylibSpace.Point(local), mirrored);
            Assert.True(Vector3.Distance(RaylibSpace.Point(game), drawn) < 1e-4f, $"{local}: {drawn} instead of {RaylibSpace.Point(game)}");
        }
        // The determinant is 1 * 2 * 3 = 6 on both sides. A negative one would reverse the winding
        // of triangles, and culling would then drop their fronts.
        Assert.Equal(world.GetDeterminant(), mirrored.GetDeterminant(), 3);
    }

    [Fact]
    public void TheCameraPoseMirrorsPositionLookAndUpAndDoublesTheOrthographicSize()
    {
        var pose = RaylibSpace.Camera(View(orthographic: true, new Vector3(1f, 2f, -10f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)));

        Assert.Equal(new Vector3(1f, 2f, 10f), pose.Position);
        // The target is one unit ahead of the position: the game's look along +z becomes -z, so z
        // goes from 10 to 9.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 9f), pose.Target) < 1e-5f, $"target {pose.Target}");
        // Rolled by 90 degrees about +z: the camera's up is the game's -x.
        Assert.True(Vector3.Distance(-Vector3.UnitX, pose.Up) < 1e-5f, $"up {pose.Up}");
        // The game's size of 9 is half the view height, while the pose holds the full height, 18.
        Assert.Equal(18f, pose.FovY);
        Assert.True(pose.Orthographic);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(1080f, 1920f, 540f, 0f)]
    [InlineData(540f, 480f, 270f, 720f)]
    public void ReferenceScreenPointsScaleToTheWindowFromTheBottomLeft(float x, float y, float wx, float wy)
    {
        // The reference screen is 1080 x 1920, so (540, 480) halves to (270, 240), and counting
        // from the top gives 960 - 240 = 720.
        Assert.Equal(new Vector2(wx, wy), ScreenMapping.ToWindow(new Vector2(x, y), 540, 960));
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 960, 0.5f)]
    [InlineData(540, 1920, 0.5f)]
    public void TextGrowsByTheTighterAxis(int width, int height, float scale)
    {
        // The scale is the smaller of width / 1080 and height / 1920: for 1080 x 960 these are 1
        // and 0.5, so the text still fits the height.
        Assert.Equal(scale, ScreenMapping.TextScale(width, height));
    }

    [Fact]
    public void PlainTextSitsOnItsPositionAndCentredTextAroundIt()
    {
        var size = new Vector2(100f, 20f);
        // Plain text has its bottom left corner on the position, so only y moves up, 100 - 20 =
        // 80. Centred text moves by half its size both ways: 10 - 50 = -40 and 100 - 10 = 90.
        Assert.Equal(new Vector2(10f, 80f), ScreenMapping.TextTopLeft(new Vector2(10f, 100f), size, centered: false));
        Assert.Equal(new Vector2(-40f, 90f), ScreenMapping.TextTopLeft(new Vector2(10f, 100f), size, centered: true));
    }
}
