/*
 * Plays levels on a full game harness and checks the names, order and parameters of the analytics
 * events that come out. A test drives the game by typing, tapping and stepping time, then reads
 * the primary service's list, which keeps the order of reporting, so whole sequences can be
 * compared. The ad revenue test instead raises a network callback and looks at the secondary
 * service. Time must be stepped after the last input before the finish event is read.
 */
using Quintet.Game.Ads;
using Quintet.Game.Analytics;
using Quintet.Game.Platform;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Analytics;

/// <summary>The game and ad events of played levels, on the real game scene.</summary>
public class GameAnalyticsFlowTests
{
    /// <summary>
    /// Sets the ad flags on the live settings, then steps once so the scene runs with them before a
    /// test acts. Interstitials are off, so the ads a test sees are rewarded ones. Passing the
    /// store of an earlier game makes this one continue from its saved data.
    /// </summary>
    private static GameHarness Start(bool rewardedReady = true, MemoryKeyValueStore? store = null)
    {
        var game = new GameHarness(keyValueStore: store);
        var ads = game.Find<AdsFeature>();
        ads.settings.rewardedAdLoaded = rewardedReady;
        ads.settings.interstitialLoaded = false;
        game.Step();
        return game;
    }

    private static List<AnalyticsCall> Events(GameHarness game) => game.PrimaryAnalytics.Reported;

    /// <summary>
    /// Throws when no event has that name, so a missing report fails the test here.
    /// </summary>
    private static AnalyticsCall Last(GameHarness game, string name) => Events(game).Last(e => e.Name == name);

    /// <summary>
    /// Five-letter dictionary words of the current language other than the answer. One more than
    /// the level's rows is taken, enough to fill the row a revive adds as well.
    /// </summary>
    private static string[] WrongWords(GameHarness game) =>
        game.Words.dictionary.First(d => d.language == game.Words.language && d.wordLength == 5).words
            .Where(w => w != game.Words.wordToGuess).Take(game.Rows + 1).ToArray();

    /// <summary>
    /// Waits out the rewarded ad's delay with 0.3 seconds to spare, so its outcome has reached the
    /// game.
    /// </summary>
    private static void WaitForAd(GameHarness game) => game.StepSeconds(game.Find<AdsFeature>().settings.rewardedDelay + 0.3f);

    [Fact]
    public void A_won_level_reports_its_start_and_finish_with_the_same_id_and_the_seconds_played()
    {
        using var game = Start();
        Assert.Equal(new[] { "first_launch", "start_level" }, Events(game).Select(e => e.Name));
        Assert.Equal("English", Events(game)[0]["locale"]);
        var start = Last(game, "start_level");
        Assert.Equal((1, "normal"), (start["level_id"], start["game_mode"]));

        game.StepSeconds(40);
        var wrong = WrongWords(game);
        // The line break submits the row. This wrong guess and the right one after it make the
        // step value 2.
        game.Type(wrong[0] + "\n");
        game.Type(game.Words.wordToGuess + "\n");
        // Read before the next wait, because the level's time ends with the winning word and not
        // with the finish event.
        float played = game.Find<AnalyticsFeature>().gameTime - game.Find<AnalyticsFeature>().startLevelTime;
        game.StepSeconds(4);

        var finish = Last(game, "finish_level");
        Assert.Equal(new object[] { 1, "normal", 2, GameAnalyticsLogic.RoundedSeconds(played), "win" },
            finish.Parameters!.Select(p => p.Value).ToArray());
        Assert.Equal(new[] { "level_id", "game_mode", "step", "time", "result" }, finish.Parameters!.Select(p => p.Key));
        // 40 seconds were stepped before typing; a result of 44 or more would mean the 4 seconds
        // after the win were counted too.
        Assert.InRange((int)finish["time"]!, 40, 42);
        // The statistics screen counts as open from the level's completion on, and its step runs before the level's.
        Assert.Equal(new[] { "first_launch", "start_level", "show_statistics", "finish_level" }, Events(game).Select(e => e.Name));
    }

    [Fact]
    public void A_lost_level_with_a_revive_and_a_hint_reports_the_ads_and_one_start_and_one_finish()
    {
        using var game = Start();
        var words = game.Words;
        // With no free hints left, the tap on the hint button has to go through a rewarded ad.
        words.freeHints = 0;
        game.Step();
        game.Tap(words.hintView!.btn.Node);
        WaitForAd(game);
        Assert.Equal(new[] { true, false, false, false, false }, words.hints);

        // The hinted first letter stays; the row is completed with the rest of a word that starts with it.
        var hinted = words.dictionary.First(d => d.language == words.language && d.wordLength == 5).words
            .First(w => w[0] == words.wordToGuess[0] && w != words.wordToGuess);
        // Only four letters are typed, since the hint already fills the first cell.
        game.Type(hinted[1..] + "\n");
        Assert.Equal(new[] { hinted }, words.fixedWords);
        // The hinted word is already used, so it is dropped. With 6 rows, 7 words were taken and
        // at least 6 remain: 5 fill the level after the hinted row, and the one at index 5 fills
        // the revive row.
        var wrong = WrongWords(game).Where(w => w != hinted).ToArray();
        foreach (var row in wrong.Take(game.Rows - 1)) game.Type(row + "\n");
        Assert.Equal(EnumLevelState.Revive, words.levelState);
        game.Tap(words.reviveView!.reviveBtn.Node);
        WaitForAd(game);
        Assert.Equal(EnumLevelState.InProgress, words.levelState);
        game.Type(wrong[game.Rows - 1] + "\n");
        game.StepSeconds(4);
        Assert.Equal(EnumLevelState.Complete, words.levelState);

        var names = Events(game).Select(e => e.Name).ToList();
        Assert.Equal(1, names.Count(n => n == "start_level"));
        Assert.Equal(1, names.Count(n => n == "finish_level"));
        var ads = Events(game).Where(e => e.Name.StartsWith("video_ads_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Hint", "Revive" }, ads.Where(e => e.Name == "video_ads_watch").Select(e => e["placement"]));
        Assert.All(ads, e => Assert.Equal(new[] { "ad_type", "placement", "result", "connection" }, e.Parameters!.Select(p => p.Key)));
        Assert.All(ads, e => Assert.Equal("Rewarded", e["ad_type"]));
        Assert.Equal("success", ads.First(e => e.Name == "video_ads_available")["result"]);
        Assert.Equal("watched", ads.First(e => e.Name == "video_ads_watch")["result"]);
        // Each ad is reported as triggered before it is watched, and the level finishes after both.
        Assert.True(names.IndexOf("video_ads_available") < names.IndexOf("video_ads_watch"));
        Assert.True(names.LastIndexOf("video_ads_watch") < names.IndexOf("finish_level"));

        var finish = Last(game, "finish_level");
        // Every row of the level and the revive row were used.
        Assert.Equal((1, game.Rows + 1, "lose"), (finish["level_id"], finish["step"], finish["result"]));
    }

    [Fact]
    public void A_level_finished_after_a_restart_reports_the_time_of_both_runs_and_the_id_it_started_with()
    {
        MemoryKeyValueStore store;
        using (var first = Start())
        {
            // The store outlives the first game and is handed to the second, which is how the
            // level in progress carries over.
            store = first.KeyValueStore;
            first.StepSeconds(30);
            first.Engine.Quit();
        }
        using var second = Start(store: store);
        // Neither the first launch nor the level's start is reported again.
        Assert.Empty(Events(second));
        second.StepSeconds(12);
        second.Type(second.Words.wordToGuess + "\n");
        second.StepSeconds(3);

        var finish = Last(second, "finish_level");
        Assert.Equal(1, finish["level_id"]);
        // 30 seconds in the first run and 12 in the second give 42; a clock restarted at launch
        // would give about 12.
        Assert.InRange((int)finish["time"]!, 42, 44);
    }

    [Fact]
    public void Screens_report_each_opening_and_a_language_change_its_target_but_not_the_language_at_start()
    {
        using var game = Start(rewardedReady: false);
        var screen = game.Screen.topBar;

        game.Tap(screen.settingsBtn.Node);
        game.StepSeconds(0.4f);
        game.Tap(game.SettingsView.view.languageBtns.First(b => b.language == EnumLanguage.German).btn.Node);
        game.Tap(game.SettingsView.view.closeBtn.Node);
        game.StepSeconds(0.4f);
        game.Tap(screen.tutorialBtn.Node);
        game.StepSeconds(0.4f);
        game.Tap(game.Tutorial.view.closeBtn.Node);
        game.StepSeconds(0.4f);
        // Opening the statistics twice shows that each opening is reported, not just the first.
        for (int i = 0; i < 2; i++)
        {
            game.Tap(screen.statsBtn.Node);
            game.StepSeconds(0.5f);
            game.Tap(game.Find<Quintet.Game.Stats.StatsFeature>().view.closeBtn.Node);
            game.StepSeconds(0.5f);
        }

        // A language switch parks the level in progress and starts none.
        Assert.Equal(new[] { "show_settings", "change_language", "show_help", "show_statistics", "show_statistics" },
            Events(game).Select(e => e.Name).Skip(2));
        Assert.Equal("German", Last(game, "change_language")["target_language"]);
    }

    /// <summary>
    /// The first row meets all three conditions, and each other row breaks just one: editor mode, a
    /// revenue of -1 for unknown, or a service that isn't ready.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0125, true, true)]
    [InlineData(true, 0.0125, true, false)]
    [InlineData(false, -1, true, false)]
    [InlineData(false, 0.0125, false, false)]
    public async Task Ad_revenue_goes_to_the_secondary_service_only_outside_editor_mode_when_known_and_ready(
        bool editor, double revenue, bool ready, bool logged)
    {
        using var game = new GameHarness();
        game.Device.IsEditor = editor;
        game.Step();
        if (ready)
        {
            await game.GoogleAnalytics.CompleteCheck(AnalyticsDependencyStatus.Available);
            // Completing the check is not enough, as the logic continues asynchronously after it.
            // The ten-second limit turns a stuck start into a failure instead of a hang.
            await game.Find<GoogleAnalyticsInitLogic>().Check!.WaitAsync(TimeSpan.FromSeconds(10));
        }
        // The country code given here comes back as the fourth purchase parameter.
        game.AdNetwork.Start("DE");
        var info = new AdInfo("unit-1", "SomeNetwork", "NextLevel", revenue);
        game.AdNetwork.AdInfos["unit-1"] = info;
        // Drops what start-up logged, leaving only events caused by the payment.
        game.GoogleAnalytics.Logged.Clear();

        game.AdNetwork.InterstitialRevenuePaid("unit-1", info);

        var purchases = game.GoogleAnalytics.Logged.Where(e => e.Name == IGoogleAnalytics.PurchaseEvent).ToList();
        Assert.Equal(logged ? 1 : 0, purchases.Count);
        // The checks below read the first purchase, which exists only in the logged case.
        if (!logged) return;
        Assert.Equal(new object[] { "interstitial", revenue, "USD", "DE", "SomeNetwork", "NextLevel" },
            purchases[0].Parameters!.Select(p => p.Value).ToArray());
        Assert.DoesNotContain(game.PrimaryAnalytics.Reported, e => e.Name == IGoogleAnalytics.PurchaseEvent);
    }
}
