using System.Runtime.InteropServices;

namespace Quintet.Desktop.Platform;

/// <summary>
/// When the X display goes away under the game (the virtual display ended, the X server died),
/// Xlib calls its fatal-error handler and then ends the process. This guard puts a handler there
/// that first lets the game quit properly (which saves), then ends the process itself.
/// </summary>
public static class DisplayLossGuard
{
    private delegate int IoErrorHandler(IntPtr display);

    // Kept in a static field: the native side holds only the function pointer.
    private static IoErrorHandler? _handler;
    private static Action? _onLost;

    /// <summary>Installs the handler on X11; returns false where there is no X11 (Wayland, other systems).</summary>
    public static bool Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux()) return false;
        _onLost = onLost;
        _handler = OnIoError;
        try
        {
            XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(_handler));
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static int OnIoError(IntPtr display)
    {
        try
        {
            _onLost?.Invoke();
        }
        finally
        {
            // Xlib ends the process if the handler returns; end it here, with the saves done.
            Environment.Exit(Program.ExitDisplayLost);
        }
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IntPtr handler);
}
