/*
 * Checks the ask-a-friend button from click to share: the screen is captured at the end of the
 * frame, encoded as a JPEG, written to the temporary cache folder and passed on with a subject and
 * a message. Start runs a complete game with a fake capture and a real encoder. The tests then
 * read the recorded shares and the file itself.
 */
using Quintet.Desktop.Platform;
using Quintet.Game.Platform;
using Quintet.Game.Words;
using Quintet.Tests.Support;
using SkiaSharp;

namespace Quintet.Tests.Words;

/// <summary>Ask a friend: the screen at the end of the frame, as screenshot.jpg, handed to the share service.</summary>
public class AskFriendLogicTests
{
    /// <summary>A screen of one colour per capture, counting when it was read.</summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public int Width = 320, Height = 200;
        public List<(byte R, byte G, byte B)> Colours { get; } = new() { (200, 40, 40), (40, 40, 200) };
        public int Captures;
        /// <summary>
        /// Asked at the moment of each capture. A test that cares about timing replaces it with a
        /// check on its own flag.
        /// </summary>
        public Func<bool> InEndOfFrame = () => false;
        public List<bool> CapturedAtEndOfFrame { get; } = new();

        public ScreenImage Capture()
        {
            CapturedAtEndOfFrame.Add(InEndOfFrame());
            // The index advances with each capture and wraps: the first picture is red, the second
            // blue, the third red again. The colour therefore tells which capture a file holds.
            var (r, g, b) = Colours[Captures++ % Colours.Count];
            // Three bytes per pixel, row after row without padding: 320 * 200 * 3 = 192000.
            var rgb = new byte[Width * Height * 3];
            for (int i = 0; i < rgb.Length; i += 3) (rgb[i], rgb[i + 1], rgb[i + 2]) = (r, g, b);
            return new ScreenImage(Width, Height, rgb);
        }
    }

    /// <summary>
    /// The services are registered before the scene loads. The caller owns the returned game and
    /// has to dispose it.
    /// </summary>
    private static (GameHarness game, FakeCapture capture) Start()
    {
        var capture = new FakeCapture();
        var table = new FakeLocalizationTable()
            .Add("English", "friend_help_subject", "Help me!")
            .Add("English", "friend_help_message", "What is the word?");
        var game = new GameHarness(table, beforeLoad: e =>
        {
            e.Services.Register<IScreenCapture>(capture);
            e.Services.Register<IImageEncoder>(new SkiaJpegEncoder());
        });
        game.Step(2);
        return (game, capture);
    }

    [Fact]
    public void A_click_writes_the_screen_as_a_jpeg_of_its_size_after_the_frame_and_shares_it_with_the_texts()
    {
        var (game, capture) = Start();
        // A deconstructed variable cannot carry using, so this second one disposes the game when
        // the test ends.
        using var _ = game;
        bool inEndOfFrame = false;
        capture.InEndOfFrame = () => inEndOfFrame;

        var c = game.Words.askFriendView!.btn.Node.Rect.WorldRect.center;
        game.Engine.Input.Enqueue(Quintet.Engine.InputEvent.Down(c.X, c.Y));
        game.Engine.Input.Enqueue(Quintet.Engine.InputEvent.Up(c.X, c.Y));
        // Tick runs the frame without ending it, so the click has been handled but nothing may be
        // captured yet.
        game.Engine.Tick(TestEngine.Frame);
        Assert.Equal(0, capture.Captures);
        // Set between Tick and EndFrame, so a capture records true only if it happens while the
        // frame is being ended.
        inEndOfFrame = true;
        game.Engine.EndFrame();
        Assert.Equal(new[] { true }, capture.CapturedAtEndOfFrame);

        var path = Path.Combine(game.Device.TemporaryCachePath, AskFriendLogic.FileName);
        Assert.Equal(new[] { (path, "Help me!", "What is the word?") }, game.Share.Images);
        var bytes = File.ReadAllBytes(path);
        // A JPEG file starts with these two bytes.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        using var decoded = SKBitmap.Decode(path);
        Assert.Equal((capture.Width, capture.Height), (decoded.Width, decoded.Height));
        var pixel = decoded.GetPixel(10, 10);
        // JPEG is lossy, so the channels are allowed 15 either way around the drawn 200 and 40.
        Assert.InRange(pixel.Red, 185, 215);
        Assert.InRange(pixel.Blue, 25, 55);
    }

    [Fact]
    public void A_second_use_replaces_the_first_picture()
    {
        var (game, _) = Start();
        using var __ = game;
        game.Tap(game.Words.askFriendView!.btn.Node);
        game.Tap(game.Words.askFriendView!.btn.Node);

        Assert.Equal(2, game.Share.Images.Count);
        Assert.Equal(game.Share.Images[0].ImagePath, game.Share.Images[1].ImagePath);
        Assert.Single(Directory.GetFiles(game.Device.TemporaryCachePath, "*.jpg"));
        using var decoded = SKBitmap.Decode(game.Share.Images[1].ImagePath);
        // Blue is 200 in the second picture and 40 in the first, so 150 separates them clearly.
        Assert.True(decoded.GetPixel(5, 5).Blue > 150, "The file still holds the first picture.");
    }

    [Fact]
    public void Without_its_message_in_the_table_the_texts_are_empty_not_their_keys()
    {
        var capture = new FakeCapture();
        // No localization table is passed in, unlike in Start, which adds the two friend_help
        // texts.
        using var game = new GameHarness(beforeLoad: e =>
        {
            e.Services.Register<IScreenCapture>(capture);
            e.Services.Register<IImageEncoder>(new SkiaJpegEncoder());
        });
        game.Step(2);
        game.Tap(game.Words.askFriendView!.btn.Node);
        Assert.Equal(("", ""), (game.Share.Images[0].Subject, game.Share.Images[0].Message));
    }
}
