namespace Quintet.Desktop;

/// <summary>
/// The connection the display check opened, kept open until the window has its own. An X server
/// started without <c>-noreset</c> (xvfb-run's, a test's Xvfb) resets itself when its last client
/// leaves, and drops every connection that is being set up meanwhile. Closing the check's
/// connection before the window opened its own left the game with no connection for a moment: the
/// server could reset right then and turn the window's connection away, and Raylib, when its window
/// library cannot open the display, goes on regardless and dies (SIGSEGV). Held open,
/// the game is a client of the server from the check until its window exists, so no reset can
/// come in between, whatever other programs on that display do.
/// </summary>
public sealed class HeldXConnection : IDisposable
{
    private IntPtr _display;

    internal HeldXConnection(IntPtr display) => _display = display;

    /// <summary>Whether the connection is still open.</summary>
    public bool IsOpen => _display != IntPtr.Zero;

    /// <summary>Closes the connection (once; later calls do nothing).</summary>
    public void Dispose()
    {
        var display = Interlocked.Exchange(ref _display, IntPtr.Zero);
        if (display != IntPtr.Zero) DisplayRelauncher.CloseXDisplay(display);
    }
}
