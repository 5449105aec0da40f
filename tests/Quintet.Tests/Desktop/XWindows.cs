using System.Runtime.InteropServices;
using System.Text;

namespace Quintet.Tests.Desktop;

/// <summary>
/// What a test asks of an X server directly, through libX11: the resource database its programs
/// read (the content scale of a high-DPI desktop is its "Xft.dpi"), where a window lies on the
/// screen, and what it shows. On a server without a window manager a program's window is a child of the root.
/// </summary>
public sealed class XWindows : IDisposable
{
    private readonly IntPtr _display;

    public XWindows(string display) => _display = XLib.Open(display);

    /// <summary>
    /// Replaces the server's resource database, as <c>xrdb -nocpp -load</c> does; programs read it
    /// when they connect, so it is set before the game starts (and kept by a server run with
    /// <c>-noreset</c> after this connection closes).
    /// </summary>
    public void SetResources(string resources)
    {
        var root = XDefaultRootWindow(_display);
        var property = XInternAtom(_display, "RESOURCE_MANAGER", false);
        var bytes = Encoding.ASCII.GetBytes(resources);
        XChangeProperty(_display, root, property, StringAtom, 8, PropModeReplace, bytes, bytes.Length);
        XSync(_display, false);
    }

    /// <summary>The place and size on the screen of the top-level window titled <paramref name="title"/>, or null.</summary>
    public (int X, int Y, int Width, int Height)? Find(string title)
    {
        if (WindowTitled(title) is not { } window) return null;
        XGetGeometry(_display, window, out _, out _, out _, out var width, out var height, out _, out _);
        XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), 0, 0, out var x, out var y, out _);
        return (x, y, (int)width, (int)height);
    }

    /// <summary>
    /// What the X server shows of the top-level window titled <paramref name="title"/>, as rows of
    /// RGB pixels (<c>XGetImage</c>, as a screen capture reads it): the picture the window's last
    /// presents left there, not what the program holds in its own buffers. The window must not be
    /// covered by another.
    /// </summary>
    public (int Width, int Height, byte[] Rgb) Picture(string title)
    {
        var window = WindowTitled(title) ?? throw new InvalidOperationException($"No window \"{title}\" on the X server.");
        XGetGeometry(_display, window, out _, out _, out _, out var width, out var height, out _, out _);
        var image = XGetImage(_display, window, 0, 0, width, height, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException($"The X server gave no picture of the window \"{title}\".");
        try
        {
            var header = Marshal.PtrToStructure<XImageHeader>(image);
            if (header.BitsPerPixel != 32 || header.Depth != 24 || header.RedMask != 0xFF0000 || header.GreenMask != 0xFF00 || header.BlueMask != 0xFF)
                throw new InvalidOperationException($"Unexpected X picture: {header.BitsPerPixel} bits per pixel, depth {header.Depth}.");
            var rgb = new byte[header.Width * header.Height * 3];
            var row = new byte[header.BytesPerLine];
            for (int y = 0; y < header.Height; y++)
            {
                Marshal.Copy(header.Data + y * header.BytesPerLine, row, 0, row.Length);
                for (int x = 0; x < header.Width; x++)
                {
                    // Little-endian 0x00RRGGBB: blue first.
                    int o = (y * header.Width + x) * 3;
                    rgb[o] = row[x * 4 + 2];
                    rgb[o + 1] = row[x * 4 + 1];
                    rgb[o + 2] = row[x * 4];
                }
            }
            return (header.Width, header.Height, rgb);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    private IntPtr? WindowTitled(string title)
    {
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(_display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                var text = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (text == title) return window;
            }
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>The start of Xlib's XImage, up to its colour masks (64-bit layout).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImageHeader
    {
        public int Width, Height, XOffset, Format;
        public IntPtr Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
    }

    private static readonly nuint AllPlanes = nuint.MaxValue;
    private const int ZPixmap = 2;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, nuint planeMask, int format);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(IntPtr image);

    /// <summary>Waits up to <paramref name="timeout"/> for the window titled <paramref name="title"/> to be mapped at its final size.</summary>
    public (int X, int Y, int Width, int Height) WaitFor(string title, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            if (Find(title) is { } found) return found;
            if (DateTime.UtcNow > until) throw new TimeoutException($"No window \"{title}\" on the X server.");
            Thread.Sleep(100);
        }
    }

    public void Dispose() => XLib.XCloseDisplay(_display);

    private static readonly IntPtr StringAtom = 31;
    private const int PropModeReplace = 0;

    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, byte[] data, int elements);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XTranslateCoordinates(IntPtr display, IntPtr source, IntPtr destination, int x, int y,
        out int destX, out int destY, out IntPtr child);
}
