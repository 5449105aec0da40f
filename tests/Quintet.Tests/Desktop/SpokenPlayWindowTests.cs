using System.Diagnostics;
using Quintet.Desktop;
using Quintet.Game.Helpers;
using Quintet.Game.Scenes;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game speaks a scripted level through speech-dispatcher's library. The test starts a
/// speech-dispatcher of its own (<see cref="OwnSpeechDispatcher"/>), whose output module writes
/// every utterance to a file instead of a sound card, so the file shows what a player would have
/// heard, in order.
/// </summary>
public sealed class SpokenPlayWindowTests : IDisposable
{
    private readonly OwnSpeechDispatcher _server = new();

    public void Dispose() => _server.Dispose();

    [SpeechWindowFact]
    public void A_level_typed_by_script_is_spoken_through_speech_dispatcher_in_order()
    {
        var data = Path.Combine(_server.Folder, "data");
        var shipped = Quintet.Engine.FolderResources.Locate(AppContext.BaseDirectory);
        var answer = File.ReadAllLines(Path.Combine(shipped, "words", "en", "answers.txt"))[0].Trim();
        var wrong = answer == "water" ? "light" : "water";
        var r = GameProcess.RunWithEnvironment(_server.Configure,
            "--speak", "--frames", "600", "--data-dir", data, "--type", @"\eqqqqq\n\b\b\b\b\b" + wrong + @"\n" + answer + @"\n");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("Spoken feedback: connected to speech-dispatcher.", log);
        Assert.DoesNotContain("Spoken feedback is off", log);
        Assert.DoesNotContain("[ERROR]", log);

        // In the order a player hears them: the tutorial, typed letters, the rejection, the first
        // row in brief, the win on the second and the statistics.
        var expected = new[]
        {
            "en How to play", "en q", "en Not in word list", "en deleted", "en Row 1:",
            "en You won on row 2", "en Statistics", "Played: 1",
        };
        var spoken = _server.WaitForSpoken(expected[^1]);
        int at = 0;
        foreach (var line in expected)
        {
            int found = spoken.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"\"{line}\" is not said after position {at}. Said:\n{spoken}\nService log:\n{_server.Log}");
            at = found + line.Length;
        }
    }
}
