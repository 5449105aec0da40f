using Raylib_cs;

namespace Quintet.Desktop.Platform;

/// <summary>The frame just drawn, read from the window's back buffer.</summary>
public static class WindowFrame
{
    /// <summary>
    /// The window's picture at its full pixel size (on a high-DPI screen, every pixel of it), as an
    /// RGBA image the caller unloads. Raylib's own screen reader sizes the picture from the logical
    /// size times the content scale, which loses a row or a column at a scale such as 1.25.
    /// </summary>
    public static unsafe Image Read()
    {
        var window = WindowPixels.Current();
        // Raylib batches drawing until the end of the frame: draw the batch before reading pixels.
        Rlgl.DrawRenderBatchActive();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(window.Width, window.Height),
            Width = window.Width,
            Height = window.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }
}
