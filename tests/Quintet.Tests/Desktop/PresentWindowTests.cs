using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quintet.Tests.Desktop;

/// <summary>
/// Showing only the areas that changed leaves in the window what showing every frame whole
/// leaves there: letters are typed and erased, and the picture the X server holds of the window
/// (not the game's own buffer, which its screenshots read) is compared with a full redraw's
/// screenshot of the same frame, for the copy of changed areas and for the swap that stays where
/// a driver cannot copy them (<c>--present swap</c>). Each scale on an X server of its own, so no
/// other window covers the one read.
/// </summary>
public sealed class PresentWindowTests : IDisposable
{
    private readonly GameFolder _game = new("present");

    public void Dispose() => _game.Dispose();

    [OwnDisplayFact]
    public void At_content_scale_1_the_window_shows_the_full_redraws_picture() => ShownMatchesFullRedraw(_game, 1);

    /// <summary>Letters typed, erased and typed again, then a still frame captured (<c>{0}</c>: the screenshot's path) that stays on screen.</summary>
    private static readonly string[] Script =
    [
        "wait 5", "key Escape", "type wor", "wait 10", "key Backspace", "type rd", "wait 10",
        "key Backspace", "key Backspace", "wait 10", "type ld", "key Backspace", "wait 60", "shot {0}", "wait 1200",
    ];

    /// <summary>Frames of the whole run: enough for the script, so the clocks are fixed (each frame 1/60 s).</summary>
    private const int Frames = 1500;

    /// <summary>
    /// Plays the script at <paramref name="contentScale"/> with a full redraw shown by a swap, then
    /// with the default way and with <c>--present swap</c>, and compares what the X server shows
    /// after the last typed key with the full redraw's screenshot of that frame.
    /// </summary>
    public static void ShownMatchesFullRedraw(GameFolder game, double contentScale)
    {
        using var server = new OwnXServer(1200, 2000, contentScale: contentScale);
        var reference = Shown(game, server, "full", "full", "swap", read: false).Screenshot;

        var copied = Shown(game, server, "copied", "changed", "changed", read: true);
        Assert.Contains("shown only the changed areas, copied to the window", copied.Log);
        // Frames shown in parts: else this run tested a whole swap again.
        var parts = Regex.Match(copied.Log, @"(\d+) in parts");
        Assert.True(parts.Success && int.Parse(parts.Groups[1].Value) > 10, $"Few frames shown in parts: {parts.Value}");
        AssertSamePicture(reference, copied.Window!.Value, "changed areas copied");

        var swapped = Shown(game, server, "swapped", "changed", "swap", read: true);
        Assert.Contains("shown whole, by a swap (--present swap)", swapped.Log);
        Assert.Contains(" 0 in parts", swapped.Log);
        AssertSamePicture(reference, swapped.Window!.Value, "whole frames swapped");
    }

    private sealed record Run(PngReader Screenshot, (int Width, int Height, byte[] Rgb)? Window, string Log);

    /// <summary>
    /// One play in a new data folder: its screenshot, what the X server shows of its window once
    /// the screenshot is written (with <paramref name="read"/>), and its log after it quit.
    /// </summary>
    private static Run Shown(GameFolder game, OwnXServer server, string name, string redraw, string present, bool read)
    {
        var data = game.PathOf(name);
        var shot = game.PathOf(name + ".png");
        var script = game.PathOf(name + ".txt");
        File.WriteAllLines(script, Script.Select(s => string.Format(s, shot)));
        var log = Path.Combine(data, "game.log");
        using var running = GameProcess.StartWithEnvironment(null, server.Configure,
            "--data-dir", data, "--frames", Frames.ToString(), "--script", script,
            "--redraw", redraw, "--present", present, "--verbose");
        int pid = running.WaitForLog(log, "written to " + shot);
        (int, int, byte[])? window = null;
        if (read)
        {
            using var x = new XWindows(server.Display);
            window = x.Picture("Quintet");
        }
        using (var stop = Process.Start("kill", ["-TERM", pid.ToString()])!) stop.WaitForExit();
        var r = running.Finish();
        Assert.True(r.ExitCode == 0, $"{name}: exit code {r.ExitCode}\n{r.Stderr}");
        return new Run(PngReader.Read(shot), window, File.ReadAllText(log));
    }

    private static void AssertSamePicture(PngReader expected, (int Width, int Height, byte[] Rgb) shown, string what)
    {
        Assert.Equal((expected.Width, expected.Height), (shown.Width, shown.Height));
        int differ = 0, firstX = -1, firstY = -1;
        for (int y = 0; y < shown.Height; y++)
            for (int x = 0; x < shown.Width; x++)
            {
                var (r, g, b) = expected.Pixel(x, y);
                int o = (y * shown.Width + x) * 3;
                if (r == shown.Rgb[o] && g == shown.Rgb[o + 1] && b == shown.Rgb[o + 2]) continue;
                if (differ++ == 0) (firstX, firstY) = (x, y);
            }
        Assert.True(differ == 0, $"{what}: {differ} pixels of the window differ from the full redraw, the first at {firstX},{firstY}");
    }
}

/// <summary>The same at content scale 2, in a class of its own so that both run at the same time.</summary>
public sealed class HighDpiPresentWindowTests : IDisposable
{
    private readonly GameFolder _game = new("present-dpi");

    public void Dispose() => _game.Dispose();

    [OwnDisplayFact]
    public void At_content_scale_2_the_window_shows_the_full_redraws_picture() => PresentWindowTests.ShownMatchesFullRedraw(_game, 2);
}
