using SkiaSharp;

namespace Quintet.Tests.Desktop;

/// <summary>Ask a friend in the real window: the JPEG holds the frame on screen at the window's pixel size.</summary>
public sealed class AskFriendWindowTests : IDisposable
{
    private readonly GameFolder _game = new("askfriend");

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void The_button_writes_a_jpeg_of_the_window_that_matches_the_frame_on_screen()
    {
        var shot = _game.PathOf("shot.png");
        var script = _game.PathOf("ask.txt");
        File.WriteAllLines(script, ["wait 5", "key Escape", "wait 20", "click AskFriendButton", "wait 2", $"shot {shot}"]);
        _game.Run("--frames", "120", "--script", script, "--window", "540x960");

        var jpeg = _game.PathOf("cache", "screenshot.jpg");
        Assert.True(File.Exists(jpeg), _game.Log);
        using var picture = SKBitmap.Decode(jpeg);
        Assert.NotNull(picture);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // The same places of the picture and of the frame shown look alike (JPEG is lossy), the
        // top bar and the first row of cells included.
        var png = PngReader.Read(shot);
        foreach (var (x, y) in new[] { (20, 20), (270, 35), (84, 115), (270, 480), (500, 900) })
        {
            var (pr, pg, pb) = png.Pixel(x, y);
            var p = picture.GetPixel(x, y);
            Assert.True(Math.Abs(p.Red - pr) + Math.Abs(p.Green - pg) + Math.Abs(p.Blue - pb) < 60,
                $"At ({x},{y}) the picture is #{p.Red:X2}{p.Green:X2}{p.Blue:X2}, the screen #{pr:X2}{pg:X2}{pb:X2}");
        }
        Assert.Contains("Image to share", _game.Log);
    }
}
