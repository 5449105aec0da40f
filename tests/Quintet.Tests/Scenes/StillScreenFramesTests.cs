using Quintet.Desktop.Input;
using Quintet.Desktop.Localization;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>
/// A still screen stays still: paced as the window paces a player's run, the engine runs only its
/// heartbeat and the timed waits, and draws nothing, in every state of the game a player leaves it
/// in, also after a history of levels, languages, hints and a revive.
/// </summary>
public class StillScreenFramesTests
{
    /// <summary>Seconds of each still stretch.</summary>
    private const double Still = 10;

    private static GameHarness NewGame(bool tutorialSeen = true, Action<EngineHost>? beforeLoad = null)
    {
        var game = new GameHarness(new JsonLocalizationTable(TestEngine.ShippedResources(), new MemoryLog()),
            tutorialSeen: tutorialSeen, beforeLoad: beforeLoad);
        game.Step();
        return game;
    }

    private static void Click(GameHarness game, string name) => game.Tap(ScriptRunner.FindShown(game.Engine.Ui, name, 0));

    /// <summary>Dictionary words of the current language other than the hidden one.</summary>
    private static IEnumerable<string> WrongWords(GameHarness game) =>
        game.Words.dictionary.First(d => d.language == game.Words.language && d.wordLength == 5).words.Where(w => w != game.Words.wordToGuess);

    /// <summary>Wins a level in one row and skips the statistics screen's wait by its ad.</summary>
    private static void WinLevel(GameHarness game)
    {
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(game.Find<StatsFeature>().settings.showStatsAtCompleteDelay + 1);
        Click(game, "SkipWaitButton");
        game.StepSeconds(game.Find<Quintet.Game.Ads.AdsFeature>().settings.rewardedDelay + 1);
    }

    /// <summary>A game with a history: levels won, the language switched there and back, a hint used, a revive watched.</summary>
    private static GameHarness GameWithHistory()
    {
        var game = NewGame();
        WinLevel(game);
        WinLevel(game);
        Click(game, "SettingsButton");
        Click(game, "LanguageButton_German");
        Click(game, "LanguageButton_English");
        Click(game, "SettingsCloseButton");
        Click(game, "HintButton");
        game.Step(30);
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(3);
        Click(game, "SkipWaitButton");
        game.StepSeconds(5);
        foreach (var row in WrongWords(game).Take(game.Rows)) game.Type(row + "\n");
        game.StepSeconds(1);
        Click(game, "ReviveButton");
        game.StepSeconds(5);
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(3);
        Click(game, "SkipWaitButton");
        game.StepSeconds(5);
        Assert.Equal(EnumLevelState.InProgress, game.Words.levelState);
        Assert.Equal(4, game.Words.levelsPlayedTotal);
        return game;
    }

    public static TheoryData<string, Action<GameHarness>> States => new()
    {
        { "the game screen", _ => { } },
        { "a row half typed", g => g.Type("ab") },
        { "the settings", g => Click(g, "SettingsButton") },
        { "the language just switched", g => { Click(g, "SettingsButton"); Click(g, "LanguageButton_German"); Click(g, "SettingsCloseButton"); } },
        { "the shop", g => Click(g, "ShopButton") },
        { "the statistics during play", g => Click(g, "StatsButton") },
        { "the tutorial", g => Click(g, "TutorialButton") },
        { "the focus ring on a button", g => { g.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Tab)); g.Step(); } },
        { "a resized window", g => { for (int w = 900; w <= 1200; w += 20) g.SetScreen(w, 1700); } },
        { "the next level after the wait ran out", PlayOnAfterTheWait },
        { "a toast", g => g.Toast.Show("A note") },
    };

    /// <summary>A level won, its whole wait sat out, then the next level through the interstitial.</summary>
    private static void PlayOnAfterTheWait(GameHarness game)
    {
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(game.Find<StatsFeature>().settings.showStatsAtCompleteDelay + 1);
        ((ManualWallClock)game.Engine.Time.Clock).AdvanceSeconds(game.Words.settings.secondsTillNextLevel);
        game.Step();
        Click(game, "NextLevelButton");
        game.StepSeconds(2);
        Assert.Equal(EnumLevelState.InProgress, game.Words.levelState);
    }

    [Theory]
    [MemberData(nameof(States))]
    public void A_still_screen_after_a_history_of_play_draws_nothing_and_runs_only_the_heartbeat_and_the_save(string state, Action<GameHarness> reach)
    {
        using var game = GameWithHistory();
        reach(game);
        // Past the linger after the last input and the panels' animations.
        game.StepSeconds(3);

        var run = PacedFrames.Run(game.Engine, Still);

        Assert.True(run.Changed == 0, $"{state}: {run}");
        // The heartbeat twice a second, and the periodic save's wait.
        Assert.True(run.Ran <= Still / game.Engine.Frames.HeartbeatSeconds + 6, $"{state}: {run}");
    }

    [Fact]
    public void The_first_runs_tutorial_is_still_too()
    {
        using var game = NewGame(tutorialSeen: false);
        game.StepSeconds(3);
        Assert.True(game.Find<Quintet.Game.Tutorial.TutorialFeature>().view.isActive);
        var run = PacedFrames.Run(game.Engine, Still);
        Assert.True(run.Changed == 0 && run.Ran <= Still / game.Engine.Frames.HeartbeatSeconds + 6, run.ToString());
    }

    [Fact]
    public void The_statistics_screens_wait_draws_once_a_second()
    {
        using var game = GameWithHistory();
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(game.Find<StatsFeature>().settings.showStatsAtCompleteDelay + 3);
        Assert.True(game.Find<StatsFeature>().view.cooldownObj.ActiveSelf);

        var run = PacedFrames.Run(game.Engine, Still);

        Assert.InRange(run.Changed, Still - 1, Still + 1);
        // Each change lingers a quarter of a second at the frame rate; the rest of each second sleeps.
        Assert.True(run.Ran <= Still * (60 * game.Engine.Frames.ChangeLingerSeconds + 3), run.ToString());
    }

    [Fact]
    public void The_statistics_screen_during_play_wakes_for_no_countdown_it_does_not_show()
    {
        using var game = NewGame();
        // The wait after this level still runs while the next one is played.
        WinLevel(game);
        Click(game, "StatsButton");
        game.StepSeconds(3);
        Assert.False(game.Find<StatsFeature>().view.cooldownObj.ActiveSelf);
        game.Engine.Frames.HeartbeatSeconds = 60;

        var run = PacedFrames.Run(game.Engine, Still);

        // Only the periodic save's wait.
        Assert.True(run.Ran <= 5, run.ToString());
    }

    [Fact]
    public void A_simulated_ad_lets_the_engine_sleep_between_the_seconds_of_its_countdown()
    {
        using var game = NewGame();
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(game.Find<StatsFeature>().settings.showStatsAtCompleteDelay + 1);
        // Only the ad's own frames: the click's linger made short.
        game.Engine.Frames.LingerSeconds = 0.05;
        Click(game, "SkipWaitButton");
        var ads = game.Find<Quintet.Game.Ads.AdsFeature>();
        Assert.True(game.Find<Quintet.Game.Ads.SimulatedAdFeature>().isShowing);

        var run = PacedFrames.Run(game.Engine, ads.settings.rewardedDelay);

        // Each second of the countdown lingers a quarter of a second at the frame rate.
        Assert.True(run.Ran < 60 * ads.settings.rewardedDelay / 2, run.ToString());
        game.StepSeconds(0.5f);
        Assert.False(game.Find<Quintet.Game.Ads.SimulatedAdFeature>().isShowing);
        Assert.Equal(EnumLevelState.InProgress, game.Words.levelState);
    }

    [Fact]
    public void A_development_run_with_its_frame_rate_shown_stays_still()
    {
        using var game = NewGame(beforeLoad: e => e.Services.Register<IDevConsole>(new DevConsole(e)));
        var fps = game.Find<Quintet.Game.Ui.FPSDisplay>();
        game.StepSeconds(3);
        string shown = fps.label.text;
        Assert.Contains("fps", shown);

        var run = PacedFrames.Run(game.Engine, Still);

        Assert.True(run.Changed == 0, run.ToString());
        Assert.Equal(shown, fps.label.text);
    }
}
