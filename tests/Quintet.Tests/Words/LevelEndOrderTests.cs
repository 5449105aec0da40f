using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Analytics;
using Quintet.Game.Audio;
using Quintet.Game.Persistence;
using Quintet.Game.Scenes;
using Quintet.Game.Speech;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Words;

/// <summary>
/// A winning row's effects, followed frame by frame on the real game scene with its logic installed
/// in the game's order and in others: the level's end orders them by its own steps, so the frame of
/// each effect, and which comes first, must not depend on where a component stands in the installer.
/// </summary>
public class LevelEndOrderTests
{
    /// <summary>Every component that follows a level's end or the row that ends it.</summary>
    private static readonly Type[] Followers =
    {
        typeof(FieldViewLogic), typeof(StatsCalculationLogic), typeof(StatsViewLogic), typeof(LevelEndSaveLogic),
        typeof(GameAudioLogic), typeof(GameAnalyticsLogic), typeof(RowSpeechLogic), typeof(LevelEndSpeechLogic),
    };

    /// <summary>Ways to install the game's logic: its own order, and the followers moved around the level's end.</summary>
    public static TheoryData<string> Orders() => new() { "followers first, reversed", "followers last, reversed", "level end last" };

    private static List<Component> Install(string order)
    {
        var all = GameLogicInstaller.LogicComponents();
        var followers = all.Where(c => Followers.Contains(c.GetType())).Reverse().ToList();
        var others = all.Where(c => !Followers.Contains(c.GetType())).ToList();
        switch (order)
        {
            case "game":
                return all;
            case "followers first, reversed":
                // Right after the word lists are read, ahead of the guess entry and the level's end.
                return others.Take(2).Concat(followers).Concat(others.Skip(2)).ToList();
            case "followers last, reversed":
                return others.Concat(followers).ToList();
            case "level end last":
                var end = all.OfType<LevelEndLogic>().Single();
                return all.Where(c => c != end).Append(end).ToList();
            default:
                throw new ArgumentException(order);
        }
    }

    /// <summary>What a won level leads to, each with the frame it happened in, counted from the frame of the enter key.</summary>
    private static List<string> WinAndFollow(string order)
    {
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        using var game = new GameHarness(new JsonLocalizationTable(resources, new MemoryLog()),
            installLogic: node => { foreach (var c in Install(order)) node.AddComponent(c); });
        game.Find<SaveAndLoadDataFeature>().settings.savingDelayInSeconds = 1000;
        game.Step();
        game.Find<SpeechFeature>().isActive = true;
        game.Step(2);
        var words = game.Words;
        var stats = game.Find<StatsFeature>();
        var audio = game.Find<AudioFeature>();

        game.Type(words.wordToGuess);
        game.Speech.Clear();
        var timeline = new List<string>();
        long enterFrame = game.Engine.Time.FrameCount + 1;
        int Frame() => (int)(game.Engine.Time.FrameCount - enterFrame);
        game.PrimaryAnalytics.OnReport = call =>
        {
            if (call.Name != "finish_level") return;
            // What a kill at this very moment would leave behind.
            var stored = StoredDataText.Parse(game.KeyValueStore.Values.GetValueOrDefault(SaveAndLoadDataLogic.Key) ?? "{}");
            timeline.Add($"{Frame()}: finish_level reported, stored: {stored.words.levelsPlayedTotal} played, {stored.stats.winsCountTotal} won");
        };

        game.Type("\n");
        var seen = new HashSet<string>();
        void See(string what, bool now)
        {
            if (now && seen.Add(what)) timeline.Add($"{Frame()}: {what}");
        }
        for (int i = 0; i < 240; i++)
        {
            See("complete", words.levelState == EnumLevelState.Complete);
            See("counted", stats.winsCountTotal == 1);
            See("saved", game.KeyValueStore.Writes > 0);
            See("covered", words.blockerView!.IsShown);
            See("statistics screen shown", stats.view.view.IsShown);
            See("win sound", audio.soundsToPlay.Contains(EnumSound.Win));
            game.Step();
        }
        timeline.AddRange(game.Speech.Said.Select(s => "said " + s));
        return timeline;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_winning_rows_effects_come_in_their_steps_on_the_same_frames_whatever_the_install_order(string order)
    {
        var shipped = WinAndFollow("game");

        // In the game's order: the level is counted and saved in its frame, before its finish is reported.
        var firstFrame = shipped.Take(5).ToList();
        Assert.Equal(new[]
        {
            "0: finish_level reported, stored: 1 played, 1 won",
            "0: complete", "0: counted", "0: saved", "0: covered",
        }, firstFrame);
        Assert.Contains(shipped, s => s.EndsWith(": statistics screen shown"));
        Assert.Contains(shipped, s => s.EndsWith(": win sound"));
        // The winning row is said as the win, at once, and the statistics screen when it opens,
        // then the answer it opens with focused.
        var said = shipped.Where(s => s.StartsWith("said ")).ToList();
        Assert.Equal(3, said.Count);
        Assert.Equal("said ! You won on row 1", said[0]);
        Assert.StartsWith("said + Statistics.", said[1]);
        Assert.Equal("said + Play now", said[2]);

        Assert.Equal(shipped, WinAndFollow(order));
    }
}
