using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

/// <summary>
/// A service that stops answering mid-level is noticed, the game plays on, picks the service up
/// again when it is back, and quits at once while it hangs (see <see cref="SpeechServiceWindow"/>).
/// </summary>
public sealed class SpeechServicePauseWindowTests : SpeechServiceWindow
{
    [SpeechWindowFact]
    public void A_service_that_stops_answering_mid_level_is_noticed_the_game_plays_on_reconnects_and_quits_at_once()
    {
        // About 30 s of play: letters typed and deleted (each said), a step every 30 frames at most.
        var steps = new List<string> { "key Escape" };
        for (int i = 0; i < 40; i++) steps.AddRange(new[] { "type ab", "key Backspace", "key Backspace", "wait 30" });
        using var game = GameProcess.StartWithEnvironment(null, _server.Configure,
            "--speak", "--verbose", "--data-dir", Data, "--script", Script(steps.ToArray()));
        game.WaitForLog(GameLog, "Spoken feedback: connected to speech-dispatcher.");
        Assert.False(string.IsNullOrEmpty(_server.WaitForSpoken(" a")), "Nothing was said before the service stopped.");

        // Stopped: noticed within a few seconds, said once.
        var stopped = DateTime.Now;
        _server.Pause();
        game.WaitForLog(GameLog, "Spoken feedback paused: speech-dispatcher stopped answering");
        var noticed = LogTime(File.ReadAllText(GameLog), "Spoken feedback paused");
        Assert.True(noticed - stopped < TimeSpan.FromSeconds(SpeechDispatcherSpeech.AnswerTimeout.TotalSeconds + 3),
            $"Noticed {(noticed - stopped).TotalSeconds:0.0} s after the service stopped.");
        Thread.Sleep(3000);

        // Back: picked up again, and the game speaks again.
        _server.Resume();
        game.WaitForLog(GameLog, "Spoken feedback: speech-dispatcher answers again.");
        int saidBefore = _server.Spoken.Length;
        var watch = Stopwatch.StartNew();
        while (_server.Spoken.Length == saidBefore && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(100);
        Assert.True(_server.Spoken.Length > saidBefore, "Nothing was said after the service came back.");

        // Stopped again, and left so until the game quits at the end of its steps.
        _server.Pause();
        game.WaitForLog(GameLog, "Quit after");
        var quitLogged = DateTime.Now;
        var r = game.Finish();
        var quitTook = DateTime.Now - quitLogged;
        var log = File.ReadAllText(GameLog);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}\n{log}");
        // A moment: the speech thread is waited on for a fraction of a second, never until the service answers.
        Assert.True(quitTook < TimeSpan.FromSeconds(1.5), $"Quitting took {quitTook.TotalSeconds:0.0} s after the last frame.");
        Assert.Equal(2, Regex.Matches(log, "Spoken feedback paused").Count);
        Assert.DoesNotContain("[ERROR]", log);

        // The game played on the whole time: every step of the script ran, none held up by the
        // service (which stood still for seconds each time; a loaded machine slows frames far less).
        var stepTimes = Regex.Matches(log, @"^(\S+ \S+) \[\w+\] Script line \d+", RegexOptions.Multiline)
            .Select(m => DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).ToList();
        Assert.True(stepTimes.Count >= steps.Count, $"{stepTimes.Count} of {steps.Count} steps logged.\n{log}");
        var longest = stepTimes.Zip(stepTimes.Skip(1), (a, b) => b - a).Max();
        Assert.True(longest < TimeSpan.FromSeconds(4), $"The game stood still for {longest.TotalSeconds:0.0} s between two steps.\n{log}");
    }
}
