using System.Runtime.InteropServices;
using System.Text;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Xlib's default handler of X protocol errors (a request the X server refused) prints the error
/// and ends the process, whatever the request was. On the window's own connection this guard notes
/// the error instead and the game goes on: <see cref="WindowPresenter"/> logs the first one and
/// shows the next frame whole, so a refused copy of part of a frame costs one frame, not the game.
/// Errors on any other connection go to the handler that was there before (Xlib's default, which
/// ends the process). A lost connection is not a protocol error: Xlib's fatal-error handler
/// (<see cref="DisplayLossGuard"/>) still ends the game. The window library and the graphics
/// driver set handlers of their own around calls that may fail and put back the one they found,
/// so this one stays in place.
/// </summary>
public static unsafe partial class XErrorGuard
{
    /// <summary>What Xlib tells of a refused request (its XErrorEvent, on 64-bit and 32-bit alike).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    /// <summary>A noted error: the X error code and the request's major and minor opcodes.</summary>
    public readonly record struct Noted(byte ErrorCode, byte RequestCode, byte MinorCode);

    // Static: Xlib holds only the function pointer and calls it with no state of ours.
    private static IntPtr _display;
    private static IntPtr _previous;
    private static int _count;
    private static int _first;

    /// <summary>Protocol errors noted on the guarded connection since it was installed.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>The first error noted, once there is one.</summary>
    public static Noted? First => Count == 0 ? null
        : new Noted((byte)_first, (byte)(_first >> 8), (byte)(_first >> 16));

    /// <summary>
    /// Guards <paramref name="display"/> (an Xlib Display*), the window's connection. Returns false
    /// where there is no libX11. Installing again for another connection moves the guard there.
    /// </summary>
    public static bool Install(IntPtr display)
    {
        if (!OperatingSystem.IsLinux() || display == IntPtr.Zero) return false;
        try
        {
            _display = display;
            var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, XErrorEvent*, int>)&OnError);
            if (previous != (IntPtr)(delegate* unmanaged<IntPtr, XErrorEvent*, int>)&OnError) _previous = previous;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _display = IntPtr.Zero;
            return false;
        }
    }

    /// <summary>Puts back the handler that was there before <see cref="Install"/> and forgets what was noted.</summary>
    public static void Uninstall()
    {
        if (_display == IntPtr.Zero) return;
        XSetErrorHandler(_previous);
        _display = IntPtr.Zero;
        _previous = IntPtr.Zero;
        Volatile.Write(ref _count, 0);
        Volatile.Write(ref _first, 0);
    }

    /// <summary>The error as Xlib names it, such as "BadValue (integer parameter out of range for operation)".</summary>
    public static string Describe(Noted error, IntPtr display)
    {
        var text = new byte[256];
        string name = $"error {error.ErrorCode}";
        if (display != IntPtr.Zero)
        {
            fixed (byte* buffer = text)
            {
                XGetErrorText(display, error.ErrorCode, buffer, text.Length);
                int length = Array.IndexOf(text, (byte)0);
                if (length > 0) name = Encoding.UTF8.GetString(text, 0, length);
            }
        }
        return $"{name} on request {error.RequestCode}.{error.MinorCode}";
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, XErrorEvent* e)
    {
        if (display != _display || _display == IntPtr.Zero)
        {
            var previous = (delegate* unmanaged<IntPtr, XErrorEvent*, int>)_previous;
            return previous == null ? 0 : previous(display, e);
        }
        // Set before the count, so whoever sees a count sees the first error (its code is never 0).
        Interlocked.CompareExchange(ref _first, e->ErrorCode | e->RequestCode << 8 | e->MinorCode << 16, 0);
        Interlocked.Increment(ref _count);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetErrorText(IntPtr display, int code, byte* buffer, int length);
}
