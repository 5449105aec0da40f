using System.Text.RegularExpressions;

namespace Quintet.Tests.Desktop;

/// <summary>
/// F11 pressed again and again while letters are typed: a switch resizes the window on the X
/// server before the frame that asked for it is drawn, while the game learns the new size only
/// from the window library's next events. The graphics driver sizes the buffer it shows from
/// the server, at the first drawing after a whole frame, so a frame drawn in parts at the old
/// size can meet a buffer of the new size; copying its parts out of a smaller buffer is refused by
/// the X server, and that error ended the game. Here the frames a switch catches so are shown
/// whole, and the game ends well.
/// </summary>
public sealed class FullScreenSwitchWindowTests : IDisposable
{
    private readonly GameFolder _game = new("fullscreen-switch");

    public void Dispose() => _game.Dispose();

    /// <summary>Switches to the full screen, back on the frame after the next (when the full
    /// screen's first frame was shown whole), and waits; seven frames a round, so against the
    /// letters typed every sixth frame each round lands a frame later.</summary>
    private static string Script(int rounds) =>
        "key Escape\nwait 30\n" + string.Concat(Enumerable.Repeat("key F11\nwait 1\nkey F11\nwait 4\n", rounds));

    [WindowFact]
    public void Switching_the_full_screen_while_letters_are_typed_keeps_the_game_running()
    {
        const int rounds = 8;
        // Letters and erasures, so something is drawn in parts on most frames.
        var typed = string.Concat("abcdefghijklm".Select(c => $"{c}\b"));
        var r = _game.RunWithInput(Script(rounds), "--window", "360x640", "--script", "-", "--type", typed,
            "--frames", "150", "--verbose");
        var log = _game.Log;
        Assert.DoesNotContain("X Error", r.Stderr);
        Assert.Equal(rounds, Regex.Matches(log, "Full screen\\.").Count);
        Assert.Equal(rounds, Regex.Matches(log, "Back to a window\\.").Count);
        // The race was met: frames drawn in parts for a window whose size had changed were swapped whole.
        var caught = Regex.Match(log, @"\((\d+) of them drawn in parts for a window that had changed size\)");
        Assert.True(caught.Success && int.Parse(caught.Groups[1].Value) > 0, "No frame met a window of another size:\n" + log);
        // ... and no copy was refused at all (the guard of X errors is the last resort, not the way).
        Assert.DoesNotContain("The X server refused", log);
    }
}
