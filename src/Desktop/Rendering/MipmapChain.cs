namespace Quintet.Desktop.Rendering;

/// <summary>
/// A texture's mipmaps made on the processor: each level half the one above (rounded down, at
/// least 1), each pixel the rounded mean of the 2x2 pixels above it, down to 1x1, as the graphics
/// driver makes them of a picture whose sides are powers of two (of an odd side the last row or
/// column is left out; a side of one pixel counts it twice). The game makes
/// them here rather than with <c>glGenerateMipmap</c> because Mesa's software renderer makes those
/// with blits that compile shaders of their own (some 70 ms when its shader cache is empty).
/// </summary>
public static class MipmapChain
{
    /// <summary>How many levels a chain of a <paramref name="width"/> x <paramref name="height"/> picture has, the picture included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of a whole RGBA chain of a <paramref name="width"/> x <paramref name="height"/> picture, the picture included.</summary>
    public static int Length(int width, int height)
    {
        long total = 0;
        for (int level = Levels(width, height); level > 0; level--)
        {
            total += (long)width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return checked((int)total);
    }

    /// <summary>
    /// Fills <paramref name="chain"/>, which starts with the RGBA pixels of the picture (4 bytes a
    /// pixel, rows top to bottom) and holds <see cref="Length"/> bytes, with every smaller level
    /// after it, in the order OpenGL's levels are uploaded.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height)
    {
        if (width <= 0 || height <= 0 || chain.Length != Length(width, height))
            throw new ArgumentException($"{chain.Length} bytes are not the mipmap chain of a {width}x{height} RGBA picture.", nameof(chain));
        int from = 0, to = width * height * 4;
        int sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = from + (y0 * sw + x0) * 4, b = from + (y0 * sw + x1) * 4;
                    int c = from + (y1 * sw + x0) * 4, d = from + (y1 * sw + x1) * 4;
                    int o = to + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            to += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
    }
}
