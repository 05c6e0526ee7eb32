/*
 * Sets up line strips and checks what reaches the frame: points, widths, colours and texture
 * placement. The component holds the settings, a step of the TestHost turns them into a draw
 * entry, and the entry's First and Count pick its run out of LinePoints and LinePointStyles, two
 * frame-wide lists with matching indexes. Settings therefore have to be made before the step whose
 * frame is read.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>Line strips as a beam or a tentacle uses them: points set every frame, a scrolling texture, a taper.</summary>
public sealed class LineRendererTests
{
    private static LineRenderer Strip(params Vector3[] points)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Theory]
    [InlineData(1f, -4f)]
    [InlineData(0.5f, -2f)]
    [InlineData(0f, 0f)]
    public void AScrollingTextureOffsetAdvancesWithScaledTime(float timeScale, float expectedX)
    {
        using var t = new TestHost();
        var line = Strip(Vector3.Zero, Vector3.UnitX * 10f);
        line.scrollSpeed = new Vector2(-8f, 0.5f);
        t.Step();
        // The start is read after a first step, so the difference covers only the half second
        // below.
        var start = line.textureOffset;
        Time.TimeScale = timeScale;

        t.StepSeconds(0.5f);

        // StepSeconds counts unscaled time: at a time scale of 0.5, half a second scrolls by -8 ×
        // 0.5 × 0.5 = -2.
        Assert.Equal(expectedX, line.textureOffset.X - start.X, 3);
        // The Y speed is the X speed divided by -16, so the row's X value gives Y as well: -4 /
        // -16 = 0.25, which is 0.5 × 0.5 seconds.
        Assert.Equal(expectedX / -16f, line.textureOffset.Y - start.Y, 3);
        var drawn = Assert.Single(t.Screen.LastFrame!.Lines);
        Assert.Equal(line.textureOffset, drawn.TextureOffset);
    }

    [Fact]
    public void TheDrawnTexturePlacementCombinesTheStripAndItsMaterial()
    {
        using var t = new TestHost();
        var line = Strip(Vector3.Zero, Vector3.UnitX * 3f);
        line.textureScale = new Vector2(2f, 1f);
        line.textureOffset = new Vector2(0.25f, 0f);
        var beam = line.Material;
        beam.texture = TexturePattern.Beam;
        beam.shader = MaterialShader.Additive;
        // As a laser does: one repeat per three units of beam, and the offset moved by the frame's scroll.
        beam.mainTextureScale = new Vector2(100f / 3f, 1f);
        beam.mainTextureOffset = new Vector2(-0.5f, 0f);

        t.Step();

        var drawn = Assert.Single(t.Screen.LastFrame!.Lines);
        Assert.Equal(TexturePattern.Beam, drawn.Pattern);
        Assert.True(drawn.Additive);
        // Scales multiply, 2 × 100/3, while offsets add, 0.25 - 0.5.
        Assert.Equal(200f / 3f, drawn.TextureScale.X, 3);
        Assert.Equal(-0.25f, drawn.TextureOffset.X, 5);
    }

    [Fact]
    public void PointsCanBeCountedSetAndReadOneByOneEveryFrame()
    {
        using var t = new TestHost();
        var line = Strip();
        // Growing the count fills the new places with zero points, and shrinking it later keeps
        // the leading ones.
        line.PositionCount = 3;
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(Vector3.Zero, line.GetPosition(i)));
        for (int i = 0; i < 3; i++)
            line.SetPosition(i, new Vector3(i, i * i, 0f));
        t.Step();
        line.PositionCount = 2;
        t.Step();

        var frame = t.Screen.LastFrame!;
        var drawn = Assert.Single(frame.Lines);
        Assert.Equal(2, drawn.Count);
        // First is where this strip begins in the shared list, so its second point is at First +
        // 1.
        Assert.Equal(new Vector3(1f, 1f, 0f), frame.LinePoints[drawn.First + 1]);
        // One point makes no segment, so the strip leaves the frame altogether.
        line.PositionCount = 1;
        t.Step();
        Assert.Empty(t.Screen.LastFrame!.Lines);
    }

    [Fact]
    public void WidthAndColourRunFromStartToEndAlongTheLengthTimesTheMaterialColour()
    {
        using var t = new TestHost();
        // Uneven segments: the style follows the distance along the strip, not the point index.
        var line = Strip(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f));
        line.width = 1f;
        line.endWidth = 0f;
        line.color = Color.White;
        line.endColor = Color.Black;
        line.SharedMaterial = new Material(MaterialShader.Transparent) { color = new Color(1f, 0.5f, 1f, 0.5f) };

        t.Step();

        var frame = t.Screen.LastFrame!;
        var middle = frame.LinePointStyles[frame.Lines[0].First + 1];
        // The middle point lies 1 unit along a strip of 4, a quarter of the way, so the width is 1
        // - 0.25 = 0.75; by index it would be 0.5. White to black gives 0.75 grey there, and the
        // material halves green to 0.375 and alpha to 0.5.
        Assert.Equal(0.75f, middle.Width, 4);
        Assert.Equal(new Color(0.75f, 0.375f, 0.75f, 0.5f), middle.Color);
        Assert.Equal(0f, frame.LinePointStyles[2].Width, 4);
    }

    [Fact]
    public void PointsInTheObjectsSpaceMoveWithIt()
    {
        using var t = new TestHost();
        var line = Strip(Vector3.Zero, Vector3.UnitY);
        line.useWorldSpace = false;
        line.Transform.Position = new Vector3(5f, 0f, 0f);
        // Turning by -90 degrees about Z takes up to right, so the local point (0, 1, 0) becomes
        // (1, 0, 0) and, with the position added, (6, 0, 0). The rotation is rounded, hence the
        // tolerance on that point only.
        line.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);

        t.Step();

        var points = t.Screen.LastFrame!.LinePoints;
        Assert.Equal(new Vector3(5f, 0f, 0f), points[0]);
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), points[1]) < 1e-5f, $"{points[1]}");
    }
}
