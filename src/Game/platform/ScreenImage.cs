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
