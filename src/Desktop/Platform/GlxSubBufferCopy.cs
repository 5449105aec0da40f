using System.Runtime.InteropServices;

namespace Quintet.Desktop.Platform;

/// <summary>
/// Copies parts of the window's back buffer to the window through GLX's
/// <c>GLX_MESA_copy_sub_buffer</c> (<c>glXCopySubBufferMESA</c>), which Mesa's drivers offer on X11.
/// A copy leaves the back buffer as it was, so the next frame can be drawn over it and only what
/// changed need be copied again. Rectangles are given in window pixels from the
/// top-left corner; GLX counts rows from the bottom, which <see cref="Copy"/> turns around.
/// </summary>
public sealed unsafe partial class GlxSubBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const int GlxScreen = 0x800C;

    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copy;

    private GlxSubBufferCopy(delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copy) => _copy = copy;

    /// <summary>
    /// The copy for the context current on this thread, or null with the reason: not Linux, no GLX
    /// context (the window drawn through EGL, as on Wayland), or a driver without the extension.
    /// </summary>
    public static GlxSubBufferCopy? ForCurrentContext(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "not an X11 desktop";
            return null;
        }
        try
        {
            var display = glXGetCurrentDisplay();
            var context = glXGetCurrentContext();
            if (display == IntPtr.Zero || context == IntPtr.Zero)
            {
                reason = "the window's context is not a GLX one";
                return null;
            }
            if (glXQueryContext(display, context, GlxScreen, out int screen) != 0) screen = 0;
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) ?? "";
            if (!extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(Extension))
            {
                reason = $"the driver has no {Extension}";
                return null;
            }
            // The address is not null for a name the driver lacks, hence the check of the list above.
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA\0"u8);
            if (copy == IntPtr.Zero)
            {
                reason = "glXCopySubBufferMESA was not found";
                return null;
            }
            reason = "";
            return new GlxSubBufferCopy((delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no libGL.so.1 with GLX";
            return null;
        }
    }

    /// <summary>
    /// Copies the rectangle at (<paramref name="x"/>, <paramref name="y"/>) of
    /// <paramref name="width"/> x <paramref name="height"/> pixels, counted from the top-left
    /// corner of a window <paramref name="windowHeight"/> pixels tall, from the back buffer to the
    /// window. What was drawn is finished first (the copy flushes the context).
    /// </summary>
    public void Copy(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0) return;
        var display = glXGetCurrentDisplay();
        var drawable = glXGetCurrentDrawable();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero) return;
        _copy(display, drawable, x, windowHeight - y - height, width, height);
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentContext();

    /// <summary>The window's X drawable (an XID).</summary>
    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryContext(IntPtr display, IntPtr context, int attribute, out int value);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetProcAddressARB(ReadOnlySpan<byte> name);
}
