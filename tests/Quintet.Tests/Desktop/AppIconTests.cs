/*
 * Checks the icon both as files on disk and on a running game's window. The file test walks the
 * ICO and ICNS containers by their own offsets and lengths and passes each embedded image to
 * PngSide, which fails on anything that is not a square PNG. The window test starts the game on a
 * separate X server, waits for its first frame, then reads the window's icon property through
 * xprop.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;

namespace Quintet.Tests.Desktop;

/// <summary>The app icon: its files hold every size the systems ask for, and the window wears it
/// (on an X server of the test's own, where the game's is the only window named Quintet).</summary>
public sealed class AppIconTests : IDisposable
{
    private static readonly string IconFolder = Path.Combine(GameProcess.RepositoryRoot(), "resources", "app-icon");
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-icon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the window test gives the game a folder in here, so after the file test there may
        // be nothing to delete.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_ico_and_icns_files_hold_each_size_as_a_png_of_that_size()
    {
        var ico = File.ReadAllBytes(Path.Combine(IconFolder, "quintet.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes follow the 6-byte header, so entry 2 starts at byte
            // 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is a single byte, which cannot hold 256; the format writes that size as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(size, PngSide(ico.AsSpan(offset, length)));
            icoSizes.Add(size);
        }
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(IconFolder, "quintet.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var icnsSizes = new Dictionary<string, int>();
        // Chunks follow the 8-byte file header. Each length counts the chunk's own 8 bytes of type
        // and length, so a chunk of 1008 holds a 1000-byte PNG and the next starts 1008 further
        // on.
        for (int at = 8; at < icns.Length;)
        {
            var kind = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            icnsSizes[kind] = PngSide(icns.AsSpan(at + 8, length - 8));
            at += length;
        }
        // Sizes are in pixels: ic11 to ic14 are the double-density variants, so ic11 is a 16-point
        // icon of 32 pixels, which is why some sizes appear twice.
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        };
        Assert.Equal(expected, icnsSizes);

        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.Equal(size, PngSide(File.ReadAllBytes(Path.Combine(IconFolder, $"quintet-{size}.png"))));
    }

    [OwnDisplayFact]
    public void The_window_carries_the_app_icon_in_its_sizes()
    {
        using var server = new OwnXServer(540, 960);
        var data = Path.Combine(_dir, "data");
        using var game = GameProcess.StartWithEnvironment(null, server.Configure, "--data-dir", data);
        // The window must exist before xprop looks it up by name.
        game.WaitForLog(Path.Combine(data, "game.log"), "First frame shown");

        var xprop = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The large -len keeps xprop from cutting the property short: the 256 x 256 image alone
        // has 65536 pixels.
        foreach (var a in new[] { "-display", server.Display, "-name", "Quintet", "-len", "16777216", "_NET_WM_ICON" }) xprop.ArgumentList.Add(a);
        using var run = Process.Start(xprop)!;
        var said = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        run.WaitForExit();

        foreach (var size in new[] { 16, 32, 48, 256 })
            Assert.True(said.Contains($"Icon ({size} x {size})"), $"No {size}x{size} icon on the window:\n{said[..Math.Min(said.Length, 400)]}");
        Assert.DoesNotContain("default icon", File.ReadAllText(Path.Combine(data, "game.log")));
    }

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The side of a square PNG, from its header.</summary>
    private static int PngSide(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(PngSignature), "not a PNG");
        // The signature takes 8 bytes and the IHDR chunk's length and type another 8, so the width
        // is at byte 16 and the height at 20, both big-endian.
        int width = BinaryPrimitives.ReadInt32BigEndian(png[16..]), height = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        Assert.Equal(width, height);
        return width;
    }
}
