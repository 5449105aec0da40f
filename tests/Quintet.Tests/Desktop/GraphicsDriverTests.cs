/*
 * Checks that the renderer's name alone decides whether the back buffer survives a swap, with an
 * empty or missing name counting as no. The zink name also contains "llvmpipe", so searching for
 * that word anywhere would give the wrong answer.
 */
using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

public class GraphicsDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    // Zink draws through a Vulkan swap chain, also when Vulkan runs on llvmpipe.
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 15.0.6, 256 bits) (MESA_LLVMPIPE))", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_the_software_renderers_keep_the_back_buffer_after_a_swap(string? renderer, bool keeps) =>
        Assert.Equal(keeps, GraphicsDriver.KeepsBackBuffer(renderer));
}
