/*
 * Puts the shipped fonts and deliberately damaged copies through FontFileCheck, then loads damaged
 * files through FontLibrary to see what the caller gets. Each test works in a temporary resource
 * folder with a fonts subfolder, while the shipped fonts are only read. A damaged bold font is
 * replaced by the regular one with a warning; a damaged regular font throws.
 */
using Quintet.Desktop.Rendering;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>Damaged font files are caught before the native rasteriser sees them.</summary>
public sealed class FontFileCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly string _shipped = FolderResources.Locate(AppContext.BaseDirectory);

    public FontFileCheckTests() => Directory.CreateDirectory(Path.Combine(_dir, "fonts"));

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Reads the file anew on each call, so Damaged may alter the array it gets.
    /// </summary>
    private byte[] Shipped(string name) => File.ReadAllBytes(Path.Combine(_shipped, "fonts", name + ".ttf"));

    [Theory]
    [InlineData("regular")]
    [InlineData("bold")]
    public void The_shipped_fonts_pass(string name) => Assert.Null(FontFileCheck.Problem(Shipped(name)));

    /// <summary>
    /// Pairs a damage that Damaged knows with a part of the message it must cause. The last name
    /// has no case of its own there and is handled by the default branch.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "0 bytes long" },
        { "random bytes", "does not start with a font header" },
        { "cut in half", "reaches past the end of the file" },
        { "cut after the directory", "reaches past the end of the file" },
        { "a byte of the outlines flipped", "'glyf' does not match its checksum" },
    };

    private byte[] Damaged(string damage)
    {
        var font = Shipped("bold");
        switch (damage)
        {
            case "empty": return [];
            case "random bytes":
                var noise = new byte[font.Length];
                // The fixed seed gives the same noise on every run.
                new Random(7).NextBytes(noise);
                return noise;
            case "cut in half": return font[..(font.Length / 2)];
            // A font starts with a 12-byte header, whose bytes 4 and 5 hold the table count, high
            // byte first, followed by 16 bytes per table. With 10 tables the cut falls at 12 + 160
            // = 172, leaving a whole directory that points at missing data.
            case "cut after the directory": return font[..(12 + 16 * (font[4] << 8 | font[5]))];
            default:
                // The middle of the glyph outlines.
                int glyf = TableOffset(font, "glyf");
                // XOR with a nonzero value is sure to change the byte. The length and the
                // directory stay as they were, so only the checksum can tell.
                font[glyf + 1000] ^= 0x5A;
                return font;
        }
    }

    /// <summary>
    /// Walks the table directory for the tag in the first four bytes of a record and returns the
    /// table's offset in the file, stored in bytes 8 to 11 with the highest first.
    /// </summary>
    private static int TableOffset(byte[] font, string tag)
    {
        int count = font[4] << 8 | font[5];
        for (int t = 0; t < count; t++)
        {
            int rec = 12 + 16 * t;
            if (System.Text.Encoding.ASCII.GetString(font, rec, 4) == tag)
                return font[rec + 8] << 24 | font[rec + 9] << 16 | font[rec + 10] << 8 | font[rec + 11];
        }
        throw new InvalidDataException($"No {tag} table.");
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_naming_the_file_and_the_damage(string damage, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => FontFileCheck.Verify(Damaged(damage), "/x/bold.ttf"));
        Assert.Contains("/x/bold.ttf", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_damaged_bold_font_falls_back_to_the_regular_one_with_a_warning()
    {
        File.WriteAllBytes(Path.Combine(_dir, "fonts", "regular.ttf"), Shipped("regular"));
        File.WriteAllBytes(Path.Combine(_dir, "fonts", "bold.ttf"), Damaged("cut in half"));
        var log = new MemoryLog();
        using var fonts = new FontLibrary(new FolderResources(_dir), log);

        Assert.Same(fonts.Get(FontLibrary.Regular), fonts.Get(FontLibrary.Bold));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(Path.Combine(_dir, "fonts", "bold.ttf"), warning.Message);
    }

    [Fact]
    public void A_damaged_regular_font_stops_with_a_message_naming_the_file()
    {
        File.WriteAllBytes(Path.Combine(_dir, "fonts", "regular.ttf"), Damaged("random bytes"));
        // Creating the library must not throw even with a damaged file in place; the exception is
        // expected from Get.
        using var fonts = new FontLibrary(new FolderResources(_dir), new MemoryLog());
        var e = Assert.Throws<InvalidDataException>(() => fonts.Get(FontLibrary.Regular));
        Assert.Contains(Path.Combine(_dir, "fonts", "regular.ttf"), e.Message);
    }
}
