using System.Globalization;
using System.Text.Json;
using Quintet.Desktop.Platform;
using Quintet.Engine;

namespace Quintet.Desktop;

/// <summary>
/// The window's size and place on the desktop, in the window library's screen units, kept across
/// launches in "window.json" of the data folder (written crash-safely), and the rules that keep a
/// window on the screen: the first one fits its monitor, and a saved one is brought back onto a
/// monitor there is now. A file that cannot be read is ignored with a warning.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>The file holds four numbers; anything larger is not read.</summary>
    public const long SizeLimit = 64 * 1024;

    /// <summary>The smallest window the game opens.</summary>
    public const int MinWidth = 240, MinHeight = 320;

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height}}}");

    /// <summary>Reads the text of the file; null when it is not a placement (the reason in <paramref name="error"/>).</summary>
    public static WindowPlacement? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            int Get(string name) => root.TryGetProperty(name, out var v) && v.TryGetInt32(out var n)
                ? n : throw new FormatException($"\"{name}\" is missing or not a whole number");
            var p = new WindowPlacement(Get("x"), Get("y"), Get("width"), Get("height"));
            if (p.Width < MinWidth || p.Height < MinHeight || p.Width > 16384 || p.Height > 16384)
                throw new FormatException($"the size {p.Width}x{p.Height} is out of range");
            return p;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Room kept above a window for its title bar, in logical units (the system draws it outside the window).</summary>
    public const int TitleBar = 32;

    /// <summary>Room kept for panels (a task bar, a dock) on a monitor that does not say where they are, in logical units.</summary>
    public const int Panels = 48;

    /// <summary>
    /// The part of a monitor a window (without its title bar) may take: the usable part, less the
    /// title bar above the window, and, where the desktop does not say where its panels are, less
    /// room for a panel too, half of it above and half below (a panel may be at either edge).
    /// <paramref name="unitsPerLogical"/> is the content scale in screen units (a title bar is
    /// twice as many pixels at 200 %).
    /// </summary>
    public static ScreenRect RoomOn(MonitorArea monitor, float unitsPerLogical)
    {
        int title = (int)MathF.Ceiling(TitleBar * unitsPerLogical);
        int panels = monitor.PanelsKnown ? 0 : (int)MathF.Ceiling(Panels * unitsPerLogical);
        var u = monitor.Usable;
        return new ScreenRect(u.X, u.Y + title + panels / 2, u.Width, Math.Max(1, u.Height - title - panels));
    }

    /// <summary>The size, of the same shape, that fits <paramref name="maxWidth"/> x <paramref name="maxHeight"/>; never larger than it was.</summary>
    public static (int Width, int Height) Shrink(int width, int height, int maxWidth, int maxHeight)
    {
        if (width <= maxWidth && height <= maxHeight) return (width, height);
        double k = Math.Min((double)maxWidth / width, (double)maxHeight / height);
        return (Math.Max(1, (int)Math.Floor(width * k)), Math.Max(1, (int)Math.Floor(height * k)));
    }

    /// <summary>
    /// The first window, of the size the game opens with: within the room of its monitor (shrunk
    /// to it with its shape kept, so the portrait window of a low screen shows its last keyboard
    /// row), in the middle of it.
    /// </summary>
    public static WindowPlacement First(int width, int height, MonitorArea monitor, float unitsPerLogical)
    {
        var room = RoomOn(monitor, unitsPerLogical);
        var (w, h) = Shrink(width, height, room.Width, room.Height);
        return new WindowPlacement(room.X + (room.Width - w) / 2, room.Y + (room.Height - h) / 2, w, h);
    }

    /// <summary>
    /// Where to open a window left at this place given the monitors there are now (the primary
    /// first): on the monitor it mostly lies on, its size shrunk with its shape kept to that
    /// monitor's room, and moved so that all of it and its title bar show. A window that lies on no
    /// monitor any more (a monitor unplugged, a resolution lowered), or shows too little of itself
    /// to be dragged back, opens in the middle of the primary monitor. Null without monitors.
    /// </summary>
    public WindowPlacement? FitTo(IReadOnlyList<MonitorArea> monitors, float unitsPerLogical)
    {
        if (monitors.Count == 0) return null;
        var saved = new ScreenRect(X, Y, Width, Height);
        MonitorArea? best = null;
        long bestArea = 0;
        foreach (var m in monitors)
        {
            long area = saved.OverlapArea(m.Monitor);
            if (area <= bestArea) continue;
            bestArea = area;
            best = m;
        }
        // At least a corner the size of a title bar must show, or the window could not be dragged back.
        if (best is not { } monitor || bestArea < 64L * 32) return First(Width, Height, monitors[0], unitsPerLogical);
        var room = RoomOn(monitor, unitsPerLogical);
        var (w, h) = Shrink(Width, Height, room.Width, room.Height);
        // The title bar must show; the room kept for panels only limits how low the window reaches.
        int top = monitor.Usable.Y + (int)MathF.Ceiling(TitleBar * unitsPerLogical);
        return new WindowPlacement(
            Math.Clamp(X, room.X, room.Right - w),
            Math.Clamp(Y, Math.Min(top, room.Bottom - h), room.Bottom - h),
            w, h);
    }

    public static WindowPlacement? Load(string folder, ILog log)
    {
        var path = Path.Combine(folder, FileName);
        if (SafeFile.KindOf(path) == SafeFile.Kind.Missing) return null;
        try
        {
            var p = Parse(SafeFile.ReadAllText(path, SizeLimit), out var error);
            if (p == null) log.Warning($"Ignoring the window placement {path}: {error}.");
            return p;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read the window placement {path}: {e.Message}");
            return null;
        }
    }

    public void Save(string folder, ILog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            CrashSafeFile.Write(path, ToJson(), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot write the window placement {path}: {e.Message}");
        }
    }
}
