using System.Text.RegularExpressions;

namespace Quintet.Tests.Desktop;

/// <summary>A player's run (no frame count) sleeps while nothing moves.</summary>
[Collection(QuietMachine.Name)]
public sealed class StillWindowTests : IDisposable
{
    private readonly GameFolder _game = new("still");

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void A_still_screen_is_drawn_a_few_times_not_sixty_times_a_second()
    {
        _game.RunUntilThenSignal("First frame shown", "TERM", TimeSpan.FromSeconds(4), "--verbose");

        var counts = Regex.Match(_game.Log, @"(\d+) of (\d+) frames drawn");
        Assert.True(counts.Success, "The run did not report its frames.");
        int drawn = int.Parse(counts.Groups[1].Value), ran = int.Parse(counts.Groups[2].Value);
        // Four still seconds at 60 frames a second would be 240 frames drawn. The start moves for
        // about a second before the screen is still: the loading screen's bar and fade, then the
        // first run's tutorial sliding in.
        const int startFrames = 72;
        Assert.InRange(drawn, 1, 12 + startFrames);
        Assert.InRange(ran, drawn, 200 + startFrames);
    }

    [WindowFact]
    public void A_scripts_idle_stretch_on_an_open_panel_runs_the_heartbeat_and_draws_only_the_kept_frame_again()
    {
        _game.RunWithInput("key Escape\nwait 60\nclick SettingsButton\nwait 150\nidle 4\n", "--script", "-", "--verbose");

        var stretch = Regex.Match(_game.Log, @"Still for ([\d.]+) s: (\d+) of (\d+) frames drawn \((\d+) of them only shown again unchanged\)");
        Assert.True(stretch.Success, "The idle step did not report its frames.");
        Assert.InRange(double.Parse(stretch.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 4, 4.5);
        int drawn = int.Parse(stretch.Groups[2].Value), ran = int.Parse(stretch.Groups[3].Value), reshown = int.Parse(stretch.Groups[4].Value);
        // Four seconds at 60 frames a second would be 240: here the heartbeat twice a second, the
        // periodic save, and the kept frame shown again once a second.
        Assert.Equal(drawn, reshown);
        Assert.InRange(drawn, 1, 5);
        Assert.InRange(ran, drawn, 12);
    }
}
