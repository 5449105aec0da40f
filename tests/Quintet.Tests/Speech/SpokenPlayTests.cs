/*
 * Plays short scenes on a fresh game each and compares everything the speech service recorded with
 * an expected transcript, line by line. The scenes are Moment records: Before prepares the board,
 * Act is the part listened to, and Said holds the expected lines. Each_moment_is_said_in_order
 * runs them all, clearing the recording between Before and Act, so only the utterances of Act
 * count. WithSettings fills the numbers that depend on the game's settings into the expected lines
 * before they are compared as plain text or as patterns. The hidden word is "crane" at the start
 * of every scene, and all expected marks follow from it.
 */
using System.Text.RegularExpressions;
using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Shop;
using Quintet.Game.Speech;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Speech;

/// <summary>
/// What the game says, in order, at the moments of a level, played on the real game scene with the
/// shipped English texts and a speech service that writes everything down. "! " marks an utterance
/// that silences what came before it, "+ " one that follows it; letters are in brackets.
/// </summary>
public class SpokenPlayTests
{
    /// <summary>The hidden word of every moment, so the marks do not come from the code under test.</summary>
    private const string Hidden = "crane";

    /// <summary>
    /// Ads are marked as loaded before the first frame. Speech and the hidden word are set after
    /// it, and two more frames let the game take them in. The final Clear drops whatever the start
    /// itself caused to be said.
    /// </summary>
    private static GameHarness Start(string systemLanguage = "English", bool speaking = true)
    {
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        var game = new GameHarness(new JsonLocalizationTable(resources, new MemoryLog()), systemLanguage);
        var ads = game.Find<AdsFeature>();
        ads.settings.rewardedAdLoaded = true;
        ads.settings.interstitialLoaded = true;
        game.Step();
        game.Find<SpeechFeature>().isActive = speaking;
        game.Words.wordToGuess = Hidden;
        game.Step(2);
        game.Speech.Clear();
        return game;
    }

    /// <summary>
    /// One frame per key, so that each press is handled and spoken before the next arrives and the
    /// transcript keeps the order of the presses.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.Engine.Input.Enqueue(InputEvent.KeyPress(key));
        game.Step();
    }

    /// <summary>
    /// Waits the configured length of the ad plus a margin of 0.3 seconds, so that its end and what
    /// follows it have been said.
    /// </summary>
    private static void WaitForAd(GameHarness game) => game.StepSeconds(game.Find<AdsFeature>().settings.rewardedDelay + 0.3f);

    /// <summary>
    /// Against "crane", the fourth N of "nanny" is in place and uses up the only N, so the N's at
    /// positions 1 and 3 count as not in the word. A stands second instead of third.
    /// </summary>
    private const string NannyMarks =
        "[N] not in the word, [A] in the wrong spot, [N] not in the word, [N] in the right spot, [Y] not in the word";

    /// <summary>
    /// Against "crane", A is second instead of third, E fourth instead of fifth and R fifth instead
    /// of second; W and T do not occur.
    /// </summary>
    private const string WaterMarks =
        "[W] not in the word, [A] in the wrong spot, [T] not in the word, [E] in the wrong spot, [R] in the wrong spot";

    /// <summary>Wrong rows to fill a level up to its last (none holds a letter of the hidden word in place).</summary>
    private static readonly string[] WrongRows = { "house", "water", "light", "sound", "money", "pilot", "dough", "blimp" };

    /// <summary>
    /// A moment: what leads up to it (not listened to), what the player does, and what is said
    /// then, in order. An expected line starting with "~" is a pattern (the wait depends on the clock).
    /// In an expected line, {rows} stands for the rows of a level, {revive} for the seconds of the
    /// revive offer, {rewarded} for the seconds of a simulated rewarded ad and {minutes} for the
    /// whole minutes left of the wait before the next level, as the settings the game runs with
    /// give them.
    /// </summary>
    public sealed record Moment(string Name, Action<GameHarness> Before, Action<GameHarness> Act, string[] Said)
    {
        /// <summary>
        /// The test runner names each case by its argument's text. The text a record generates
        /// would list the delegates and the array as well, so the short name replaces it.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each entry is one test case. Expected lines must be complete: an extra utterance fails the
    /// moment just as a missing one does, so a new announcement in the game may need a new line in
    /// several moments.
    /// </summary>
    public static TheoryData<Moment> Moments() => new()
    {
        new Moment("focus on a switch of the settings screen, then pressing it",
            _ => { },
            game =>
            {
                game.Tap(game.SettingsView.openViewBtn.Node);
                game.StepSeconds(0.5f);
                game.Engine.Ui.Focus.SetFocus(game.SettingsView.view.hardModeToggle.btn);
                game.Step();
                // Enter presses the focused switch. Its name and description were said when it got
                // the focus, so only the new state, "on", is expected now.
                Press(game, Key.Enter);
                game.Step();
            },
            new[]
            {
                "+ Settings",
                "! Hard mode, off. Letters you've found must be used in every later guess",
                "! on",
            }),
        new Moment("focus on the language buttons, each name in its own voice",
            _ => { },
            game =>
            {
                game.Tap(game.SettingsView.openViewBtn.Node);
                game.StepSeconds(0.5f);
                // The first button is the language in use, hence the extra "selected" after its
                // name; the second is said by its name alone, and in the Russian voice.
                foreach (var language in game.SettingsView.view.languageBtns.Take(2))
                {
                    game.Engine.Ui.Focus.SetFocus(language.btn);
                    game.Step();
                }
            },
            new[] { "+ Settings", "! English", "+ selected", "! Русский" }),
        new Moment("the focus moving over the game screen's buttons",
            _ => { },
            game =>
            {
                // The expected lines are the order of the focus itself: moving, adding or removing
                // a button on the game screen changes this list.
                for (int i = 0; i < 6; i++) Press(game, Key.Tab);
            },
            new[] { "! How to play", "! Statistics", "! Shop", "! Settings", "! Hint. Hints left: 3", "! Ask a friend" }),
        new Moment("typing and deleting",
            _ => { },
            game => game.Type("cr\b"),
            new[] { "! [C]", "! [R]", "! [R] deleted" }),
        new Moment("a submitted row with a repeated letter",
            game => game.Type("nanny"),
            game => game.Type("\n"),
            new[] { "+ Row 1: in place [N] elsewhere [A] absent [Y]" }),
        new Moment("a hint after a row that found two letters",
            game => game.Type("crisp\n"),
            game => game.Tap(game.Words.hintView!.btn.Node),
            new[] { "! Hint: [A] at position 3" }),
        new Moment("a word that is not in the list",
            game => game.Type("qqqqq"),
            game => game.Type("\n"),
            new[] { "! Not in word list" }),
        new Moment("hard mode: a letter found in place left out",
            game =>
            {
                // "cloud" finds C in place, and "tramp" starts with T, so hard mode refuses it for
                // its first letter. The refused word is typed beforehand and only its Enter is
                // listened to.
                game.Words.difficulty = EnumDifficulty.Hard;
                game.Type("cloud\ntramp");
            },
            game => game.Type("\n"),
            new[] { "! 1st letter must be [C]" }),
        new Moment("hard mode: a letter found elsewhere left out",
            game =>
            {
                // "nails" finds N and A in the wrong spot. "cramp" keeps the A but has no N, so
                // the refusal names N.
                game.Words.difficulty = EnumDifficulty.Hard;
                game.Type("nails\ncramp");
            },
            game => game.Type("\n"),
            new[] { "! Guess must contain [N]" }),
        new Moment("a win on the second row, then the statistics screen",
            game => game.Type("nanny\ncrane"),
            game =>
            {
                // Enter alone is in the listened part, as the letters of "crane" would otherwise
                // add five utterances. The four seconds leave time for the statistics screen to
                // open by itself.
                game.Type("\n");
                game.StepSeconds(4);
            },
            new[]
            {
                "! You won on row 2",
                @"~^\+ Statistics\. You got it! Played: 1\. Win rate: 100%\. Current streak: 1\. Time to the next level — minutes: {minutes}, seconds: \d+\. Max streak: 1$",
                // The screen opens with its answer focused, which is said after the screen's news.
                "+ Play now",
            }),
        new Moment("a loss with the revive offer declined, the statistics, then the word opened",
            game =>
            {
                // Take returns fewer rows without complaint when the array is too short, and the
                // level would then not be lost. This check makes a raised row count fail with a
                // clear message.
                Assert.True(game.Rows - 1 <= WrongRows.Length, "Too few wrong rows for a level of the settings' rows.");
                foreach (var row in WrongRows.Take(game.Rows - 1)) game.Type(row + "\n");
                // The last row is typed without its Enter, so the loss itself falls into the
                // listened part. With six rows, five wrong ones come before it.
                game.Type("nanny");
            },
            game =>
            {
                game.Type("\n");
                // The frames let the offer open before its button is tapped.
                game.Step(3);
                game.Tap(game.Words.reviveView!.noThanksBtn.Node);
                // The statistics follow the declined offer after a delay from the settings, so the
                // wait is derived from that and not fixed.
                game.StepSeconds(game.Find<StatsFeature>().settings.showStatsAfterReviveDelay + 0.5f);
                game.Tap(game.Find<StatsFeature>().view.openWordToGuessBtn.Node);
                WaitForAd(game);
            },
            new[]
            {
                "+ Row {rows}: in place [N] elsewhere [A] absent [Y]",
                "! Out of rows! Watch an ad for one more row. Seconds left: {revive}",
                "+ Watch ad",
                "+ The level is lost",
                @"~^\+ Statistics\. Not this time\. Watch an ad to see the hidden word\. Played: 1\. Win rate: 0%\. Current streak: 0\. Time to the next level — minutes: {minutes}, seconds: \d+\. Max streak: 0$",
                "+ Play now",
                "! Advertisement, {rewarded} seconds",
                "+ Advertisement over",
                "+ The word was crane, spelled [C], [R], [A], [N], [E]",
            }),
        new Moment("the next level after the wait is skipped by an ad",
            game =>
            {
                // A win on the first row ends the level, and the four seconds bring up the
                // statistics screen, whose button skips the wait for the next level.
                game.Type("crane\n");
                game.StepSeconds(4);
            },
            game =>
            {
                game.Tap(game.Find<StatsFeature>().view.skipCooldownBtn.Node);
                WaitForAd(game);
            },
            new[] { "! Advertisement, {rewarded} seconds", "+ Advertisement over", "+ New word: 5 letters, {rows} rows" }),
        new Moment("the statistics screen opened during play",
            _ => { },
            game =>
            {
                // No level has been finished in this game, so the screen has no numbers to read
                // and says so.
                game.Tap(game.Find<StatsFeature>().openViewBtn.Node);
                game.StepSeconds(0.5f);
            },
            new[] { "+ Statistics. Play a level to see your stats" }),
        new Moment("the last row again in full, the earlier rows walking back, the keyboard's marks and where the player stands",
            game => game.Type("nanny\nwater\n"),
            game =>
            {
                // Repeating says row 2, and the three steps back give row 1, the end of the walk,
                // and row 2 again. The keyboard keeps the best mark of each letter: N counts as in
                // place although two N's of "nanny" were marked absent. The letters are expected
                // in keyboard order, E and R before A.
                Press(game, RowSpeechLogic.RepeatRowKey);
                Press(game, RowSpeechLogic.EarlierRowKey);
                Press(game, RowSpeechLogic.EarlierRowKey);
                Press(game, RowSpeechLogic.EarlierRowKey);
                Press(game, RowSpeechLogic.KeyboardMarksKey);
                Press(game, RowSpeechLogic.WhereKey);
            },
            new[]
            {
                "! Row 2: " + WaterMarks,
                "! Row 1: " + NannyMarks,
                "! No earlier rows",
                // The walk starts again from the newest row.
                "! Row 2: " + WaterMarks,
                "! In the right spot: [N]. In the wrong spot: [E], [R], [A]. Not in the word: [W], [T], [Y]",
                "! Level 1, row 3 of {rows}. Free hints: 3",
            }),
        new Moment("a new row starts the walk back from the newest row again",
            game => game.Type("nanny\nwater\n"),
            game =>
            {
                // The walk begins one row before the newest, so with two rows this says row 1.
                // After "house" as row 3 the same key must say row 2; a walk that carried on from
                // row 1 would answer "No earlier rows".
                Press(game, RowSpeechLogic.EarlierRowKey);
                game.Type("house\n");
                Press(game, RowSpeechLogic.EarlierRowKey);
            },
            new[]
            {
                "! Row 1: " + NannyMarks,
                "! [H]", "! [O]", "! [U]", "! [S]", "! [E]",
                "+ Row 3: in place [E] absent [H] [O] [U] [S]",
                "! Row 2: " + WaterMarks,
            }),
        new Moment("a row with letters of all three marks, in brief",
            _ => { },
            game => game.Type("cared\n"),
            new[]
            {
                "! [C]", "! [A]", "! [R]", "! [E]", "! [D]",
                "+ Row 1: in place [C] elsewhere [A] [R] [E] absent [D]",
            }),
        new Moment("the shop's buy buttons, each with its product and price",
            _ => { },
            game =>
            {
                game.Tap(game.Find<ShopFeature>().openViewButtons[0].button.Node);
                game.StepSeconds(0.5f);
                // Amounts and prices are matched by patterns, so the test holds the form of the
                // line, product and then price, and leaves the values open.
                foreach (var row in game.Find<ShopFeature>().view.items.Take(2))
                {
                    game.Engine.Ui.Focus.SetFocus(row.buyButton);
                    game.Step();
                }
            },
            new[] { "+ Shop", @"~^! \d+ Hints?( \+ no ads)?, \S*\d", @"~^! \d+ Hints?( \+ no ads)?, \S*\d" }),
        new Moment("the tutorial, its examples read with their words",
            _ => { },
            game =>
            {
                game.Tap(game.Tutorial.openTutorialBtn.Node);
                game.StepSeconds(0.5f);
            },
            new[]
            {
                @"~^\+ How to play\. .* In world, \[W\] is in the word and in the right spot\. In pilot, \[I\] is in the word but in the wrong spot\. " +
                @"In vague, \[U\] is not in the word\. .*F8 says where you stand\.$",
                "+ Close",
            }),
        new Moment("a toast that names a file: where, in a few words",
            _ => { },
            game =>
            {
                const string path = "/home/player/Pictures/Quintet 2026-12-23 12-00-00.png";
                // The second argument is the spoken form: the toast shows the full path, while the
                // voice names only the folder that holds the file.
                game.Toast.Show("Screenshot saved: " + path, SpeechTexts.ScreenshotSavedIn(game.Localization, path));
                game.Step();
            },
            new[] { "+ Screenshot saved in Pictures" }),
        new Moment("a toast",
            _ => { },
            game =>
            {
                // Without a spoken form the shown text itself is said.
                game.Toast.Show("Copied to clipboard");
                game.Step();
            },
            new[] { "+ Copied to clipboard" }),
    };

    /// <summary>
    /// The order matters: Before, three seconds for anything it set going to be said, Clear, then
    /// Act. Cleared earlier, late utterances of the preparation would land in the transcript.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_is_said_in_order(Moment moment)
    {
        using var game = Start();
        moment.Before(game);
        game.StepSeconds(3);
        game.Speech.Clear();

        moment.Act(game);

        var said = game.Speech.Said;
        // The count is compared first, with the whole transcript as the message, because the loop
        // below uses one index for both lists and would otherwise run past the shorter one.
        Assert.True(said.Count == moment.Said.Length, "Said:\n" + string.Join("\n", said));
        for (int i = 0; i < said.Count; i++)
        {
            // Placeholders are filled in before the "~" is looked at, so they work in patterns
            // too. The range [1..] cuts off the marker, leaving the pattern itself.
            var expected = WithSettings(game, moment.Said[i]);
            if (expected.StartsWith('~')) Assert.True(Regex.IsMatch(said[i], expected[1..]), $"\"{said[i]}\" does not match {expected[1..]}");
            else Assert.Equal(expected, said[i]);
        }
        // Every utterance in the English voice, but a language's own name in its own.
        for (int i = 0; i < said.Count; i++)
            Assert.Equal(said[i] == "! Русский" ? "ru" : "en", game.Speech.Languages[i]);
    }

    /// <summary>An expected line with the numbers of the settings the game runs with in place of their names.</summary>
    private static string WithSettings(GameHarness game, string line)
    {
        // Seconds are rounded up, so a wait of 4.5 is said as 5, and an ad counts with the longer
        // of its two delays. Minutes use whole division after taking off one second: a wait of
        // 3600 seconds gives 3599 / 60 = 59, as the full hour is already over when it is said.
        var settings = game.Words.settings;
        // A few seconds of the wait have passed when the statistics are said.
        return line.Replace("{rows}", game.Rows.ToString())
            .Replace("{revive}", ((int)MathF.Ceiling(settings.reviveWaitTime)).ToString())
            .Replace("{rewarded}", ((int)MathF.Ceiling(Math.Max(game.Ads.settings.rewardedDelay, RewardedAdsLogic.SimulatedDisplayDelay))).ToString())
            .Replace("{minutes}", ((settings.secondsTillNextLevel - 1) / 60).ToString());
    }
}
