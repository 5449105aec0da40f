using Quintet.Game.Platform;
using SkiaSharp;

namespace Quintet.Desktop.Platform;

/// <summary>JPEG encoding with SkiaSharp (MIT licence).</summary>
public sealed class SkiaJpegEncoder : IImageEncoder
{
    public byte[] EncodeJpeg(ScreenImage image, int quality)
    {
        if (image.Width <= 0 || image.Height <= 0) throw new ArgumentException("An image to encode needs pixels.", nameof(image));
        // Skia keeps RGB in four bytes a pixel; the fourth is unused for an opaque picture.
        var rgba = new byte[image.Width * image.Height * 4];
        for (int i = 0, j = 0; i < image.Rgb.Length; i += 3, j += 4)
        {
            rgba[j] = image.Rgb[i];
            rgba[j + 1] = image.Rgb[i + 1];
            rgba[j + 2] = image.Rgb[i + 2];
            rgba[j + 3] = 255;
        }
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var skImage = SKImage.FromPixelCopy(info, rgba);
        using var data = skImage.Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));
        return data.ToArray();
    }
}
