using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

public class ScreenshotCheckTests
{
    [Theory]
    // Black pixels with any alpha: nothing was drawn.
    [InlineData(new byte[] { 0, 0, 0, 255, 0, 0, 0, 255 }, true)]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0 }, true)]
    // One pixel of the background, or a single blue level, is a drawn frame.
    [InlineData(new byte[] { 0, 0, 0, 255, 0x15, 0x18, 0x1D, 255 }, false)]
    [InlineData(new byte[] { 0, 0, 0, 255, 0, 0, 1, 255 }, false)]
    public void Only_a_capture_with_every_pixel_black_counts_as_nothing_drawn(byte[] rgba, bool nothing) =>
        Assert.Equal(nothing, ScreenshotCheck.AllBlack(rgba));
}
