namespace Quintet.Tests.Desktop;

/// <summary>
/// What a newcomer's terminal shows of a first run: the game's notes (where it runs, why it
/// stopped), no internals; the log file keeps them all, and --verbose shows them all.
/// </summary>
public sealed class QuietTerminalWindowTests : IDisposable
{
    private readonly GameFolder _game = new("quiet");

    public void Dispose() => _game.Dispose();

    /// <summary>Lines of internals a first run logs.</summary>
    private static readonly string[] Internals = ["Banner init", "Not in dictionary", "Event-first_launch", "First frame shown"];

    [WindowFact]
    public void A_first_run_shows_only_notes_warnings_and_errors_on_the_terminal_and_everything_with_verbose()
    {
        var quiet = _game.Run("--frames", "120");
        var shown = quiet.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(shown, l => Assert.True(l.Contains("[NOTE]") || l.Contains("[WARN]") || l.Contains("[ERROR]"),
            $"The terminal shows a line of internals: {l}"));
        Assert.Contains(shown, l => l.Contains("Quintet starting") && l.Contains(_game.Dir));
        Assert.Contains(shown, l => l.Contains("Quintet closed: --frames 120 ran out."));
        foreach (var line in Internals) Assert.Contains(line, _game.Log);

        _game.DeleteLog();
        var verbose = _game.Run("--frames", "120", "--verbose");
        foreach (var line in new[] { "Banner init", "First frame shown", "[DEBUG]" }) Assert.Contains(line, verbose.Stderr);
    }
}
