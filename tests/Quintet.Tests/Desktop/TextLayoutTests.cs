using System.Numerics;
using Quintet.Desktop.Rendering;
using Quintet.Engine.UI;

namespace Quintet.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>A monospaced pair of fonts: every character is half the size wide, bold ones 0.6.</summary>
    private sealed class FixedMetrics : ITextMetrics
    {
        public List<string> Asked { get; } = new();

        public int FaceId(string name)
        {
            Asked.Add(name);
            return name == "bold" ? 1 : 0;
        }

        public float Advance(int faceId, int codepoint, float size) => size * (faceId == 1 ? 0.6f : 0.5f);
    }

    private static TextLayout Lay(TextLabel label, float width, float height, FixedMetrics? metrics = null)
    {
        var layout = new TextLayout();
        layout.Update(label, width, height, metrics ?? new FixedMetrics());
        return layout;
    }

    private static TextLabel Label(string text, float size = 10) =>
        new() { text = text, fontSize = size, alignment = TextAlign.TopLeft, lineSpacing = 1f };

    [Theory]
    // Words of 20 units and spaces of 5 in a 50-unit line.
    [InlineData("aaaa bbbb cccc", 50, true, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", 200, true, new[] { "aaaa bbbb cccc" })]
    // A word longer than the line breaks inside.
    [InlineData("abcdefghij", 20, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab\ncd", 200, true, new[] { "ab", "cd" })]
    [InlineData("ab\n\ncd", 200, true, new[] { "ab", "", "cd" })]
    [InlineData("aaaa bbbb cccc", 50, false, new[] { "aaaa bbbb cccc" })]
    public void Lines_break_at_spaces_inside_long_words_and_at_line_feeds(string text, float width, bool wrap, string[] lines)
    {
        var label = Label(text);
        label.wordWrap = wrap;
        Assert.Equal(lines, Lay(label, width, 1000).LineTexts());
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    // "ab" is 10 units wide and 10 tall in a 100-unit square.
    [InlineData(TextAlign.Center, 45f, 45f)]
    [InlineData(TextAlign.BottomRight, 90f, 90f)]
    [InlineData(TextAlign.Right, 90f, 45f)]
    [InlineData(TextAlign.Bottom, 45f, 90f)]
    public void A_line_sits_in_its_rectangle_by_the_alignment(TextAlign alignment, float x, float y)
    {
        var label = Label("ab");
        label.alignment = alignment;
        var g = Lay(label, 100, 100).Glyphs;
        Assert.Equal(x, g[0].X, 3);
        Assert.Equal(y, g[0].Y, 3);
        Assert.Equal(x + 5, g[1].X, 3);
    }

    [Fact]
    public void Margins_narrow_the_line_and_move_the_text()
    {
        var label = Label("aaaa bbbb");
        label.margins = new Vector4(7, 3, 60, 0);
        var layout = Lay(label, 100, 100);
        Assert.Equal(["aaaa", "bbbb"], layout.LineTexts());
        Assert.Equal(7, layout.Glyphs[0].X, 3);
        Assert.Equal(3, layout.Glyphs[0].Y, 3);
    }

    [Fact]
    public void Auto_size_shrinks_to_the_largest_size_that_fits_and_stops_at_the_minimum()
    {
        // Nine characters at half the size each: one line fits 100 units up to size 22.2.
        var label = Label("aaaa bbbb", 40);
        label.autoSize = true;
        label.fontSizeMin = 5;
        var layout = Lay(label, 100, 40);
        Assert.InRange(layout.FontSize, 21.9f, 22.23f);
        Assert.Equal(["aaaa bbbb"], layout.LineTexts());
        Assert.True(layout.BlockSize.X <= 100 && layout.BlockSize.Y <= 40);

        label.fontSizeMin = 30;
        Assert.Equal(30, Lay(label, 100, 40).FontSize);

        label.autoSize = false;
        Assert.Equal(40, Lay(label, 100, 40).FontSize);
    }

    [Fact]
    public void Rich_runs_keep_their_colour_font_and_size_and_share_the_baseline()
    {
        var label = Label("a<b>b</b><color=#FF0000>c</color><size=20>d</size><font=\"bold\">e</font>");
        var metrics = new FixedMetrics();
        var g = Lay(label, 500, 100, metrics).Glyphs.ToArray();
        Assert.Equal(new[] { 0, 1, 0, 0, 1 }, g.Select(x => x.FaceId));
        Assert.Equal(new Color(1, 0, 0), g[2].Color);
        Assert.Null(g[0].Color);
        Assert.Equal(new[] { 10f, 10f, 10f, 20f, 10f }, g.Select(x => x.Size));
        // Bold characters are wider: b starts after a (5), c after b (5 + 6).
        Assert.Equal(new[] { 0f, 5f, 11f, 16f, 26f }, g.Select(x => x.X));
        // The larger character makes the line taller; the small ones drop to its baseline.
        Assert.Equal(0, g[3].Y, 3);
        Assert.Equal(10 * FontFace.BaselineRatio, g[0].Y, 3);
    }

    [Fact]
    public void An_inline_sprite_is_a_square_of_the_text_size()
    {
        var g = Lay(Label("a<sprite name=\"coin\">b"), 500, 100).Glyphs.ToArray();
        Assert.Equal("coin", g[1].Sprite);
        Assert.Equal(10, g[1].Size);
        Assert.Equal(15, g[2].X, 3);
    }

    [Fact]
    public void Upper_case_is_culture_invariant_and_covers_Cyrillic_and_accents()
    {
        var label = Label("ёжик éçi");
        label.upperCase = true;
        Assert.Equal(["ЁЖИК ÉÇI"], Lay(label, 500, 100).LineTexts());
    }

    [Fact]
    public void The_text_is_measured_again_only_when_the_label_or_its_rectangle_changes()
    {
        var label = Label("abc");
        var metrics = new FixedMetrics();
        var layout = new TextLayout();
        Assert.True(layout.Update(label, 100, 100, metrics));
        Assert.False(layout.Update(label, 100, 100, metrics));
        label.text = "abd";
        Assert.True(layout.Update(label, 100, 100, metrics));
        Assert.Equal(["abd"], layout.LineTexts());
        Assert.True(layout.Update(label, 120, 100, metrics));
        label.alignment = TextAlign.Center;
        Assert.True(layout.Update(label, 120, 100, metrics));
        Assert.False(layout.Update(label, 120, 100, metrics));
    }

    private static readonly FontMetrics RealFonts =
        new(new Quintet.Engine.FolderResources(Quintet.Engine.FolderResources.Locate(AppContext.BaseDirectory)));

    [Theory]
    // Pixel sizes from 6 (what the smallest panel texts were once drawn at) to 12 (the least size
    // now), at the pixel scales of a 360 x 640 window and of the panels of a 1280 x 720 one.
    [InlineData("Start the next level right away", 6, 1 / 3f, "regular")]
    [InlineData("Start the next level right away", 7, 0.375f, "regular")]
    [InlineData("Start the next level right away", 12, 1 / 3f, "regular")]
    [InlineData("Распределение попыток", 8, 1 / 3f, "bold")]
    [InlineData("Versão 1.0.0", 9, 0.375f, "regular")]
    [InlineData("No banners and no ads between levels", 9.5f, 0.5454f, "regular")]
    public void Laid_out_on_pixels_every_space_keeps_its_width_and_letters_stay_on_whole_pixels(string text, float pixels, float scale, string font)
    {
        var label = Label(text, pixels / scale);
        label.font = font;
        var layout = new TextLayout();
        layout.Update(label, 5000, 1000, RealFonts, scale);
        var g = layout.Glyphs.ToArray();
        Assert.Single(layout.LineTexts());
        for (int i = 0; i < g.Length; i++)
        {
            // What is laid out is what is drawn: every character starts on a whole pixel.
            float x = g[i].X * scale;
            Assert.True(MathF.Abs(x - MathF.Round(x)) < 0.01f, $"'{char.ConvertFromUtf32(g[i].Codepoint)}' at {x} px");
            if (g[i].Codepoint != ' ' || i + 1 == g.Length) continue;
            float space = (g[i + 1].X - g[i].X) * scale;
            Assert.True(space >= 0.2f * pixels, $"a space of {space} px in \"{text}\" at {pixels} px");
        }
    }

    [Fact]
    public void No_text_is_laid_out_below_the_least_pixel_size_not_even_when_it_shrinks_to_fit()
    {
        // 10 units at 2 pixels a unit with a floor of 30 pixels: drawn at 15 units.
        var label = Label("aaaa bbbb", 10);
        var layout = new TextLayout();
        layout.Update(label, 1000, 100, new FixedMetrics(), 2, 30);
        Assert.Equal(15, layout.FontSize, 3);
        Assert.All(layout.Glyphs.ToArray(), g => Assert.Equal(15, g.Size, 3));

        // Shrinking to fit stops at the floor too, even below the label's own minimum.
        label.fontSize = 40;
        label.wordWrap = false;
        label.autoSize = true;
        label.fontSizeMin = 5;
        layout.Update(label, 60, 100, new FixedMetrics(), 2, 30);
        Assert.Equal(15, layout.FontSize, 3);

        // A size above the floor is left as it is.
        label.autoSize = false;
        layout.Update(label, 1000, 100, new FixedMetrics(), 2, 30);
        Assert.Equal(40, layout.FontSize, 3);
    }
}
