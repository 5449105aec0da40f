using Quintet.Desktop.Platform;
using Raylib_cs;

namespace Quintet.Desktop;

/// <summary>
/// A monitor, and the part of it that the desktop's panels (a task bar, a dock, a top bar) leave
/// free for windows. Where the desktop does not say, the usable part is the whole monitor.
/// </summary>
public readonly record struct MonitorArea(ScreenRect Monitor, ScreenRect Usable)
{
    /// <summary>Whether the usable part is known to leave the panels out (else it is the whole monitor).</summary>
    public bool PanelsKnown => Usable != Monitor;

    public static MonitorArea Whole(ScreenRect monitor) => new(monitor, monitor);

    private const string MonitorsName = "glfwGetMonitors", WorkAreaName = "glfwGetMonitorWorkarea";

    /// <summary>The window library's functions that read the monitors' usable parts.</summary>
    public static readonly string[] Functions = [MonitorsName, WorkAreaName];

    /// <summary>
    /// The monitors there are, in the window library's order (the primary first). The usable part
    /// comes from the window library (on Linux, where its functions can be reached; on X11 it is
    /// what the window manager announces); elsewhere it is the whole monitor.
    /// </summary>
    public static unsafe List<MonitorArea> ReadAll(WindowLibrary library)
    {
        var monitors = new List<MonitorArea>();
        int count = Raylib.GetMonitorCount();
        IntPtr* handles = null;
        int handleCount = 0;
        delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void> workArea = null;
        if (library.Find(Functions, out _) is { } functions)
        {
            handles = ((delegate* unmanaged[Cdecl]<int*, IntPtr*>)functions[MonitorsName])(&handleCount);
            workArea = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)functions[WorkAreaName];
        }
        for (int m = 0; m < count; m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            var monitor = new ScreenRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (monitor.Width <= 0 || monitor.Height <= 0) continue;
            var usable = monitor;
            if (handles != null && m < handleCount)
            {
                int x, y, w, h;
                workArea(handles[m], &x, &y, &w, &h);
                if (new ScreenRect(x, y, w, h).Within(monitor) is { } free) usable = free;
            }
            monitors.Add(new MonitorArea(monitor, usable));
        }
        return monitors;
    }
}
