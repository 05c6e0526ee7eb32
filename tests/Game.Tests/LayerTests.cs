/*
 * Checks that the game's layer names lead to the engine's layer numbers, singly and combined in a
 * mask.
 */
using Platform.Physics;

namespace Game.Tests;

public class LayerTests
{
    [Theory]
    [InlineData(Layer.Default, Layers.Default)]
    [InlineData(Layer.Wall, Layers.Wall)]
    [InlineData(Layer.Dead, Layers.Dead)]
    [InlineData(Layer.Enemy, Layers.Enemy)]
    [InlineData(Layer.Sewer, Layers.Sewer)]
    public void GameLayerNamesResolveToThePhysicsLayers(string name, int layer) =>
        Assert.Equal(layer, Layers.NameToLayer(name));

    /// <summary>
    /// A mask has bit n set for layer n, so two layers give the OR of their two bits.
    /// </summary>
    [Fact]
    public void MaskOfWallAndEnemyHoldsBoth() =>
        Assert.Equal((1 << Layers.Wall) | (1 << Layers.Enemy), Layers.GetMask(Layer.Wall, Layer.Enemy));
}
