using System.Runtime.InteropServices;

namespace Quintet.Desktop.Platform;

/// <summary>
/// What the graphics driver can draw, asked of OpenGL once the window's context exists. A window
/// larger than the driver's largest viewport is drawn only in part, or not at all (a black screen
/// and a black screenshot), so the window is kept within it.
/// </summary>
public static class GraphicsLimits
{
    private const int MaxViewportDims = 0x0D3A;
    private const int MaxRenderbufferSize = 0x84E8;

    /// <summary>The largest width and height the driver draws to, or null when it cannot be asked.</summary>
    public static (int Width, int Height)? LargestDrawable()
    {
        try
        {
            var viewport = new int[2];
            glGetIntegerv(MaxViewportDims, viewport);
            var renderbuffer = new int[1];
            glGetIntegerv(MaxRenderbufferSize, renderbuffer);
            if (viewport[0] <= 0 || viewport[1] <= 0) return null;
            // The screenshot and the frame are read from the default framebuffer; some drivers
            // limit it more tightly than the viewport.
            int limit = renderbuffer[0] > 0 ? renderbuffer[0] : int.MaxValue;
            return (Math.Min(viewport[0], limit), Math.Min(viewport[1], limit));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The size to use for a window asked as <paramref name="width"/> x <paramref name="height"/>
    /// pixels, kept within <paramref name="largest"/> with the same proportions.</summary>
    public static (int Width, int Height) Fit(int width, int height, (int Width, int Height) largest)
    {
        if (width <= largest.Width && height <= largest.Height) return (width, height);
        double scale = Math.Min((double)largest.Width / width, (double)largest.Height / height);
        return (Math.Max(1, (int)Math.Floor(width * scale)), Math.Max(1, (int)Math.Floor(height * scale)));
    }

    [DllImport("libGL.so.1")]
    private static extern void glGetIntegerv(int name, [Out] int[] values);
}
