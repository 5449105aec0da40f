namespace Quintet.Game.Platform;

/// <summary>A picture of the screen: 24-bit RGB, three bytes a pixel, rows from the top.</summary>
public sealed record ScreenImage(int Width, int Height, byte[] Rgb)
{
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }
}

/// <summary>
/// Reads the rendered screen. Valid in a routine that waited for the end of the frame, when the
/// frame (the interface included) is fully drawn; the picture has the screen's pixel size.
/// </summary>
public interface IScreenCapture
{
    ScreenImage Capture();
}

/// <summary>Encodes pictures for sharing.</summary>
public interface IImageEncoder
{
    /// <summary>The picture as a JPEG file's bytes, at a quality from 1 to 100.</summary>
    byte[] EncodeJpeg(ScreenImage image, int quality);
}
