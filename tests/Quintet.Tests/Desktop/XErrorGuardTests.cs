using System.Runtime.InteropServices;
using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The guard of X protocol errors, in this process on an X server of its own: a request the server
/// refuses on the guarded connection is noted (error and request), not passed to Xlib's default
/// handler, which would end the process; one refused on another connection still reaches the
/// handler that was there before.
/// </summary>
public sealed class XErrorGuardTests
{
    private const byte BadWindow = 3, XMapWindowRequest = 8;

    /// <summary>The connection whose errors the stand-in for the earlier handler counts, and how many it saw.</summary>
    private static IntPtr _other;
    private static int _otherErrors;
    private static IntPtr _original;

    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    // Kept in a field: Xlib holds only the function pointer.
    private static readonly ErrorHandler EarlierHandler = Earlier;

    private static int Earlier(IntPtr display, IntPtr error)
    {
        if (display == _other)
        {
            Interlocked.Increment(ref _otherErrors);
            return 0;
        }
        // Anything else in this process (another test's connection) goes where it went before.
        return Marshal.GetDelegateForFunctionPointer<ErrorHandler>(_original)(display, error);
    }

    [OwnDisplayFact]
    public void A_refused_request_on_the_guarded_connection_is_noted_and_one_on_another_goes_to_the_earlier_handler()
    {
        using var server = new OwnXServer(320, 240);
        var guarded = XLib.Open(server.Display);
        _other = XLib.Open(server.Display);
        _otherErrors = 0;
        _original = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(EarlierHandler));
        try
        {
            Assert.True(XErrorGuard.Install(guarded));
            Assert.Equal(0, XErrorGuard.Count);

            // No window has this id: the server answers BadWindow.
            XMapWindow(guarded, 0x1);
            XSync(guarded, false);
            Assert.Equal(1, XErrorGuard.Count);
            Assert.Equal(new XErrorGuard.Noted(BadWindow, XMapWindowRequest, 0), XErrorGuard.First);
            Assert.Contains("BadWindow", XErrorGuard.Describe(XErrorGuard.First!.Value, guarded));
            Assert.Equal(0, _otherErrors);

            XMapWindow(_other, 0x1);
            XSync(_other, false);
            Assert.Equal(1, _otherErrors);
            Assert.Equal(1, XErrorGuard.Count);

            // The guarded connection goes on working after its error.
            XMapWindow(guarded, 0x1);
            XSync(guarded, false);
            Assert.Equal(2, XErrorGuard.Count);
            Assert.Equal(XMapWindowRequest, XErrorGuard.First!.Value.RequestCode);
        }
        finally
        {
            XErrorGuard.Uninstall();
            XSetErrorHandler(_original);
            XLib.XCloseDisplay(guarded);
            XLib.XCloseDisplay(_other);
            _other = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport("libX11.so.6")] private static extern int XMapWindow(IntPtr display, nint window);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
