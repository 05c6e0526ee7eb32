/*
 * A table of settings and renderer names drives one call to Multisampling.Choose per row, with no
 * window or graphics card involved.
 */
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>Multisampling is on for graphics cards, off for software rasterisers, and the variable overrides both.</summary>
public sealed class MultisamplingTests
{
    /// <summary>
    /// Null, empty and "auto" leave the choice to the renderer, and " ON " shows that case and
    /// outer spaces don't count. The AMD row has "LLVM" in its name yet expects true, so that word
    /// alone must not mark a software renderer.
    /// </summary>
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(null, "softpipe", false)]
    [InlineData(null, "Software Rasterizer", false)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(null, "", true)]
    [InlineData("", "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("auto", "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", true)]
    [InlineData("on", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(" ON ", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("1", "softpipe", true)]
    [InlineData("off", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("0", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    public void TheSettingWinsElseTheRendererDecides(string? setting, string renderer, bool expected) =>
        Assert.Equal(expected, Multisampling.Choose(setting, renderer));
}
