using Quintet.Desktop.Platform;
using Quintet.Desktop.Rendering;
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
/// </summary>
public sealed class WindowPresenter
{
    private readonly GlxSubBufferCopy? _copy;

    private WindowPresenter(GlxSubBufferCopy? copy, string description)
    {
        _copy = copy;
        Description = description;
    }

    /// <summary>Which way frames are shown, and why, for the log.</summary>
    public string Description { get; }

    /// <summary>Frames shown whole, shown in parts, and drawn with nothing to show, for the log.</summary>
    public long Whole { get; private set; }
    public long InParts { get; private set; }
    public long Unchanged { get; private set; }

    /// <summary>
    /// The way to show frames for the window just opened: <paramref name="mode"/> as asked, the
    /// copy of parts only where the renderer draws into the window's own buffer
    /// (<paramref name="drawsIntoWindow"/>, a software renderer) and the driver offers it.
    /// </summary>
    public static WindowPresenter Choose(PresentMode mode, bool drawsIntoWindow)
    {
        if (mode == PresentMode.Swap) return new WindowPresenter(null, "whole, by a swap (--present swap)");
        if (!drawsIntoWindow)
            return new WindowPresenter(null, "whole, by a swap (the changed areas are not drawn into the window's own buffer)");
        if (GlxSubBufferCopy.ForCurrentContext(out var reason) is not { } copy)
            return new WindowPresenter(null, $"whole, by a swap ({reason})");
        return new WindowPresenter(copy, "only the changed areas, copied to the window (GLX_MESA_copy_sub_buffer), and whole by a swap");
    }

    /// <summary>
    /// Shows the frame: the whole window with <paramref name="changed"/> null, else only those areas
    /// (window pixels from the top-left corner, whole pixels; none for a frame that changed nothing).
    /// Returns whether the whole window was shown. A whole frame is swapped also where parts are
    /// copied: Mesa's software renderers read the window's size only when a frame is swapped (a
    /// window that only ever copied would go on drawing at the size it opened with), and the first
    /// frame, a resized window's and a repaint are always whole.
    /// </summary>
    public bool Present(IReadOnlyList<Rect>? changed, WindowPixels window)
    {
        // Raylib batches drawing until the end of the frame.
        Rlgl.DrawRenderBatchActive();
        if (_copy == null || changed == null)
        {
            Raylib.SwapScreenBuffer();
            Whole++;
            return true;
        }
        if (changed.Count == 0) Unchanged++;
        else InParts++;
        for (int i = 0; i < changed.Count; i++)
        {
            var r = changed[i];
            _copy.Copy((int)r.x, (int)r.y, (int)r.width, (int)r.height, window.Height);
        }
        return false;
    }

    public string Counts() => $"{Whole} shown whole, {InParts} in parts, {Unchanged} with nothing changed";
}
