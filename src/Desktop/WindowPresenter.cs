using Quintet.Desktop.Platform;
using Quintet.Desktop.Rendering;
using Quintet.Engine;
using Quintet.Engine.UI;
using Raylib_cs;

namespace Quintet.Desktop;

/// <summary>
/// Shows the frame drawn in the window's back buffer. A swap shows the whole window however little
/// changed: with a software renderer on X11 the X server then copies every pixel of it, two million
/// for a key typed in a 1920x1080 window. Where the driver can copy parts of the back buffer to the
/// window (<see cref="GlxSubBufferCopy"/>: Mesa's software renderers on X11, which also draw only
/// the changed areas into that buffer and keep it after a swap), only the areas the renderer drew
/// again are copied, and whole frames are still swapped. Elsewhere (Windows, macOS, Wayland,
/// graphics card drivers), or with <c>--present swap</c>, every frame is swapped as a whole.
/// Parts are copied only while the window is, on the X server, the size the frame was drawn at:
/// the driver sizes its buffer from the server, the game from the window library's events, which
/// come later (a switch to or from the full screen resizes the window before the frame that asked
/// for it is drawn). Should the X server still refuse a copy, <see cref="XErrorGuard"/> keeps the
/// game running and the next frame is swapped whole.
/// </summary>
public sealed class WindowPresenter
{
    private readonly GlxSubBufferCopy? _copy;
    private readonly ILog? _log;
    private readonly IntPtr _display;
    /// <summary>X errors on the window's connection already answered with a whole frame.</summary>
    private int _errorsSeen;

    private WindowPresenter(GlxSubBufferCopy? copy, string description, ILog? log = null, IntPtr display = default)
    {
        _copy = copy;
        Description = description;
        _log = log;
        _display = display;
    }

    /// <summary>Which way frames are shown, and why, for the log.</summary>
    public string Description { get; }

    /// <summary>Frames shown whole, shown in parts, and drawn with nothing to show, for the log.</summary>
    public long Whole { get; private set; }
    public long InParts { get; private set; }
    public long Unchanged { get; private set; }

    /// <summary>Frames drawn in parts but swapped whole, as the window's size had changed meanwhile.</summary>
    public long SizeChanged { get; private set; }

    /// <summary>
    /// The way to show frames for the window just opened: <paramref name="mode"/> as asked, the
    /// copy of parts only where the renderer draws into the window's own buffer
    /// (<paramref name="drawsIntoWindow"/>, a software renderer) and the driver offers it.
    /// </summary>
    public static WindowPresenter Choose(PresentMode mode, bool drawsIntoWindow, ILog log)
    {
        if (mode == PresentMode.Swap) return new WindowPresenter(null, "whole, by a swap (--present swap)");
        if (!drawsIntoWindow)
            return new WindowPresenter(null, "whole, by a swap (the changed areas are not drawn into the window's own buffer)");
        if (GlxSubBufferCopy.ForCurrentContext(out var reason) is not { } copy)
            return new WindowPresenter(null, $"whole, by a swap ({reason})");
        var display = GlxSubBufferCopy.CurrentDisplay();
        XErrorGuard.Install(display);
        return new WindowPresenter(copy, "only the changed areas, copied to the window (GLX_MESA_copy_sub_buffer), and whole by a swap", log, display);
    }

    /// <summary>
    /// Shows the frame: the whole window with <paramref name="changed"/> null, else only those areas
    /// (window pixels from the top-left corner, whole pixels; none for a frame that changed nothing).
    /// Returns whether the whole window was shown. A whole frame is swapped also where parts are
    /// copied: Mesa's software renderers read the window's size only when a frame is swapped (a
    /// window that only ever copied would go on drawing at the size it opened with), and the first
    /// frame, a resized window's and a repaint are always whole. So is a frame drawn in parts for a
    /// window the X server has at another size by now, and the frame after an X error.
    /// </summary>
    public bool Present(IReadOnlyList<Rect>? changed, WindowPixels window)
    {
        // Raylib batches drawing until the end of the frame.
        Rlgl.DrawRenderBatchActive();
        bool refused = _copy != null && NewXErrors();
        if (_copy != null && changed != null && !refused)
        {
            if (changed.Count == 0)
            {
                Unchanged++;
                return false;
            }
            if (GlxSubBufferCopy.TryWindowSize(out int width, out int height) && width == window.Width && height == window.Height)
            {
                InParts++;
                for (int i = 0; i < changed.Count; i++)
                {
                    var r = changed[i];
                    _copy.Copy((int)r.x, (int)r.y, (int)r.width, (int)r.height, width, height);
                }
                return false;
            }
            // The buffer may be either size: a swap shows it whole, whichever it is, and makes the
            // driver read the size again for the next frame, which the window library will have
            // reported resized by then.
            SizeChanged++;
        }
        Raylib.SwapScreenBuffer();
        Whole++;
        return true;
    }

    /// <summary>Whether the X server refused a request on the window's connection since the last
    /// frame (the first such error is logged).</summary>
    private bool NewXErrors()
    {
        int errors = XErrorGuard.Count;
        if (errors == _errorsSeen) return false;
        if (_errorsSeen == 0 && XErrorGuard.First is { } first)
            _log?.Warning($"The X server refused a request of the window ({XErrorGuard.Describe(first, _display)}); " +
                "the game goes on, and shows the next frame whole.");
        _errorsSeen = errors;
        return true;
    }

    public string Counts() => $"{Whole} shown whole ({SizeChanged} of them drawn in parts for a window that had changed size), " +
        $"{InParts} in parts, {Unchanged} with nothing changed" + (_errorsSeen > 0 ? $"; {_errorsSeen} X errors on the window's connection" : "");
}
