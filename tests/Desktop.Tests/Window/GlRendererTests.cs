/*
 * Checks which OpenGL renderer strings GlRenderer.IsSoftware takes for a CPU rasterizer.
 */
using Holdout.Desktop.Window;

namespace Holdout.Desktop.Tests.Window;

public sealed class GlRendererTests
{
    /// <summary>
    /// The radeonsi row names LLVM just as the llvmpipe row does, yet is hardware, so matching on
    /// "LLVM" would fail it.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer (swrast)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void Only_the_CPU_rasterizers_count_as_software(string renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
}
