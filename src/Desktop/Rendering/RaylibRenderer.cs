using System.Numerics;
using System.Runtime.CompilerServices;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Desktop.Platform;
using Raylib_cs;
using Color = Quintet.Engine.UI.Color;
using Image = Quintet.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// Draws the engine's canvases with Raylib, in the engine's draw order (every active node
/// depth-first, its images and texts in component order), in the pixel space of the layout. Nothing is allocated for an unchanged
/// frame: text layouts are kept per label and redone only when the label changes.
/// Layout pixels are the window's real pixels at every content scale (see <see cref="WindowPixels"/>):
/// <see cref="DrawFrame"/> replaces Raylib's own high-DPI transform by one that puts a layout pixel
/// on a window pixel, and every clip and redrawn area is a scissor rectangle in the pixels of the
/// buffer drawn into (the window's, or the kept frame's), never in Raylib's logical units.
/// </summary>
public sealed class RaylibRenderer : IDisposable, ITextMetrics
{
    /// <summary>Text squashed flatter than this (a cell edge-on in its flip) is not drawn.</summary>
    public const float MinTextSquash = 0.15f;

    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures;
    private readonly ShapeTexture _shapeTexture = new();
    private readonly ConditionalWeakTable<TextLabel, TextLayout> _layouts = new();
    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<string, int> _faceIds = new(StringComparer.Ordinal);

    /// <summary>The window drawn into, set by <see cref="DrawFrame"/>.</summary>
    private WindowPixels _window = new(1, 1, 1);

    /// <summary>The pixel height of the buffer drawn into (scissor rectangles count from its bottom edge).</summary>
    private int _targetHeight = 1;

    public RaylibRenderer(IResources resources, ILog log)
    {
        _fonts = new FontLibrary(resources, log);
        _textures = new TextureCache(resources, log);
        // The loading screen's title font, up front, so its first frame does not stall on reading it.
        Preload(FontLibrary.Bold);
    }

    /// <summary>Reads a font now rather than when a text first needs it.</summary>
    public void Preload(string font) => FaceId(font);

    public int FaceId(string name)
    {
        if (_faceIds.TryGetValue(name, out var id)) return id;
        var face = _fonts.Get(name);
        id = _faces.IndexOf(face);
        if (id < 0)
        {
            id = _faces.Count;
            _faces.Add(face);
        }
        _faceIds[name] = id;
        return id;
    }

    public float Advance(int faceId, int codepoint, float size) => _faces[faceId].Advance(codepoint, size);

    /// <summary>
    /// Draws a frame into the window (after <c>BeginDrawing</c>), the layout being
    /// <paramref name="window"/>'s pixel size: everything (<paramref name="redraw"/> full), or only
    /// what changed since the last frame (see <see cref="DrawRetained"/>), into the window's own
    /// buffer with <paramref name="intoWindow"/>, else into a kept frame.
    /// </summary>
    public void DrawFrame(UiSystem ui, WindowPixels window, RedrawMode redraw, bool intoWindow)
    {
        _window = window;
        UseWindowPixels();
        _changed = null;
        if (redraw == RedrawMode.Full) Draw(ui);
        else DrawRetained(ui, window.Width, window.Height, intoWindow);
        if (_changed == null) WholeRedraws++;
        else PartRedraws++;
    }

    /// <summary>
    /// The areas the last <see cref="DrawFrame"/> drew again (window pixels from the top-left
    /// corner, whole pixels, within the window; empty when nothing changed), or null when it drew
    /// the whole window. Only they differ from the frame before, so only they need be shown.
    /// </summary>
    public IReadOnlyList<Rect>? ChangedAreas => _changed;

    private List<Rect>? _changed;

    /// <summary>Frames drawn whole and frames drawn in their changed areas, for the log.</summary>
    public long WholeRedraws { get; private set; }
    public long PartRedraws { get; private set; }

    /// <summary>Pixels of the areas drawn again by the frames drawn in parts, for the log.</summary>
    public long PartPixels { get; private set; }

    /// <summary>
    /// Makes one unit of drawing one pixel of the window. Raylib scales the window's drawing from
    /// its logical units on a high-DPI screen (X11, Windows); the layout is in pixels already. On a
    /// Retina display Raylib draws in points, so a pixel is a fraction of a unit there.
    /// </summary>
    private void UseWindowPixels()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        float k = _window.ScreenUnitsPerPixel;
        if (MathF.Abs(k - 1) > 0.0001f) Rlgl.Scalef(k, k, 1);
        _targetHeight = _window.Height;
    }

    /// <summary>Clears the window with the bottom canvas's background colour (black without one) and draws every canvas.</summary>
    private void Draw(UiSystem ui)
    {
        _windowFrame = default;
        Raylib.ClearBackground(ClearColour(ui));
        DrawEverything(ui, _window.Width, _window.Height);
    }

    /// <summary>The window size of the last sweep of unused font atlases.</summary>
    private (int Width, int Height) _sweptSize;

    /// <summary>
    /// Draws every graphic (the window or the kept frame is cleared already). The first full
    /// redraw at a new window size also drops the font atlases it did not draw from (for some sizes
    /// in a row), and gives the freed memory back to the system, so resizing the window again and
    /// again does not make the game grow.
    /// </summary>
    private void DrawEverything(UiSystem ui, int width, int height)
    {
        bool sweep = _sweptSize != (width, height);
        if (sweep)
            foreach (var face in _faces) face.ResetUse();
        DrawContent(ui);
        if (!sweep) return;
        _sweptSize = (width, height);
        int dropped = 0;
        foreach (var face in _faces) dropped += face.Sweep();
        if (dropped > 0) NativeHeap.Trim();
    }

    /// <summary>The bottom canvas's background colour, or black; notes that background image so it is not drawn.</summary>
    private RlColor ClearColour(UiSystem ui)
    {
        var canvases = ui.Canvases;
        _skipped = null;
        var clear = RlColor.Black;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.Node.ActiveInHierarchy) continue;
            if (canvas.background is { IsActiveAndEnabled: true } bg)
            {
                var c = ToRaylib(bg.DrawColor, 1f);
                clear = new RlColor(c.R, c.G, c.B, (byte)255);
                _skipped = bg;
            }
            break;
        }
        return clear;
    }

    /// <summary>
    /// Draws the engine's draw order (built with the frame), with the focus ring over the focused
    /// button's canvas and under the canvases above it, and the parts of the button that reach
    /// outside it (a badge) again over the ring.
    /// </summary>
    private void DrawContent(UiSystem ui)
    {
        var order = ui.DrawOrder;
        var items = order.Items;
        int ringAfter = order.FocusRingAfter;
        for (int i = 0; i < items.Length; i++)
        {
            DrawItem(items[i]);
            if (i != ringAfter) continue;
            DrawFocusRing(ui.Focus);
            var over = order.OverRing;
            for (int j = 0; j < over.Count; j++) DrawItem(items[over[j]]);
        }
    }

    private void DrawItem(in DrawnGraphic item)
    {
        var g = item.Graphic;
        _minTextPixels = item.Canvas.MinTextPixels;
        if (ReferenceEquals(g, _skipped) || !InRegion(g)) return;
        if (g is Image image) DrawImage(image, item.Alpha);
        else if (g is TextLabel label) DrawText(label, item.Alpha);
    }

    /// <summary>Ring of the keyboard focus: a dark band with a bright one on it, clear on every theme.</summary>
    private static readonly RlColor FocusOuter = new(12, 20, 40, 230);
    private static readonly RlColor FocusInner = new(92, 170, 255, 255);

    /// <summary>A bright ring around the button the keyboard focus is on, following its rounded corners.</summary>
    private void DrawFocusRing(KeyboardFocus focus)
    {
        var button = focus.Focused;
        if (button == null || !button.Node.ActiveInHierarchy) return;
        var r = button.Node.Rect.WorldRect;
        if (r.width < 1 || r.height < 1) return;
        var scale = button.Node.Rect.WorldScale;
        float unit = MathF.Max(0.25f, MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        float radius = CornerRadiusOf(button.Node) * unit;
        float band = MathF.Max(2, 5 * unit), gap = MathF.Max(2, 4 * unit);
        var outer = new Rectangle(r.x - gap - 2 * band, r.y - gap - 2 * band, r.width + 2 * (gap + 2 * band), r.height + 2 * (gap + 2 * band));
        var inner = new Rectangle(r.x - gap - band, r.y - gap - band, r.width + 2 * (gap + band), r.height + 2 * (gap + band));
        SmoothShapes.RoundedRect(_shapeTexture, outer, radius + gap + 2 * band, 2 * band, default, FocusOuter);
        SmoothShapes.RoundedRect(_shapeTexture, inner, radius + gap + band, band, default, FocusInner);
    }

    /// <summary>The corner radius of the first rounded shape of a node or its subtree.</summary>
    private static float CornerRadiusOf(SceneNode node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Image { cornerRadius: > 0 } image) return image.cornerRadius;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf) continue;
            float r = CornerRadiusOf(children[i]);
            if (r > 0) return r;
        }
        return 0;
    }

    /// <summary>The least pixel size of a text on the canvas being drawn.</summary>
    private float _minTextPixels;

    /// <summary>The background image drawn as the clear colour this frame.</summary>
    private Image? _skipped;

    private static RlColor ToRaylib(Color c, float alpha) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.g, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.b, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.a * alpha, 0, 1) * 255));

    private void DrawImage(Image image, float alpha)
    {
        var r = image.Node.Rect.WorldRect;
        if (r.width <= 0.5f || r.height <= 0.5f || image.fillAmount <= 0) return;
        var fill = ToRaylib(image.DrawColor, alpha);
        var scale = image.Node.Rect.WorldScale;
        float unit = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var rect = new Rectangle(r.x, r.y, r.width, r.height);

        bool clipped = image.fillAmount < 1;
        if (clipped && image.fillMethod != FillMethod.Radial360) BeginClip(ClipOf(image, r));

        if (image.sprite != null)
        {
            if (_textures.Get(image.sprite) is { } texture)
            {
                if (clipped && image.fillMethod == FillMethod.Radial360) BeginClip(r);
                DrawTexture(texture, rect, image.preserveAspect, fill);
                if (clipped && image.fillMethod == FillMethod.Radial360) EndClip();
            }
        }
        else if (clipped && image.fillMethod == FillMethod.Radial360)
        {
            // A pie sector from twelve o'clock, clockwise, large enough to cover the rectangle and clipped to it.
            BeginClip(r);
            float radius = MathF.Sqrt(r.width * r.width + r.height * r.height) / 2 + 1;
            if (image.fillCenter && fill.A > 0)
                SmoothShapes.Sector(_shapeTexture, new Vector2(r.center.X, r.center.Y), radius, -90, -90 + 360 * image.fillAmount, fill);
            EndClip();
        }
        else
        {
            float outline = image.outlineColor.a > 0 ? image.outlineWidth * unit : 0;
            var outlineColor = outline > 0 ? ToRaylib(image.outlineColor * image.Tint, alpha) : default;
            SmoothShapes.RoundedRect(_shapeTexture, rect, image.cornerRadius * unit, outline, image.fillCenter ? fill : default, outlineColor);
        }

        if (clipped && image.fillMethod != FillMethod.Radial360) EndClip();
    }

    private static Rect ClipOf(Image image, Rect r) => image.fillMethod == FillMethod.Vertical
        // Vertical fills grow from the bottom edge.
        ? new Rect(r.x, r.y + r.height * (1 - image.fillAmount), r.width, r.height * image.fillAmount)
        : new Rect(r.x, r.y, r.width * image.fillAmount, r.height);

    private void BeginClip(Rect r)
    {
        if (_region is { } region) r = Intersect(r, region);
        Scissor(r);
    }

    /// <summary>Ends a clip: back to the region being redrawn, or no clip.</summary>
    private void EndClip()
    {
        if (_region is { } region) Scissor(region);
        else EndScissor();
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Draws only inside <paramref name="r"/> (layout pixels, widened to whole pixels) from now on.
    /// Set in the pixels of the buffer drawn into: Raylib's own scissor takes logical units and
    /// multiplies them by the content scale, which misses pixels at a scale such as 1.25.
    /// </summary>
    private void Scissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // OpenGL counts rows from the bottom.
        Rlgl.Scissor(x0, _targetHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // ---- Redrawing only what changed ----

    /// <summary>Redraw everything when the changed area is larger than this share of the window.</summary>
    private const float FullRedrawShare = 0.6f;

    private readonly record struct Drawn(Rect Bounds, ulong Hash);

    private Dictionary<Graphic, Drawn> _drawn = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Graphic, Drawn> _drawing = new(ReferenceEqualityComparer.Instance);
    private List<Graphic> _drawnList = new(), _drawingList = new();
    private readonly List<Rect> _dirty = new();
    private ulong _drawnOrder;

    /// <summary>At most this many separate areas are redrawn; more are merged into one.</summary>
    private const int MaxRegions = 6;
    private Rect? _region;
    private RenderTexture2D _frame;
    private bool _hasFrame;

    /// <summary>The size of the frame the window's back buffer holds, or (0, 0) when it holds none of ours.</summary>
    private (int Width, int Height) _windowFrame;

    /// <summary>Pixels a shape's blended edge may reach beyond its rectangle.</summary>
    private const float EdgeReach = 2;

    /// <summary>
    /// Where a graphic may put pixels: an image's rectangle; for a text that is drawn, the
    /// rectangles its characters fill, as <see cref="DrawText"/> places them. Both widened by
    /// <see cref="EdgeReach"/>.
    /// </summary>
    private Rect BoundsOf(Graphic g)
    {
        if (g is TextLabel text && InkOf(text) is { } ink) return Inflate(ink, EdgeReach);
        var rt = g.Node.Rect;
        var r = rt.WorldRect;
        float reach = EdgeReach;
        // A text that is not drawn: its rectangle and laid-out block, widened by its font size.
        if (g is TextLabel label)
        {
            var scale = rt.WorldScale;
            float unit = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            reach += MathF.Max(label.fontSize * unit, _minTextPixels);
            if (LayoutOf(label) is { } layout)
            {
                // The block is aligned inside the rectangle; beyond it, it spills on the aligned sides.
                float extraW = MathF.Max(0, layout.BlockSize.X * MathF.Abs(scale.X) - r.width);
                float extraH = MathF.Max(0, layout.BlockSize.Y * MathF.Abs(scale.Y) - r.height);
                r = new Rect(r.x - extraW, r.y - extraH, r.width + 2 * extraW, r.height + 2 * extraH);
            }
        }
        return new Rect(r.x - reach, r.y - reach, r.width + 2 * reach, r.height + 2 * reach);
    }

    /// <summary>The label's layout for how it is drawn now, or null for a text that is not drawn.</summary>
    private TextLayout? LayoutOf(TextLabel label)
    {
        var rt = label.Node.Rect;
        var scale = rt.WorldScale;
        if (scale.X <= 0 || scale.Y <= 0 || label.text.Length == 0) return null;
        var local = rt.LocalRect;
        var layout = _layouts.GetValue(label, static _ => new TextLayout());
        // Laid out on the pixels of its width; a text squashed by a flip keeps the layout of its width.
        layout.Update(label, local.width, local.height, this, scale.X, _minTextPixels);
        return layout;
    }

    /// <summary>The union of the rectangles the characters of a drawn text fill, or null for a text not drawn.</summary>
    private Rect? InkOf(TextLabel label)
    {
        var rt = label.Node.Rect;
        var scale = rt.WorldScale;
        if (scale.X <= 0 || scale.Y <= 0 || scale.Y / scale.X < MinTextSquash) return null;
        if (LayoutOf(label) is not { Count: > 0 } layout) return null;
        var world = rt.WorldRect;
        bool squashed = MathF.Abs(scale.Y - scale.X) > 0.001f;
        Rect? ink = null;
        foreach (ref readonly var g in layout.Glyphs)
        {
            var box = GlyphBox(g, world, scale, squashed);
            Rect r;
            if (g.Sprite != null) r = new Rect(box.X, box.Y, box.Width, box.Height);
            else if (g.Codepoint is ' ' or '\t' or '\n') continue;
            else if (_faces[g.FaceId].Extent(g.Codepoint, new Vector2(box.X, box.Y), box.Width, box.Height) is { } e)
                r = new Rect(e.X, e.Y, e.Width, e.Height);
            else continue;
            ink = ink is { } so ? Union(so, r) : r;
        }
        // A text with nothing to draw (spaces): its rectangle, so it still has a place.
        return ink ?? world;
    }

    /// <summary>
    /// Where a character's line box goes: its place in the layout at the label's scale. Whole
    /// pixels keep stems sharp: the layout placed the characters on whole pixels from the line's
    /// start, so only the label's own place is rounded, and every character moves by the same
    /// amount and the spaces keep their width (not for a text squashed by a flip).
    /// </summary>
    private static Rectangle GlyphBox(in PlacedGlyph g, Rect world, Vector2 scale, bool squashed)
    {
        float x = world.x + g.X * scale.X;
        float y = world.y + g.Y * scale.Y;
        if (!squashed)
        {
            x = MathF.Round(world.x) + MathF.Round(g.X * scale.X);
            y = MathF.Round(y);
        }
        return new Rectangle(x, y, g.Size * scale.X, g.Size * scale.Y);
    }

    /// <summary>Whether a graphic reaches into the area being redrawn (its bounds as this frame's collection noted them).</summary>
    private bool InRegion(Graphic g) =>
        _region is not { } region || Overlaps(_drawing.TryGetValue(g, out var now) ? now.Bounds : BoundsOf(g), region);

    /// <summary>
    /// Draws the canvases over the frame kept from the last time: only the area where something
    /// changed since then is cleared and drawn again (clipped to it), unless the set of things drawn
    /// changed or most of the window did, which redraws everything. With
    /// <paramref name="intoWindow"/> the kept frame is the window's own back buffer (for a graphics
    /// driver that keeps its contents after the frame is shown, as Mesa's software renderers do),
    /// so nothing more is drawn than what changed; otherwise it is a texture of the window's size,
    /// copied to the window afterwards. <paramref name="width"/> and <paramref name="height"/> are
    /// the window's pixels, at any content scale.
    /// </summary>
    private void DrawRetained(UiSystem ui, int width, int height, bool intoWindow)
    {
        bool full = false;
        if (intoWindow)
        {
            // The texture of the other way is not needed while the window keeps the frame.
            if (_hasFrame) Raylib.UnloadRenderTexture(_frame);
            _hasFrame = false;
            full = _windowFrame != (width, height);
            _windowFrame = (width, height);
        }
        else
        {
            _windowFrame = default;
            if (!_hasFrame || _frame.Texture.Width != width || _frame.Texture.Height != height)
            {
                if (_hasFrame) Raylib.UnloadRenderTexture(_frame);
                _frame = Raylib.LoadRenderTexture(width, height);
                _hasFrame = true;
                full = true;
            }
        }
        var clear = ClearColour(ui);
        _drawing.Clear();
        _drawingList.Clear();
        Collect(ui.DrawOrder);
        // What is drawn besides the graphics: the focus ring and the background colour (a theme change).
        ulong extras = FrameSignature.Mix(FocusRingBounds(ui.Focus) is { } fr ? (ulong)fr.GetHashCode() : 0,
            ((ulong)clear.R << 16) | ((ulong)clear.G << 8) | clear.B);
        full |= extras != _drawnOrder || !SameOrder();

        _dirty.Clear();
        if (!full)
        {
            foreach (var (g, now) in _drawing)
            {
                if (!_drawn.TryGetValue(g, out var before)) AddDirty(now.Bounds);
                else if (before.Hash != now.Hash)
                {
                    AddDirty(before.Bounds);
                    AddDirty(now.Bounds);
                }
            }
            foreach (var (g, before) in _drawn)
                if (!_drawing.ContainsKey(g)) AddDirty(before.Bounds);
        }
        var screen = new Rect(0, 0, width, height);
        float share = 0;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var area = Intersect(_dirty[i], screen);
            float x0 = MathF.Floor(area.x), y0 = MathF.Floor(area.y);
            _dirty[i] = new Rect(x0, y0, MathF.Max(0, MathF.Ceiling(area.xMax) - x0), MathF.Max(0, MathF.Ceiling(area.yMax) - y0));
            share += _dirty[i].width * _dirty[i].height / (width * (float)height);
        }
        if (share > FullRedrawShare) full = true;

        if (!intoWindow)
        {
            // A texture is drawn in its own pixels, without Raylib's window transform.
            Raylib.BeginTextureMode(_frame);
            _targetHeight = height;
        }
        if (full)
        {
            Raylib.ClearBackground(clear);
            DrawEverything(ui, width, height);
        }
        else
        {
            _dirty.RemoveAll(static r => r.width <= 0 || r.height <= 0);
            _changed = _dirty;
            foreach (var region in _dirty)
            {
                PartPixels += (long)(region.width * region.height);
                _region = region;
                Scissor(region);
                // Painted over rather than cleared: see FillOpaque.
                SmoothShapes.FillOpaque(_shapeTexture, new Rectangle(region.x, region.y, region.width, region.height), clear);
                DrawContent(ui);
                EndScissor();
            }
            _region = null;
        }
        if (!intoWindow)
        {
            Raylib.EndTextureMode();
            // Back in the window, Raylib has put its own transform back.
            UseWindowPixels();
            // Copied as it is, not blended: the window's own buffer holds nothing to blend with.
            // Render textures are stored bottom-up, so they are read upside down.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(_frame.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        (_drawn, _drawing) = (_drawing, _drawn);
        (_drawnList, _drawingList) = (_drawingList, _drawnList);
        _drawnOrder = extras;
    }

    /// <summary>Whether the graphics drawn both last time and now come in the same order (else what overlaps may have changed).</summary>
    private bool SameOrder()
    {
        int j = 0;
        foreach (var g in _drawingList)
        {
            if (!_drawn.ContainsKey(g)) continue;
            while (j < _drawnList.Count && !_drawing.ContainsKey(_drawnList[j])) j++;
            if (j >= _drawnList.Count || !ReferenceEquals(_drawnList[j], g)) return false;
            j++;
        }
        return true;
    }

    /// <summary>
    /// Adds an area to redraw, merged with the areas worth drawing as one with it; beyond
    /// <see cref="MaxRegions"/> areas, the two whose merging adds the least are merged.
    /// </summary>
    private void AddDirty(Rect r)
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            if (!WorthMerging(_dirty[i], r)) continue;
            r = Union(_dirty[i], r);
            _dirty.RemoveAt(i);
            i = -1; // the grown area may now touch others
        }
        _dirty.Add(r);
        while (_dirty.Count > MaxRegions) MergeCheapestPair();
    }

    /// <summary>
    /// Two areas are drawn as one where they overlap, or where the rectangle around both is not
    /// much larger than the two (neighbouring cells, a key beside a key); a key and a cell far
    /// apart, or two keys on a diagonal, stay apart, so the pixels between them are not drawn.
    /// </summary>
    private static bool WorthMerging(Rect a, Rect b) => Overlaps(a, b) || Area(Union(a, b)) <= 1.25f * (Area(a) + Area(b));

    private static float Area(Rect r) => r.width * r.height;

    private void MergeCheapestPair()
    {
        int bestI = 0, bestJ = 1;
        float best = float.MaxValue;
        for (int i = 0; i < _dirty.Count; i++)
            for (int j = i + 1; j < _dirty.Count; j++)
            {
                float added = Area(Union(_dirty[i], _dirty[j])) - Area(_dirty[i]) - Area(_dirty[j]);
                if (added >= best) continue;
                (best, bestI, bestJ) = (added, i, j);
            }
        _dirty[bestI] = Union(_dirty[bestI], _dirty[bestJ]);
        _dirty.RemoveAt(bestJ);
    }

    private static Rect Inflate(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    /// <summary>Notes every graphic of the draw order with its fingerprint and bounds.</summary>
    private void Collect(DrawOrder order)
    {
        foreach (ref readonly var item in order.Items)
        {
            if (ReferenceEquals(item.Graphic, _skipped)) continue;
            _minTextPixels = item.Canvas.MinTextPixels;
            _drawing[item.Graphic] = new Drawn(BoundsOf(item.Graphic), item.Signature);
            _drawingList.Add(item.Graphic);
        }
    }

    private static Rect? FocusRingBounds(KeyboardFocus focus)
    {
        var button = focus.Focused;
        if (button == null || !button.Node.ActiveInHierarchy) return null;
        return button.Node.Rect.WorldRect;
    }

    private static void DrawTexture(Texture2D texture, Rectangle dst, bool preserveAspect, RlColor tint)
    {
        var src = new Rectangle(0, 0, texture.Width, texture.Height);
        if (preserveAspect && texture.Width > 0 && texture.Height > 0)
        {
            float k = MathF.Min(dst.Width / texture.Width, dst.Height / texture.Height);
            float w = texture.Width * k, h = texture.Height * k;
            dst = new Rectangle(dst.X + (dst.Width - w) / 2, dst.Y + (dst.Height - h) / 2, w, h);
        }
        Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, tint);
    }

    private void DrawText(TextLabel label, float alpha)
    {
        var rt = label.Node.Rect;
        var scale = rt.WorldScale;
        if (scale.X <= 0 || scale.Y <= 0 || scale.Y / scale.X < MinTextSquash) return;
        if (LayoutOf(label) is not { Count: > 0 } layout) return;

        var world = rt.WorldRect;
        var own = label.DrawColor;
        var tint = label.Tint;
        bool squashed = MathF.Abs(scale.Y - scale.X) > 0.001f;
        foreach (ref readonly var g in layout.Glyphs)
        {
            var color = g.Color is { } c ? new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * own.a) : own;
            var rl = ToRaylib(color, alpha);
            if (rl.A == 0) continue;
            var box = GlyphBox(g, world, scale, squashed);
            if (g.Sprite != null)
            {
                // An inline icon (white on transparent) takes the colour of the text around it, so it
                // reads on every theme like the letters do.
                if (_textures.GetInline(g.Sprite) is { } texture)
                    DrawTexture(texture, box, true, rl);
                continue;
            }
            if (g.Codepoint is ' ' or '\t' or '\n') continue;
            _faces[g.FaceId].Draw(g.Codepoint, new Vector2(box.X, box.Y), box.Width, box.Height, rl);
        }
    }

    public void Dispose()
    {
        if (_hasFrame) Raylib.UnloadRenderTexture(_frame);
        _fonts.Dispose();
        _textures.Dispose();
        _shapeTexture.Dispose();
    }
}
