using System.Runtime.InteropServices;

namespace Quintet.Tests.Desktop;

/// <summary>The calls of libX11 that every test's connection to an X server makes: opening it, flushing it, closing it.</summary>
public static class XLib
{
    /// <summary>Opens a connection to the X server <paramref name="display"/>, or throws when it cannot.</summary>
    public static IntPtr Open(string display)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"Cannot open the X display {display}.");
        return connection;
    }

    [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
}
