using System.Runtime.InteropServices;

namespace Quintet.Tests.Desktop;

/// <summary>
/// Sends real key taps and mouse clicks to an X server through its XTest extension, as a quick
/// hand would: a press and its release sent together, with no time between them, so both reach
/// the game in the same event read.
/// </summary>
public sealed class XTestInput : IDisposable
{
    private readonly IntPtr _display;

    public XTestInput(string display)
    {
        _display = XLib.Open(display);
        if (!XTestQueryExtension(_display, out _, out _, out _, out _))
            throw new InvalidOperationException($"The X display {display} has no XTest extension.");
    }

    /// <summary>Moves the pointer to a pixel of the screen.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, 0, x, y, 0);
        XLib.XFlush(_display);
    }

    /// <summary>Presses and releases the left button at once (a zero-length press).</summary>
    public void Click()
    {
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XLib.XFlush(_display);
    }

    /// <summary>Presses and releases a key at once; <paramref name="keysym"/> as in X11's keysymdef.h.</summary>
    public void Tap(ulong keysym)
    {
        uint code = XKeysymToKeycode(_display, keysym);
        if (code == 0) throw new InvalidOperationException($"No key of the X server's keyboard sends the keysym 0x{keysym:X}.");
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XLib.XFlush(_display);
    }

    /// <summary>Holds <paramref name="modifier"/> down, taps <paramref name="keysym"/>, and lets go, all at once (Ctrl+Q).</summary>
    public void TapWith(ulong modifier, ulong keysym)
    {
        uint held = XKeysymToKeycode(_display, modifier), code = XKeysymToKeycode(_display, keysym);
        if (held == 0 || code == 0) throw new InvalidOperationException($"No key of the X server's keyboard sends 0x{modifier:X} or 0x{keysym:X}.");
        XTestFakeKeyEvent(_display, held, true, 0);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XTestFakeKeyEvent(_display, held, false, 0);
        XLib.XFlush(_display);
    }

    public const ulong Escape = 0xFF1B;
    public const ulong ControlLeft = 0xFFE3;
    public const ulong Q = 0x71;
    public const ulong F12 = 0xFFC9;

    public void Dispose() => XLib.XCloseDisplay(_display);

    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
