using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

public class GraphicsLimitsTests
{
    [Theory]
    // Within the limit: unchanged, up to the limit itself.
    [InlineData(540, 960, 8192, 8192, 540, 960)]
    [InlineData(8192, 8192, 8192, 8192, 8192, 8192)]
    // Too large: shrunk to fit, proportions kept.
    [InlineData(12000, 12000, 8192, 8192, 8192, 8192)]
    [InlineData(16000, 1000, 8192, 8192, 8192, 512)]
    [InlineData(1000, 16384, 16384, 8192, 500, 8192)]
    public void A_window_the_driver_cannot_draw_whole_is_shrunk_keeping_its_proportions(int w, int h, int maxW, int maxH, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), GraphicsLimits.Fit(w, h, (maxW, maxH)));
}
