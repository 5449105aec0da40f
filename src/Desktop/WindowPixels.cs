using Raylib_cs;

namespace Quintet.Desktop;

/// <summary>
/// The window's sizes in the units each part of Raylib uses, on a screen of any content scale
/// (a high-DPI screen at 125–200 %, a scaled desktop, a Retina display):
/// <list type="bullet">
/// <item><b>Pixels</b> (<see cref="Width"/>, <see cref="Height"/>): the window's real pixels. The
/// layout, the renderer, scissor rectangles, screenshots and the pointer all work in them, so text
/// is laid out and rasterised at the size it is shown.</item>
/// <item><b>Screen units</b>: what the window library measures windows, monitors and the pointer
/// in, and what <c>GetRenderWidth</c> reports. On X11 and Windows a screen unit is a pixel (the
/// window is made larger by the content scale when it opens); on macOS it is a point, and a
/// Retina window has twice as many pixels.</item>
/// <item><b>Logical size</b> (<c>GetScreenWidth</c>): the window size divided by the content
/// scale. Only the size a player asks for (<c>--window</c>, the default 540x960) is given in it.</item>
/// </list>
/// Raylib draws in screen units and scales its own drawing from logical units on X11 and Windows;
/// the renderer replaces that transform with <see cref="ScreenUnitsPerPixel"/> (1, except on a
/// Retina display), so one layout pixel is one window pixel everywhere.
/// </summary>
public readonly record struct WindowPixels(int Width, int Height, float ScreenUnitsPerPixel)
{
    /// <summary>Window pixels per screen unit (the pointer's position is in screen units).</summary>
    public float PixelsPerScreenUnit => 1 / ScreenUnitsPerPixel;

    /// <summary>
    /// The window's pixels from its size in screen units (<paramref name="renderWidth"/>,
    /// <paramref name="renderHeight"/>) and the content scale: where screen units are points
    /// (<paramref name="unitsArePoints"/>, macOS), each holds content-scale pixels.
    /// </summary>
    public static WindowPixels Of(int renderWidth, int renderHeight, float contentScale, bool unitsArePoints)
    {
        renderWidth = Math.Max(1, renderWidth);
        renderHeight = Math.Max(1, renderHeight);
        if (!unitsArePoints || !(contentScale > 1.001f)) return new WindowPixels(renderWidth, renderHeight, 1);
        int w = Math.Max(1, (int)MathF.Round(renderWidth * contentScale));
        int h = Math.Max(1, (int)MathF.Round(renderHeight * contentScale));
        return new WindowPixels(w, h, (float)renderWidth / w);
    }

    /// <summary>Of the open window.</summary>
    public static WindowPixels Current() =>
        Of(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetWindowScaleDPI().Y, OperatingSystem.IsMacOS());

    /// <summary>The content scale of the open window's screen (1 on a screen of ordinary density).</summary>
    public static float ContentScale()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        return dpi.Y > 0.1f ? dpi.Y : 1;
    }

    public override string ToString() => $"{Width}x{Height}";
}
