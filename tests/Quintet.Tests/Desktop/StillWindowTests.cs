using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quintet.Tests.Desktop;

/// <summary>A player's run (no frame count) sleeps while nothing moves.</summary>
[Collection("Real window")]
public sealed class StillWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-still-" + Guid.NewGuid().ToString("N"));

    public StillWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [WindowFact]
    public void A_still_screen_is_drawn_a_few_times_not_sixty_times_a_second()
    {
        var log = Path.Combine(_dir, "game.log");
        using var game = GameProcess.Start("--data-dir", _dir, "--verbose");
        int pid = game.WaitForLog(log, "First frame shown");
        Thread.Sleep(4000);
        using (var kill = Process.Start("kill", ["-TERM", pid.ToString()])) kill.WaitForExit();
        var r = game.Finish();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");

        var counts = Regex.Match(File.ReadAllText(log), @"(\d+) of (\d+) frames drawn");
        Assert.True(counts.Success, "The run did not report its frames.");
        int drawn = int.Parse(counts.Groups[1].Value), ran = int.Parse(counts.Groups[2].Value);
        // Four still seconds at 60 frames a second would be 240 frames drawn. The start moves for
        // about a second before the screen is still: the loading screen's bar and fade, then the
        // first run's tutorial sliding in.
        const int startFrames = 72;
        Assert.InRange(drawn, 1, 12 + startFrames);
        Assert.InRange(ran, drawn, 200 + startFrames);
    }
}
