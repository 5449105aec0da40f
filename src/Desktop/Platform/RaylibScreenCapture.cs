using System.Runtime.InteropServices;
using Quintet.Game.Platform;
using Raylib_cs;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Reads the frame just drawn from the window's back buffer, at the window's pixel size. The host
/// draws every frame a capture waits for and runs the end-of-frame routines before showing it.
/// </summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    public unsafe ScreenImage Capture()
    {
        var image = WindowFrame.Read();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var rgb = new byte[image.Width * image.Height * 3];
            Marshal.Copy((IntPtr)image.Data, rgb, 0, rgb.Length);
            return new ScreenImage(image.Width, image.Height, rgb);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
