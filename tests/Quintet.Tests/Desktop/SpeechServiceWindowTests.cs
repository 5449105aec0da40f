using System.Globalization;
using System.Text.RegularExpressions;
using Quintet.Desktop.Platform;
using Quintet.Game.Helpers;
using Quintet.Game.Persistence;
using Quintet.Game.Scenes;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>The revive offer is heard before its countdown runs out and is taken with Enter (see <see cref="SpeechServiceWindow"/>).</summary>
public sealed class SpeechServiceWindowTests : SpeechServiceWindow
{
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
}
