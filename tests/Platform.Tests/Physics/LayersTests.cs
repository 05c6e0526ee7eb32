/*
 * Checks the layer table in both directions, name to number and back, together with the bit masks
 * built from it. The tests need no scene, as they call only static members of Layers.
 */
using Platform.Physics;

namespace Platform.Tests.Physics;

public class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Wall", Layers.Wall)]
    [InlineData("Dead", Layers.Dead)]
    [InlineData("Enemy", Layers.Enemy)]
    [InlineData("Sewer", Layers.Sewer)]
    [InlineData("wall", -1)]
    [InlineData("", -1)]
    [InlineData("Nothing", -1)]
    public void NamesAndNumbersAgree(string name, int layer)
    {
        // Names match by exact case, so "wall" gives -1 just as an unknown name does. The way back
        // is checked only for real layers.
        Assert.Equal(layer, Layers.NameToLayer(name));
        if (layer >= 0)
            Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void TheGameLayersAreDistinctAndOutsideTheReservedOnes()
    {
        int[] game = [Layers.Wall, Layers.Dead, Layers.Enemy, Layers.Sewer];
        Assert.Equal(game.Length, game.Distinct().Count());
        // Keeps the game's layers clear of 0 to 2 and within the 32 bits of a mask.
        Assert.All(game, l => Assert.InRange(l, 3, 31));
        Assert.DoesNotContain(Layers.IgnoreRaycast, game);
    }

    [Fact]
    public void MasksCombineNamedLayersAndMinusFiveLeavesOutOnlyIgnoreRaycast()
    {
        Assert.Equal((1 << Layers.Wall) | (1 << Layers.Enemy), Layers.GetMask("Wall", "Enemy"));
        // An unknown name adds no bit; it neither fails nor spoils the rest of the mask.
        Assert.Equal(1 << Layers.Wall, Layers.GetMask("Wall", "No such layer"));
        Assert.Equal(0, Layers.GetMask());
        // In two's complement -5 is ~4, that is every bit but bit 2, the Ignore Raycast layer.
        Assert.Equal(-5, Layers.DefaultRaycastLayers);
        for (int layer = 0; layer < Layers.Count; layer++)
            Assert.Equal(layer != Layers.IgnoreRaycast, Layers.Contains(-5, layer));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void OutOfRangeLayersHaveNoName(int layer) => Assert.Equal("", Layers.LayerToName(layer));
}
