using System.Globalization;
using System.Text.Json;
using Quintet.Desktop.Platform;
using Quintet.Engine;

namespace Quintet.Desktop;

/// <summary>
/// The window's size and place on the desktop, kept across launches in "window.json" of the data
/// folder (written crash-safely). A file that cannot be read is ignored with a warning; a place
/// that is on no monitor any more (a monitor was unplugged) is dropped, and a size larger than the
/// monitor is shrunk to fit it.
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

    /// <summary>
    /// Where to open the window given the monitors (x, y, width, height each): the saved place on
    /// the monitor it mostly lies on, shrunk to fit it; null for the place when no monitor holds
    /// enough of it (the system then places the window).
    /// </summary>
    public (int Width, int Height, (int X, int Y)? Position) FitTo(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        (int X, int Y, int Width, int Height)? best = null;
        long bestArea = 0;
        foreach (var m in monitors)
        {
            long w = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            long h = Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y);
            if (w <= 0 || h <= 0 || w * h <= bestArea) continue;
            bestArea = w * h;
            best = m;
        }
        if (best is not { } monitor)
        {
            // Off every monitor: keep the size (as far as the first monitor allows), let the system place it.
            if (monitors.Count == 0) return (Width, Height, null);
            return (Math.Min(Width, monitors[0].Width), Math.Min(Height, monitors[0].Height), null);
        }
        // At least a corner the size of a title bar must show, or the window could not be dragged back.
        bool reachable = bestArea >= 64L * 32;
        int width = Math.Min(Width, monitor.Width), height = Math.Min(Height, monitor.Height);
        int x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
        int y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height);
        return (width, height, reachable ? (x, y) : null);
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
