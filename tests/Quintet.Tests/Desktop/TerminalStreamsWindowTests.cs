using System.Text.Json;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game started with standard streams it cannot write to, or none at all: it plays a
/// level, saves it and ends well; the log file keeps every line.
/// </summary>
[Collection("Real window")]
public sealed class TerminalStreamsWindowTests : IDisposable
{
    private readonly GameFolder _game = new("streams");

    public void Dispose() => _game.Dispose();

    /// <summary>The level the developer console completes, and enough frames for it to be saved.</summary>
    public static readonly string[] CompleteALevel = ["--frames", "200", "--dev", "--type", @"`complete\n"];

    /// <param name="redirections">What the shell does to the game's standard streams before it starts.</param>
    /// <param name="failingTerminal">Whether a write to standard error fails (rather than going nowhere).</param>
    [WindowTheory]
    [InlineData("2>&-", false)]
    [InlineData(">&- 2>&-", false)]
    [InlineData("<&- >&- 2>&-", false)]
    [InlineData("2>/dev/full", true)]
    [InlineData(">/dev/full 2>/dev/full", true)]
    public void A_level_is_played_and_saved_whatever_the_standard_streams_are(string redirections, bool failingTerminal)
    {
        using var game = GameProcess.StartRedirected(null, redirections, [.. CompleteALevel, "--data-dir", _game.Dir]);
        var result = game.Finish();
        AssertSavedALevel(_game, result, failingTerminal);
    }

    public static void AssertSavedALevel(GameFolder game, GameProcess.Result result, bool failingTerminal)
    {
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Stderr}\n{game.Log}");
        using var saved = JsonDocument.Parse(File.ReadAllText(game.PathOf("StoredData.kv")));
        Assert.Equal(1, saved.RootElement.GetProperty("words").GetProperty("levelsPlayedTotal").GetInt32());
        var log = game.Log;
        Assert.Contains("Console: complete -> Level complete!", log);
        Assert.Contains("Quit after 200 frames.", log);
        Assert.Equal(failingTerminal ? 1 : 0, log.Split('\n').Count(l => l.Contains("standard error cannot be written")));
    }
}
