using System.Numerics;
using System.Text;
using Quintet.Engine.UI;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// The laid-out text of one label, in UI units: runs turned into placed characters, wrapped at
/// spaces within the rectangle (or inside a word too long for a line), shrunk to fit when the
/// label auto-sizes, and aligned. Computed again only when the text or a setting that moves
/// characters changes, so an unchanged label costs nothing per frame.
///
/// Laid out for a pixel scale, every advance and every line start is a whole number of pixels, so
/// what is laid out is what is drawn: a space keeps its width and the gaps between letters stay
/// even at small sizes (rounding each character's place on its own would close some spaces and
/// open gaps inside words). A least pixel size lifts every character, and the auto-size minimum,
/// to it.
/// </summary>
public sealed class TextLayout
{
    private PlacedGlyph[] _glyphs = new PlacedGlyph[32];
    private PlacedGlyph[] _scratch = new PlacedGlyph[32];
    private Line[] _lines = new Line[4];
    private int _lineCount;

    // Inputs of the last layout.
    private IReadOnlyList<TextRun>? _runs;
    private float _width = float.NaN, _height = float.NaN, _fontSize, _fontSizeMin, _lineSpacing;
    private float _pixelsPerUnit, _minPixelSize;

    // Of the layout being computed: the font size floor in UI units, and the pixel scale (0: none).
    private float _floor, _snap;
    private Vector4 _margins;
    private TextAlign _alignment;
    private bool _wordWrap, _autoSize, _upperCase;
    private string? _font;

    private struct Line
    {
        public int Start, End;
        public float Width, Height;
    }

    /// <summary>Placed characters of the last layout.</summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>The font size used after auto-sizing, in UI units.</summary>
    public float FontSize { get; private set; }

    /// <summary>Width and height of the laid-out block, in UI units.</summary>
    public Vector2 BlockSize { get; private set; }

    public int LineCount => _lineCount;

    /// <summary>
    /// Lays the label out again if anything that moves characters changed. Returns true when it did.
    /// With <paramref name="pixelsPerUnit"/> above 0 the characters are placed on whole pixels of that
    /// scale, and none is smaller than <paramref name="minPixelSize"/> pixels.
    /// </summary>
    public bool Update(TextLabel label, float width, float height, ITextMetrics metrics, float pixelsPerUnit = 0, float minPixelSize = 0)
    {
        var runs = label.Runs;
        if (ReferenceEquals(runs, _runs) && width == _width && height == _height && label.fontSize == _fontSize
            && pixelsPerUnit == _pixelsPerUnit && minPixelSize == _minPixelSize
            && label.fontSizeMin == _fontSizeMin && label.lineSpacing == _lineSpacing && label.margins == _margins
            && label.alignment == _alignment && label.wordWrap == _wordWrap && label.autoSize == _autoSize
            && label.upperCase == _upperCase && ReferenceEquals(label.font, _font))
            return false;
        _runs = runs;
        _width = width;
        _height = height;
        _fontSize = label.fontSize;
        _fontSizeMin = label.fontSizeMin;
        _lineSpacing = label.lineSpacing;
        _margins = label.margins;
        _alignment = label.alignment;
        _wordWrap = label.wordWrap;
        _autoSize = label.autoSize;
        _upperCase = label.upperCase;
        _font = label.font;
        _pixelsPerUnit = pixelsPerUnit;
        _minPixelSize = minPixelSize;
        _snap = pixelsPerUnit > 0 ? pixelsPerUnit : 0;
        _floor = pixelsPerUnit > 0 ? minPixelSize / pixelsPerUnit : 0;
        Compute(metrics);
        return true;
    }

    private void Compute(ITextMetrics metrics)
    {
        float innerW = MathF.Max(0, _width - _margins.X - _margins.Z);
        float innerH = MathF.Max(0, _height - _margins.Y - _margins.W);
        float wanted = MathF.Max(_fontSize, _floor);
        float size = wanted;
        Build(metrics, size / MathF.Max(_fontSize, 0.0001f), innerW);
        if (_autoSize && !Fits(innerW, innerH))
        {
            // Largest size between the minimum and the wanted one that fits, by bisection.
            float lo = MathF.Max(MathF.Min(_fontSizeMin, wanted), _floor), hi = wanted;
            size = lo;
            for (int i = 0; i < 10 && hi - lo > 0.25f; i++)
            {
                float mid = (lo + hi) / 2;
                Build(metrics, mid / MathF.Max(_fontSize, 0.0001f), innerW);
                if (Fits(innerW, innerH)) lo = size = mid;
                else hi = mid;
            }
            Build(metrics, size / MathF.Max(_fontSize, 0.0001f), innerW);
        }
        FontSize = size;
        Align(innerW, innerH);
    }

    private bool Fits(float innerW, float innerH) => BlockSize.X <= innerW + 0.01f && BlockSize.Y <= innerH + 0.01f;

    /// <summary>Places the characters of every run at <paramref name="scale"/> times their size and breaks lines.</summary>
    private void Build(ITextMetrics metrics, float scale, float maxWidth)
    {
        int n = 0;
        int defaultFace = metrics.FaceId(_font ?? FontLibrary.Regular);
        foreach (var run in _runs!)
        {
            float size = MathF.Max((run.Size ?? _fontSize) * scale, _floor);
            if (run.IsSprite)
            {
                Ensure(ref _scratch, n + 1);
                _scratch[n++] = new PlacedGlyph { Sprite = run.Sprite, Size = size, Advance = SnapAdvance(size), Color = run.Color };
                continue;
            }
            string fontName = run.Font ?? _font ?? FontLibrary.Regular;
            if (run.Bold && fontName == FontLibrary.Regular) fontName = FontLibrary.Bold;
            int face = fontName == _font ? defaultFace : metrics.FaceId(fontName);
            var text = _upperCase ? run.Text.ToUpperInvariant() : run.Text;
            foreach (var rune in text.EnumerateRunes())
            {
                Ensure(ref _scratch, n + 1);
                int cp = rune.Value;
                float advance = cp == '\n' ? 0 : SnapAdvance(metrics.Advance(face, cp, size), cp is ' ' or '\t');
                _scratch[n++] = new PlacedGlyph { Codepoint = cp, FaceId = face, Size = size, Advance = advance, Color = run.Color };
            }
        }
        BreakLines(n, maxWidth, MathF.Max(_fontSize * scale, _floor));
    }

    /// <summary>
    /// An advance as a whole number of pixels (at least one for anything that advances at all). A
    /// space is rounded up: it is narrow (a fifth of the size), and a pixel less would make it hard
    /// to tell from the gap between two letters.
    /// </summary>
    private float SnapAdvance(float advance, bool space = false)
    {
        if (_snap <= 0 || advance <= 0) return advance;
        float pixels = advance * _snap;
        return MathF.Max(1, space ? MathF.Ceiling(pixels - 0.01f) : MathF.Round(pixels)) / _snap;
    }

    /// <summary>A position on the nearest whole pixel.</summary>
    private float SnapPosition(float x) => _snap <= 0 ? x : MathF.Round(x * _snap) / _snap;

    private void BreakLines(int n, float maxWidth, float emptyLineHeight)
    {
        _lineCount = 0;
        int start = 0, lastSpace = -1;
        float x = 0;
        for (int i = 0; i < n; i++)
        {
            ref var g = ref _scratch[i];
            if (g.Sprite == null && g.Codepoint == '\n')
            {
                AddLine(start, i, emptyLineHeight);
                start = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }
            bool space = g.Sprite == null && g.Codepoint is ' ' or '\t';
            if (_wordWrap && !space && i > start && x + g.Advance > maxWidth + 0.01f)
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace, emptyLineHeight);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i, emptyLineHeight);
                    start = i;
                }
                lastSpace = -1;
                x = 0;
                for (int j = start; j < i; j++) x += _scratch[j].Advance;
            }
            if (space) lastSpace = i;
            x += g.Advance;
        }
        AddLine(start, n, emptyLineHeight);

        // Line boxes: each as tall as its largest character, stacked by the line spacing.
        float y = 0, blockW = 0;
        for (int l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            float lx = 0;
            for (int i = line.Start; i < line.End; i++)
            {
                _scratch[i].X = lx;
                lx += _scratch[i].Advance;
            }
            blockW = MathF.Max(blockW, line.Width);
            for (int i = line.Start; i < line.End; i++)
                // Characters of different sizes share the line's baseline.
                _scratch[i].Y = y + (line.Height - _scratch[i].Size) * FontFace.BaselineRatio;
            y += l == _lineCount - 1 ? line.Height : line.Height * _lineSpacing;
        }
        BlockSize = new Vector2(blockW, y);

        Ensure(ref _glyphs, n);
        Array.Copy(_scratch, _glyphs, n);
        Count = n;
    }

    private void AddLine(int start, int end, float emptyHeight)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        float width = 0, height = 0, trailing = 0;
        for (int i = start; i < end; i++)
        {
            ref var g = ref _scratch[i];
            bool space = g.Sprite == null && g.Codepoint is ' ' or '\t';
            width += g.Advance;
            trailing = space ? trailing + g.Advance : 0;
            height = MathF.Max(height, g.Size);
        }
        _lines[_lineCount++] = new Line { Start = start, End = end, Width = width - trailing, Height = height > 0 ? height : emptyHeight };
    }

    private void Align(float innerW, float innerH)
    {
        var (hx, vy) = Fractions(_alignment);
        float top = _margins.Y + (innerH - BlockSize.Y) * vy;
        for (int l = 0; l < _lineCount; l++)
        {
            var line = _lines[l];
            float left = SnapPosition(_margins.X + (innerW - line.Width) * hx);
            for (int i = line.Start; i < line.End; i++)
            {
                _glyphs[i].X += left;
                _glyphs[i].Y += top;
            }
        }
    }

    private static (float, float) Fractions(TextAlign a) => a switch
    {
        TextAlign.TopLeft => (0f, 0f),
        TextAlign.Top => (0.5f, 0f),
        TextAlign.TopRight => (1f, 0f),
        TextAlign.Left => (0f, 0.5f),
        TextAlign.Center => (0.5f, 0.5f),
        TextAlign.Right => (1f, 0.5f),
        TextAlign.BottomLeft => (0f, 1f),
        TextAlign.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private static void Ensure(ref PlacedGlyph[] buffer, int count)
    {
        if (buffer.Length < count) Array.Resize(ref buffer, Math.Max(count, buffer.Length * 2));
    }

    /// <summary>The laid-out text as lines of characters, for tests and diagnostics.</summary>
    public IReadOnlyList<string> LineTexts()
    {
        var lines = new List<string>();
        for (int l = 0; l < _lineCount; l++)
        {
            var sb = new StringBuilder();
            for (int i = _lines[l].Start; i < _lines[l].End; i++)
                if (_glyphs[i].Sprite == null) sb.Append(char.ConvertFromUtf32(_glyphs[i].Codepoint));
                else sb.Append('□');
            lines.Add(sb.ToString());
        }
        return lines;
    }
}
