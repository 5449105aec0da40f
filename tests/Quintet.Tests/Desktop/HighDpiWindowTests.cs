using System.Diagnostics;
using System.Text.RegularExpressions;
using Quintet.Desktop.Input;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game on a desktop of content scale 2 (a 4K laptop at 200 %): the window is twice its
/// logical size in pixels, and the game must draw over all of it, at that resolution, with a click
/// landing on the key drawn under the pointer.
/// </summary>
public sealed class HighDpiWindowTests : IDisposable
{
    private readonly GameFolder _game = new("hidpi");

    public void Dispose() => _game.Dispose();

    [OwnDisplayFact]
    public void At_content_scale_2_the_game_fills_its_window_and_a_click_on_a_key_types_its_letter()
    {
        const int width = 1080, height = 1920;
        using var server = new OwnXServer(1300, 2000, contentScale: 2);
        using var game = GameProcess.StartWithEnvironment(null, server.Configure,
            "--data-dir", _game.Dir, "--window", "540x960");
        // The first run opens the tutorial by itself.
        int pid = game.WaitForLog(_game.LogPath, "Event-show_help");
        using var windows = new XWindows(server.Display);
        var window = windows.WaitFor("Quintet", TimeSpan.FromSeconds(10));
        Assert.Equal((width, height), (window.Width, window.Height));

        using var x = new XTestInput(server.Display);
        // Without a window manager the keys go to the window under the pointer.
        x.MoveTo(window.X + width / 2, window.Y + height / 3);
        SleepUntilStill();
        x.Tap(XTestInput.Escape);
        SleepUntilStill();
        x.Tap(XTestInput.F12);
        game.WaitForLog(_game.LogPath, "Screenshot saved to");
        var picture = PngReader.Read(Assert.Single(Directory.GetFiles(_game.PathOf("screenshots"), "Quintet *.png")));
        Assert.Equal((width, height), (picture.Width, picture.Height));

        // The window's background, at its left edge beside the field.
        var background = picture.Pixel(0, height / 3);
        foreach (var (name, x0, y0) in new[] { ("top left", 0, 0), ("top right", width / 2, 0), ("bottom left", 0, height / 2), ("bottom right", width / 2, height / 2) })
        {
            double drawn = DrawnShare(picture, background, x0, y0, width / 2, height / 2);
            Assert.True(drawn > 0.05, $"The {name} quarter of the window is empty ({drawn:P1} drawn over the background).");
        }

        // Where the game lays out the key at this pixel size, and so draws it.
        var key = KeyRect(width, height, "Key_English_h");
        Assert.True(DrawnShare(picture, background, (int)key.x, (int)key.y, (int)key.width, (int)key.height) > 0.9,
            $"No key is drawn at {key}.");
        x.MoveTo(window.X + (int)key.center.X, window.Y + (int)key.center.Y);
        SleepUntilStill();
        x.Click();
        SleepUntilStill();

        using (var kill = Process.Start("kill", ["-TERM", pid.ToString()])!) kill.WaitForExit();
        var r = game.Finish();
        Assert.True(r.ExitCode == 0, $"Exit code {r.ExitCode}\n{r.Stderr}");
        var saved = File.ReadAllText(_game.PathOf("StoredData.kv"));
        Assert.Equal("h", Regex.Match(saved, "\"currentWord\":\"([^\"]*)\"").Groups[1].Value);
    }

    [OwnDisplayFact]
    public void At_content_scale_2_the_window_opens_next_time_with_the_size_it_was_left_at()
    {
        using var server = new OwnXServer(1300, 2200, contentScale: 2);
        using var windows = new XWindows(server.Display);
        var sizes = new List<(int, int)>();
        for (int run = 0; run < 2; run++)
        {
            _game.DeleteLog();
            using var game = GameProcess.StartWithEnvironment(null, server.Configure, "--data-dir", _game.Dir);
            int pid = game.WaitForLog(_game.LogPath, "First frame shown");
            var window = windows.WaitFor("Quintet", TimeSpan.FromSeconds(10));
            sizes.Add((window.Width, window.Height));
            using (var kill = Process.Start("kill", ["-TERM", pid.ToString()])!) kill.WaitForExit();
            var r = game.Finish();
            Assert.True(r.ExitCode == 0, $"Exit code {r.ExitCode}\n{r.Stderr}");
        }
        Assert.Equal((1080, 1920), sizes[0]);
        Assert.Equal(sizes[0], sizes[1]);
    }

    /// <summary>The rectangle of a shown node, in pixels, as the game lays out a window of that pixel size.</summary>
    private static Quintet.Engine.UI.Rect KeyRect(int width, int height, string name)
    {
        using var harness = new GameHarness(width: width, height: height);
        harness.Step(3);
        return ScriptRunner.FindShown(harness.Engine.Ui, name, 0).Rect.WorldRect;
    }

    /// <summary>The share of an area's pixels that differ from the background colour.</summary>
    private static double DrawnShare(PngReader picture, (byte R, byte G, byte B) background, int x0, int y0, int w, int h)
    {
        long drawn = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = picture.Pixel(x, y);
                if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 12) drawn++;
            }
        return (double)drawn / (w * (long)h);
    }

    /// <summary>Long enough for the game to stop running frames (its linger after input is 1.5 s).</summary>
    private static void SleepUntilStill() => Thread.Sleep(2000);
}
