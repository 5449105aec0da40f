using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quintet.Desktop.Platform;
using Quintet.Game.Helpers;
using Quintet.Game.Persistence;
using Quintet.Game.Scenes;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>
/// The real game against a speech-dispatcher of its own that takes its time: its output module
/// needs 70 ms a character, as a voice does. The revive offer is heard before its countdown runs
/// out and is taken with Enter; a service that stops answering mid-level is noticed, the game plays
/// on, picks the service up again when it is back, and quits at once while it hangs.
/// </summary>
public sealed class SpeechServiceWindowTests : IDisposable
{
    private const double SecondsPerCharacter = 0.07;

    private readonly OwnSpeechDispatcher _server = new(SecondsPerCharacter);

    public void Dispose() => _server.Dispose();

    private string Data => Path.Combine(_server.Folder, "data");

    private string GameLog => Path.Combine(Data, "game.log");

    private static string Shipped => Quintet.Engine.FolderResources.Locate(AppContext.BaseDirectory);

    private static string[] Answers => File.ReadAllLines(Path.Combine(Shipped, "words", "en", "answers.txt"))
        .Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();

    private string Script(params string[] steps)
    {
        var path = Path.Combine(_server.Folder, "steps.txt");
        File.WriteAllLines(path, steps);
        return path;
    }

    [SpeechWindowFact]
    public void The_revive_offer_is_said_before_its_countdown_ends_and_is_taken_with_enter()
    {
        var words = SettingsAsset.Load<WordsSettings>(new Quintet.Engine.FolderResources(Shipped), GameSceneBuilder.WordsSettingsAsset);
        int rows = GameHarness.RowsOf(words);
        var hidden = Answers[0];
        var wrong = Answers.Skip(1).Where(a => a != hidden && a.Length == hidden.Length).Take(rows).ToArray();
        // The wait before Enter is longer than the whole countdown: only a countdown that waited
        // for the offer to be said is still running then. Frames are 1/60 s of game time each.
        int countdownFrames = (int)MathF.Ceiling(words.reviveWaitTime * 60);
        var steps = new List<string> { "key Escape", "wait 30" };
        foreach (var row in wrong) steps.AddRange(new[] { $"type {row}\\n", "wait 20" });
        steps.AddRange(new[] { $"wait {countdownFrames + 60}", "key Enter", "wait 400" });

        var r = GameProcess.RunWithEnvironment(_server.Configure,
            "--speak", "--frames", (steps.Count * 40 + countdownFrames + 600).ToString(CultureInfo.InvariantCulture), "--data-dir", Data,
            "--script", Script(steps.ToArray()));
        var log = File.ReadAllText(GameLog);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}\n{log}");
        Assert.Contains("Spoken feedback: connected to speech-dispatcher.", log);

        // The offer was said to its end (the module wrote its end), not cut short or dropped.
        var spoken = _server.Spoken;
        Assert.Matches(new Regex(@"^end \d+ \S+ Out of rows!", RegexOptions.Multiline), spoken);

        // The revive was taken: the level goes on with one more row, and was never counted as lost.
        var stored = StoredDataText.Parse(File.ReadAllText(new DesktopKeyValueStore(Data).Describe(SaveAndLoadDataLogic.Key)));
        Assert.True(stored.words.revivesCount == 1, $"No revive taken.\nSaid:\n{spoken}\nLog:\n{log}");
        Assert.Equal(rows + 1, stored.words.maxFixedWordsCount);
        Assert.Equal(EnumLevelState.InProgress, stored.words.levelState);
        Assert.Equal(0, stored.words.levelsPlayedTotal);
    }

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

    /// <summary>The time of the first log line that holds <paramref name="text"/>.</summary>
    private static DateTime LogTime(string log, string text)
    {
        var line = log.Split('\n').First(l => l.Contains(text));
        return DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
    }
}
