using Quintet.Desktop.Rendering;

namespace Quintet.Tests.Desktop;

public sealed class MipmapChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(128, 128, 8)]
    [InlineData(128, 32, 8)]
    [InlineData(1, 4, 3)]
    [InlineData(5, 3, 3)]
    public void A_chain_halves_each_side_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipmapChain.Levels(width, height));
        long expected = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, MipmapChain.Length(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_two_by_two_pixels_above_it_channel_by_channel()
    {
        // 4x2: a white opaque pixel, a clear one, and two greys on the left; all black on the right.
        byte[] picture =
        [
            255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 255, 0, 0, 0, 255,
            10, 20, 30, 40, 11, 21, 31, 41, 0, 0, 0, 255, 0, 0, 0, 255,
        ];
        var chain = Chain(picture, 4, 2);

        Assert.Equal(picture, chain[..32]);
        // 2x1: (255+0+10+11+2)/4 = 69, (255+0+20+21+2)/4 = 74 ...; black stays black.
        Assert.Equal(new byte[] { 69, 74, 79, 84, 0, 0, 0, 255 }, chain[32..40]);
        // 1x1: the left and right halves' mean.
        Assert.Equal(new byte[] { 35, 37, 40, 170 }, chain[40..44]);
    }

    [Fact]
    public void An_odd_side_leaves_its_last_pixel_out_and_a_one_pixel_side_counts_its_pixel_twice()
    {
        // 3x1 -> 1x1 from the first two pixels, each counted twice down the one row.
        var across = Chain([0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200], 3, 1);
        Assert.Equal(new byte[] { 50, 50, 50, 50 }, across[12..]);
        var one = Chain([8, 8, 8, 8], 1, 1);
        Assert.Equal(new byte[] { 8, 8, 8, 8 }, one);
    }

    [Fact]
    public void A_buffer_that_is_not_the_chains_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipmapChain.Fill(new byte[16], 2, 2));
        Assert.Throws<ArgumentException>(() => MipmapChain.Fill(new byte[0], 0, 0));
    }

    /// <summary>The picture followed by its levels.</summary>
    private static byte[] Chain(byte[] picture, int width, int height)
    {
        var chain = new byte[MipmapChain.Length(width, height)];
        picture.CopyTo(chain, 0);
        MipmapChain.Fill(chain, width, height);
        return chain;
    }
}
