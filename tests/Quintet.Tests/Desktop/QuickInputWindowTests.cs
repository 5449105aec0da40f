namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game, sleeping between frames as a player's run does, gets taps and clicks as quick as
/// they come: a press and its release sent together by the X server's test extension. Neither may
/// be lost: the click opens its panel, the F12 tap saves its picture.
/// </summary>
public sealed class QuickInputWindowTests : IDisposable
{
    /// <summary>The window fills the virtual screen, so screen and window pixels are the same.</summary>
    private const int Width = 540, Height = 960;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-quick-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [OwnDisplayFact]
    public void A_zero_length_click_and_a_quick_F12_tap_on_a_sleeping_game_are_both_seen() => ClickAndTap(null, _dir);

    /// <summary>
    /// Starts the game (<paramref name="program"/>: a published executable, or null for the built
    /// one) on an X server of its own, closes the first run's tutorial with a quick Escape, opens
    /// the settings with a zero-length click on their button and saves a picture with a quick F12,
    /// each after the game has gone to sleep.
    /// </summary>
    public static void ClickAndTap(string? program, string dir)
    {
        using var server = new OwnXServer(Width, Height);
        using var game = GameProcess.StartWithEnvironment(program, server.Configure,
            "--data-dir", dir, "--window", $"{Width}x{Height}", "--verbose");
        var log = Path.Combine(dir, "game.log");
        // The first run opens the tutorial by itself.
        game.WaitForLog(log, "Event-show_help");
        Assert.Contains(Quintet.Desktop.Input.MouseButtonEdges.InstalledLine, File.ReadAllText(log));
        using var x = new XTestInput(server.Display);
        // Without a window manager the keys go to the window under the pointer.
        x.MoveTo(Width / 2, Height / 2);
        SleepUntilStill();
        x.Tap(XTestInput.Escape);
        SleepUntilStill();

        // The settings button, right in the top bar.
        x.MoveTo(504, 35);
        SleepUntilStill();
        x.Click();
        game.WaitForLog(log, "Event-show_settings");

        SleepUntilStill();
        x.Tap(XTestInput.F12);
        game.WaitForLog(log, "Screenshot saved to");
        var pictures = Directory.GetFiles(Path.Combine(dir, "screenshots"), "Quintet *.png");
        Assert.Single(pictures);
        Assert.True(new FileInfo(pictures[0]).Length > 1000, "The screenshot is nearly empty.");
    }

    [WindowFact]
    public void A_scripts_F11_and_F12_switch_the_screen_and_save_a_picture()
    {
        var script = "key Escape\nkey F12\nwait 5\nkey F11\nwait 5\nkey F11\nwait 5\n";
        var r = GameProcess.StartWithInput(script, "--data-dir", _dir, "--window", "360x640", "--script", "-").Finish();
        var log = File.ReadAllText(Path.Combine(_dir, "game.log"));
        Assert.True(r.ExitCode == 0, $"Exit code {r.ExitCode}:\n{r.Stderr}");
        Assert.Contains("Screenshot saved to", log);
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, "screenshots"), "Quintet *.png"));
        int full = log.IndexOf("Full screen.", StringComparison.Ordinal);
        Assert.True(full >= 0, "F11 did not switch to the full screen:\n" + log);
        Assert.True(log.IndexOf("Back to a window.", full, StringComparison.Ordinal) > full, "The second F11 did not switch back:\n" + log);
    }

    /// <summary>Long enough for the game to stop running frames (its linger after input is 1.5 s).</summary>
    private static void SleepUntilStill() => Thread.Sleep(2000);
}
