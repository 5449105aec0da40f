/*
 * Runs the real game with scripted typing and reads its log to see whether the developer console
 * answered.
 */
namespace Quintet.Tests.Desktop;

/// <summary>The developer console in the real game: there with --dev, absent without it.</summary>
public sealed class DevConsoleWindowTests : IDisposable
{
    private readonly GameFolder _game = new("console");

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void A_scripted_dev_run_reaches_the_console_and_a_plain_run_has_none()
    {
        // In this verbatim string \n stays a backslash and an n, so the game itself has to turn it
        // into Enter.
        var dev = _game.Run("--frames", "120", "--dev", "--type", @"`help\n");
        var log = _game.Log;
        Assert.Contains("Console: help -> ", log);
        Assert.Contains("clear - Clear the console", log);

        // The log is appended to across runs, so the first run's console lines would fail the
        // check below.
        _game.DeleteLog();
        _game.Run("--frames", "120", "--type", @"`help\n");
        Assert.DoesNotContain("Console:", _game.Log);
    }

    [WindowFact]
    public void Sharing_a_text_copies_it_or_says_in_the_log_that_no_clipboard_is_reachable()
    {
        _game.Run("--frames", "160", "--dev", "--type", @"`share level 3\n");
        var log = _game.Log;
        // "level 3" has 7 characters.
        bool copied = log.Contains("Shared text copied to the clipboard (7 characters).");
        bool refused = log.Contains("[WARN] No clipboard is reachable");
        // Machines differ in having a clipboard, so either outcome passes, but both or neither
        // fails.
        Assert.True(copied != refused, log);
    }
}
