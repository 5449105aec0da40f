/*
 * Plays levels on the real scene by typing rows, tapping buttons and stepping frames, then reads
 * the outcome from the words, statistics and ads features of one GameHarness. The usual path is
 * TypeRows until the level state turns to Complete or Revive, StepSeconds to get past the delay of
 * a panel, and a tap followed by WaitForAd to reach the next level. The long wait between levels
 * is passed by moving the ManualWallClock, after which a frame must be stepped for the screen to
 * notice. Expected words, row counts and delays come mostly from the game's own data and settings,
 * so the tests follow changes to those.
 */
using Quintet.Desktop.Localization;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Platform;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>
/// Levels played to their end on the real game scene, headless: the win and the statistics screen,
/// the loss with and without the revive offer, hints, the back key and the language switch.
/// </summary>
public class LevelLoopFlowTests
{
    /// <summary>
    /// The ad flags are set before the first frame, so the level starts with the availability the
    /// test asked for. Tests that need a console, a text table, a store or a device language build
    /// the harness themselves and keep its own ad settings.
    /// </summary>
    private static GameHarness Start(bool rewardedReady = true, bool interstitialReady = true)
    {
        var game = new GameHarness();
        SetAdsReady(game, rewardedReady, interstitialReady);
        game.Step();
        return game;
    }

    private static AdsFeature Ads(GameHarness game) => game.Find<AdsFeature>();

    /// <summary>
    /// The flags are plain settings that can be changed in the middle of a test, as the hint test
    /// does when it makes a rewarded ad ready.
    /// </summary>
    private static void SetAdsReady(GameHarness game, bool rewarded, bool interstitial)
    {
        var ads = Ads(game);
        ads.settings.rewardedAdLoaded = rewarded;
        ads.settings.interstitialLoaded = interstitial;
    }

    /// <summary>Lets the ad that was just requested run to its end (a simulated rewarded ad lasts its delay of real time).</summary>
    private static void WaitForAd(GameHarness game) => game.StepSeconds(Ads(game).settings.rewardedDelay + 0.3f);

    private static StatsFeature Stats(GameHarness game) => game.Find<StatsFeature>();

    /// <summary>Dictionary words of the current language other than the hidden one.</summary>
    private static IEnumerable<string> WrongWords(GameHarness game)
    {
        var words = game.Words;
        // The filter reads wordToGuess while the sequence is being enumerated, not when this
        // method is called, so tests that split one set of rows over several steps fix it with
        // ToArray. The order is that of the dictionary, which makes Take(1) give the same word on
        // each call for the same hidden word. First throws if the language has no five-letter
        // list.
        return words.dictionary.First(d => d.language == words.language && d.wordLength == 5).words
            .Where(w => w != words.wordToGuess);
    }

    /// <summary>The wins by rows used, <paramref name="first"/> and zeros up to the length the word settings give the statistics.</summary>
    private static int[] WinsAtLines(GameHarness game, params int[] first) =>
        [.. first, .. new int[game.Words.settings.maxFixedWords - first.Length]];

    /// <summary>The countdown "mm:ss" shows the wait of the word settings less the few seconds since the level ended.</summary>
    private static void AssertWaitJustBegun(GameHarness game, string shown)
    {
        // With a wait of 3600 seconds, "59:55" gives 59 * 60 + 55 = 3595, which lies in the
        // accepted range of 3590 to 3600, both ends included.
        var parts = shown.Split(':');
        Assert.True(parts.Length == 2, $"\"{shown}\" is no countdown");
        int left = int.Parse(parts[0]) * 60 + int.Parse(parts[1]);
        int wait = game.Words.settings.secondsTillNextLevel;
        Assert.InRange(left, wait - 10, wait);
    }

    /// <summary>
    /// The line break submits the row. A test that wants a row left half typed calls Type without
    /// it.
    /// </summary>
    private static void TypeRows(GameHarness game, IEnumerable<string> rows)
    {
        foreach (var row in rows) game.Type(row + "\n");
    }

    /// <summary>
    /// The first active look wins, and Idle is also the answer when no look is active at all. The
    /// result alone therefore does not prove that a cell is drawn properly; ActiveLooks covers
    /// that.
    /// </summary>
    private static EnumCellState LookOf(CellRefs cell) =>
        cell.atWordAndPlaceObj.ActiveSelf ? EnumCellState.AtWordAndAtPlace
        : cell.atWordButNotAtPlaceObj.ActiveSelf ? EnumCellState.AtWordButNotAtPlace
        : cell.notAtWordObj.ActiveSelf ? EnumCellState.NotAtWord
        : EnumCellState.Idle;

    /// <summary>
    /// A properly drawn cell gives 1. A result of 0 means a blank cell, and 2 or more means looks
    /// lying on top of each other.
    /// </summary>
    private static int ActiveLooks(CellRefs cell) =>
        new[] { cell.idleObj, cell.atWordAndPlaceObj, cell.atWordButNotAtPlaceObj, cell.notAtWordObj }.Count(n => n.ActiveSelf);

    [Fact]
    public void A_win_in_three_rows_opens_the_statistics_after_the_delay_and_the_rewarded_skip_starts_the_next_level()
    {
        using var game = Start();
        var words = game.Words;
        var stats = Stats(game);
        var view = stats.view;
        var first = words.wordToGuess;

        // Two wrong rows and then the answer make the win fall on the third row, which is index 2
        // in the counts by row and in the statistics lines below.
        TypeRows(game, WrongWords(game).Take(2).Append(first));
        Assert.Equal(EnumLevelState.Complete, words.levelState);
        Assert.True(words.lastLevelWon);
        Assert.Equal(1, words.levelsPlayedTotal);
        Assert.Equal(1, words.levelsPlayedCountForCurrentLanguage);
        // The last argument is a tolerance in ticks, here one second. The cast to double selects
        // the overload of Equal that takes a tolerance.
        Assert.Equal(game.Engine.Time.NowTicks, words.lastCompleteLevelTicks, (double)TimeSpan.TicksPerSecond);
        Assert.Equal(WinsAtLines(game, 0, 0, 1), stats.winsCountAtLines);
        Assert.Equal((1, 1, 1), (stats.winsCountTotal, stats.winsCountInARow, stats.maxWinsCountInARow));

        // The game is covered at once; the screen itself waits for the row to turn over.
        Assert.True(words.blockerView!.IsShown);
        Assert.True(view.isActive);
        Assert.False(view.view.IsShown);
        // The extra tenth of a second carries the test past the delay without resting on the exact
        // frame in which it ends.
        game.StepSeconds(stats.settings.showStatsAtCompleteDelay + 0.1f);
        Assert.True(view.view.IsShown);

        Assert.Equal(("1", "100", "1", "1"), (view.levelsPlayedText.text, view.winRateText.text, view.winStreakText.text, view.maxWinStreakText.text));
        Assert.True(view.winText.Node.ActiveSelf);
        Assert.False(view.openWordToGuessBtn.Node.ActiveSelf);
        Assert.True(view.shareBtn.Node.ActiveSelf);
        // There may be more statistics lines than rows in a level, and the spare ones must be
        // hidden. Of the others, the line of the row just used shows its selected bar and the rest
        // show the plain one.
        for (int j = 0; j < view.statLines.Count; j++)
        {
            var line = view.statLines[j];
            Assert.Equal(j < words.settings.maxFixedWords, line.node.ActiveSelf);
            if (j >= words.settings.maxFixedWords) continue;
            Assert.Equal(j == 2, line.progressBarSelected.Node.ActiveSelf);
            Assert.Equal(j != 2, line.progressBar.Node.ActiveSelf);
            // The third row has the largest count, 1 of 1, so its bar gets the upper end of the
            // range; rows with no win stay at the lower end. Both bars of a line get the same
            // width, whichever of them is shown.
            float expected = j == 2 ? line.progressBarWidthRange.Y : line.progressBarWidthRange.X;
            Assert.Equal(expected, line.progressBarSelected.sizeDelta.X, 3);
            Assert.Equal(expected, line.progressBar.sizeDelta.X, 3);
        }

        // The wait runs: its block shows, the next-level and close buttons do not.
        Assert.True(view.cooldownObj.ActiveSelf);
        Assert.False(view.nextLevelBtn.Node.ActiveSelf);
        Assert.False(view.closeBtn.Node.ActiveSelf);
        AssertWaitJustBegun(game, view.cooldownText.text);

        // The skip takes effect only once the rewarded ad has ended, so the checks have to come
        // after WaitForAd.
        game.Tap(view.skipCooldownBtn.Node);
        WaitForAd(game);
        Assert.False(view.isActive);
        Assert.Equal(EnumLevelState.InProgress, words.levelState);
        // The first answer of the language was used by the level just won, so the second level
        // must hide the entry at index 1.
        Assert.Equal(words.allWordsToGuess.First(w => w.language == words.language).words[1], words.wordToGuess);
        Assert.Empty(words.fixedWords);
        Assert.False(words.needNewLevel);
    }

    [Fact]
    public void Once_the_wait_is_over_the_next_level_button_replaces_it_and_shows_the_interstitial_first()
    {
        using var game = Start();
        var words = game.Words;
        var view = Stats(game).view;
        TypeRows(game, new[] { words.wordToGuess });
        game.StepSeconds(3f);
        var clock = (ManualWallClock)game.Engine.Time.Clock;
        // The wait is measured on the wall clock, so moving that clock by the whole wait ends it
        // without stepping through all of its frames. The next Step lets the screen swap the
        // countdown for the button.
        clock.AdvanceSeconds(words.settings.secondsTillNextLevel);
        game.Step();
        Assert.False(view.cooldownObj.ActiveSelf);
        Assert.True(view.nextLevelBtn.Node.ActiveSelf);

        game.Tap(view.nextLevelBtn.Node);
        WaitForAd(game);
        Assert.Equal((EnumAdType.Interstitial, EnumAdPlacementType.NextLevel), (Ads(game).lastAdType, Ads(game).lastAdPlacement));
        Assert.False(view.isActive);
        Assert.Equal(EnumLevelState.InProgress, words.levelState);
        // One word for the level that was won and one for the level just started, so the tap
        // started exactly one level.
        Assert.Equal(2, words.generatedWords.Count);
    }

    [Fact]
    public void A_lost_last_row_offers_the_revive_and_the_reward_adds_one_drawn_row_once_per_level()
    {
        using var game = Start();
        var words = game.Words;
        var revive = words.reviveView!;
        int rows = game.Rows;
        // One word more than the level has rows: the last is kept for the revive row. ToArray
        // fixes the words, since the array is read in several places below.
        var wrong = WrongWords(game).Take(rows + 1).ToArray();

        TypeRows(game, wrong.Take(rows));
        Assert.Equal(EnumLevelState.Revive, words.levelState);
        Assert.True(revive.view.IsShown);
        Assert.False(words.hintView!.isActive);
        // The first frame's time is already off, and the seconds are counted up to the next whole one.
        Assert.Equal(words.settings.reviveWaitTime - 1 / 60f, words.reviveTimeLeft, 3);
        // With a wait of 10 seconds, for example, about 9.983 would be left after one frame, and
        // the ceiling makes the label read 10.
        Assert.Equal(((int)MathF.Ceiling(words.reviveTimeLeft)).ToString(), revive.timeLeftText.text);
        Assert.InRange(revive.fillImage.fillAmount, 0.9f, 1f);

        // The revive row shows exactly the letters found in place; a letter not found has only the idle look.
        for (int i = 0; i < 5; i++)
        {
            var cell = revive.word.cells[i];
            // A letter counts as found if some typed row had it at this same position. With CRANE
            // hidden and CLOUD typed, only position 0 is found.
            bool found = wrong.Take(rows).Any(r => r[i] == words.wordToGuess[i]);
            Assert.Equal(found ? EnumCellState.AtWordAndAtPlace : EnumCellState.Idle, LookOf(cell));
            // LookOf would also report Idle for a cell with nothing drawn, so the number of active
            // looks is checked as well.
            Assert.Equal(1, ActiveLooks(cell));
            Assert.Equal(found ? words.wordToGuess[i].ToString() : "", cell.keyTexts[0].text);
        }

        // No key reaches the revive row while it is not drawn.
        game.KeyFor(wrong[rows][0]).btn.Press();
        game.ShownKeyboard.enterKey.Press();
        game.Step();
        // The keys were pressed through their own buttons: the letter must not enter the row, and
        // the enter key must not submit one.
        Assert.Equal("", words.currentWord);
        Assert.Equal(rows, words.fixedWords.Count);

        game.Tap(revive.reviveBtn.Node);
        WaitForAd(game);
        Assert.Equal(EnumLevelState.InProgress, words.levelState);
        // The reward raises the row limit of this level by one and counts the revive. That count
        // is what the level has to show for having used its single offer.
        Assert.Equal((rows + 1, 1), (words.maxFixedWordsCount, words.revivesCount));
        Assert.False(revive.view.IsShown);
        Assert.Equal(rows + 1, words.field.words.Count(w => w.node.ActiveSelf));

        // A wrong revive row loses at once, with an ad still ready.
        TypeRows(game, wrong.Skip(rows));
        // The state goes straight to Complete and not to Revive, although a rewarded ad is still
        // ready. The count of revives is back at 0 once the level has ended.
        Assert.Equal(EnumLevelState.Complete, words.levelState);
        Assert.False(words.lastLevelWon);
        Assert.Equal(0, words.revivesCount);
        Assert.Equal(0, Stats(game).winsCountInARow);
        Assert.Equal(new int[words.settings.maxFixedWords], Stats(game).winsCountAtLines);
    }

    /// <summary>
    /// The three ways of refusing the offer must end in the same state, so only the switch below
    /// differs between the cases.
    /// </summary>
    [Theory]
    [InlineData("no thanks")]
    [InlineData("escape")]
    [InlineData("run out")]
    public void Declining_or_letting_the_offer_run_out_loses_the_level_after_an_interstitial_attempt(string how)
    {
        using var game = Start();
        var words = game.Words;
        TypeRows(game, WrongWords(game).Take(game.Rows));
        Assert.Equal(EnumLevelState.Revive, words.levelState);

        switch (how)
        {
            case "no thanks":
                game.Tap(words.reviveView!.noThanksBtn.Node);
                break;
            case "escape":
                // The back key declines the offer, as its close button would on any other panel.
                game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
                game.Step();
                break;
            default:
                // The first frame of the offer has already used part of its time, so stepping the
                // full wait is enough to bring it to zero.
                game.StepSeconds(words.settings.reviveWaitTime);
                break;
        }

        Assert.Equal(EnumLevelState.Complete, words.levelState);
        Assert.False(words.lastLevelWon);
        Assert.Equal((1, 1, 0), (words.levelsPlayedTotal, words.levelsPlayedCountForCurrentLanguage, words.revivesCount));
        // The ad feature keeps the last type and placement asked for, which shows that the
        // interstitial was requested at the end of the offer and not at some other point.
        Assert.Equal((EnumAdType.Interstitial, EnumAdPlacementType.Revive), (Ads(game).lastAdType, Ads(game).lastAdPlacement));
        game.Step();
        Assert.False(words.reviveView!.view.IsShown);

        // After the revive the screen opens after its own delay, showing the locked word.
        var stats = Stats(game);
        // This path has a delay setting of its own, apart from the one used after a plain win, so
        // the right one must be read here.
        game.StepSeconds(stats.settings.showStatsAfterReviveDelay + 0.1f);
        var view = stats.view;
        Assert.True(view.view.IsShown);
        Assert.True(view.hintText.Node.ActiveSelf);
        Assert.False(view.winText.Node.ActiveSelf);
        Assert.True(view.lockedWord.node.ActiveSelf);
        Assert.True(view.openWordToGuessBtn.Node.ActiveSelf);
        // Five is the length of the words played here; cells after the fifth are left out because
        // they are no part of the word.
        Assert.All(view.lockedWord.cells.Take(5), c => Assert.Equal(1, ActiveLooks(c)));

        game.Tap(view.openWordToGuessBtn.Node);
        WaitForAd(game);
        Assert.True(stats.wordToGuessOpened);
        Assert.True(view.openedWord.node.ActiveSelf);
        Assert.False(view.lockedWord.node.ActiveSelf);
        Assert.True(view.hintText2.Node.ActiveSelf);
        // The word is read back from the cells on the screen, so the check covers what the player
        // sees and not just the stored state.
        Assert.Equal(words.wordToGuess, string.Concat(view.openedWord.cells.Take(5).Select(c => c.keyTexts[0].text)));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_last_wrong_row_loses_in_the_same_frame_without_an_interstitial()
    {
        // The revive is paid for with a rewarded ad. With none ready there is nothing to offer, so
        // the level skips the Revive state, and lastAdType staying None shows that no interstitial
        // was asked for either.
        using var game = Start(rewardedReady: false);
        var words = game.Words;
        TypeRows(game, WrongWords(game).Take(game.Rows));
        Assert.Equal(EnumLevelState.Complete, words.levelState);
        Assert.False(words.reviveView!.isActive);
        Assert.Equal(EnumAdType.None, Ads(game).lastAdType);
    }

    [Fact]
    public void The_back_key_closes_the_statistics_screen_only_while_it_is_open()
    {
        using var game = Start();
        var view = Stats(game).view;
        // An enqueued key is handled when a frame runs, so each press is followed by a step before
        // anything is checked.
        void Back()
        {
            game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
            game.Step();
        }

        // During play, with the screen closed, the key is someone else's: no ad pops up.
        Back();
        Assert.Equal(EnumAdType.None, Ads(game).lastAdType);

        // Opened from the top bar, it has its close button, and the back key closes it.
        game.Tap(game.Screen.topBar.statsBtn.Node);
        Assert.True(view.isActive);
        Assert.True(view.closeBtn.Node.ActiveSelf);
        // The level is still in progress, so the block that deals with the hidden word must not
        // show.
        Assert.False(view.wordToGuessObj.ActiveSelf);
        Back();
        Assert.False(view.isActive);
        Assert.Equal((EnumAdType.Interstitial, EnumAdPlacementType.StatsClose), (Ads(game).lastAdType, Ads(game).lastAdPlacement));
        Assert.Equal(EnumLevelState.InProgress, game.Words.levelState);

        // After a completed level the key does nothing: only the next-level way out remains.
        TypeRows(game, new[] { game.Words.wordToGuess });
        game.StepSeconds(3f);
        // Closing the screen earlier left StatsClose here. Clearing it lets the last check tell a
        // new request from the old one.
        Ads(game).lastAdPlacement = EnumAdPlacementType.None;
        Back();
        Assert.True(view.isActive);
        Assert.Equal(EnumLevelState.Complete, game.Words.levelState);
        Assert.Equal(EnumAdPlacementType.None, Ads(game).lastAdPlacement);
    }

    [Fact]
    public void With_no_level_played_the_screen_shows_the_no_data_text_and_leaves_the_bars_alone()
    {
        using var game = Start();
        var view = Stats(game).view;
        game.Tap(game.Screen.topBar.statsBtn.Node);
        Assert.True(view.noDataObj.ActiveSelf);
        Assert.All(view.dataExistsObjs, n => Assert.False(n.ActiveSelf));
    }

    [Fact]
    public void Hints_open_letters_until_the_row_is_the_word_which_wins_the_level()
    {
        // With no rewarded ad ready at first, hints can come only from the free ones, of which a
        // new game has three.
        using var game = Start(rewardedReady: false);
        var words = game.Words;
        var hint = words.hintView!;
        game.Step();
        Assert.True(hint.view.IsShown);
        Assert.Equal("3", hint.text.text);
        Assert.False(hint.ads.ActiveSelf);

        game.Tap(hint.btn.Node);
        Assert.Equal(2, words.freeHints);
        // The first hint opens the first position, and the opened letter counts as typed: the
        // current word becomes the first letter of the hidden word.
        Assert.Equal(new[] { true, false, false, false, false }, words.hints);
        Assert.Equal(words.wordToGuess[..1], words.currentWord);

        // The panel stays under the first column of the field.
        var firstCell = words.field.words[0].cells[0].node.Rect.WorldRect;
        Assert.Equal(firstCell.center.X, hint.view.Node.Rect.WorldRect.center.X, 1);

        // Out of free hints and without an ad, the panel goes away.
        words.freeHints = 0;
        game.Step();
        Assert.False(hint.view.IsShown);

        // With an ad ready it comes back with the ad marker instead of the number.
        Ads(game).settings.rewardedAdLoaded = true;
        game.Step();
        Assert.True(hint.view.IsShown);
        Assert.True(hint.ads.ActiveSelf);
        Assert.False(hint.text.Node.ActiveSelf);
        // One free hint has opened the first letter, so four rewarded ones open the other four of
        // the five. Each ad must end before the next tap, or its letter would not be open yet.
        for (int n = 0; n < 4; n++)
        {
            game.Tap(hint.btn.Node);
            WaitForAd(game);
        }
        // The last position opened: guess entry submits the row, which is the word.
        Assert.Equal(new[] { words.wordToGuess }, words.fixedWords);
        Assert.Equal(EnumLevelState.Complete, words.levelState);
        Assert.True(words.lastLevelWon);
        Assert.False(hint.isActive);
    }

    /// <summary>The centres of the hint and ask-a-friend buttons against those of the first and last cells of the first row.</summary>
    private static void AssertButtonsUnderTheOuterColumns(GameHarness game)
    {
        var words = game.Words;
        // Hidden cells are dropped first, so that the last entry is the last column on the screen.
        // The centres are compared to one decimal place.
        var cells = words.field.words[0].cells.Where(c => c.node.ActiveSelf).ToList();
        Assert.Equal(cells[0].node.Rect.WorldRect.center.X, words.hintView!.view.Node.Rect.WorldRect.center.X, 1);
        Assert.Equal(cells[^1].node.Rect.WorldRect.center.X, words.askFriendView!.btn.Node.Rect.WorldRect.center.X, 1);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void The_hint_and_ask_a_friend_buttons_stay_under_the_outer_columns_also_with_the_revive_row(int width, int height)
    {
        using var game = Start();
        game.SetScreen(width, height);
        var words = game.Words;
        int rows = game.Rows;
        // One fixed array is used in two parts: all rows but the last keep the level in progress
        // for the first measurement, and the last row then brings up the revive offer.
        var wrong = WrongWords(game).Take(rows).ToArray();
        TypeRows(game, wrong.Take(rows - 1));
        game.Step(2);
        AssertButtonsUnderTheOuterColumns(game);

        TypeRows(game, wrong.Skip(rows - 1));
        game.Tap(words.reviveView!.reviveBtn.Node);
        WaitForAd(game);
        // Makes sure the extra row is really drawn before the second measurement; otherwise that
        // would only repeat the first one.
        Assert.Equal(rows + 1, words.field.words.Count(w => w.node.ActiveSelf));
        game.Step(2);
        AssertButtonsUnderTheOuterColumns(game);
    }

    [Fact]
    public void The_whole_word_typed_over_a_hint_is_the_word()
    {
        using var game = Start(rewardedReady: false);
        var words = game.Words;
        game.Step();
        game.Tap(words.hintView!.btn.Node);
        game.Step();
        // The hint has already opened the first letter, and the player types it again. For ABCDE
        // with A open, the row must become ABCDE and not AABCD.
        game.Type(words.wordToGuess);
        Assert.Equal(words.wordToGuess, words.currentWord);
        game.Type("\n");
        Assert.Equal(new[] { words.wordToGuess }, words.fixedWords);
        Assert.True(words.lastLevelWon);
    }

    [Fact]
    public void The_revive_row_stays_with_its_language_across_a_language_switch()
    {
        using var game = Start();
        var words = game.Words;
        TypeRows(game, WrongWords(game).Take(game.Rows));
        game.Tap(words.reviveView!.reviveBtn.Node);
        WaitForAd(game);
        // Read after the revive on purpose: Rows stays the number of rows of the normal grid,
        // while maxFixedWordsCount includes the added one.
        int rows = game.Rows;
        Assert.Equal(rows + 1, words.maxFixedWordsCount);

        words.language = EnumLanguage.German;
        game.Step(2);
        // German has a level of its own that has not been revived, so both the row limit and the
        // drawn field return to the normal size.
        Assert.Equal((rows, 0), (words.maxFixedWordsCount, words.revivesCount));
        Assert.Equal(rows, words.field.words.Count(w => w.node.ActiveSelf));

        words.language = EnumLanguage.English;
        game.Step(2);
        // Coming back restores the typed rows, the added row and the revive count, which shows
        // that this state is held for each language and not shared.
        Assert.Equal((rows + 1, 1), (words.maxFixedWordsCount, words.revivesCount));
        Assert.Equal(rows, words.fixedWords.Count);
        Assert.Equal(rows + 1, words.field.words.Count(w => w.node.ActiveSelf));
        Assert.Equal(EnumLevelState.InProgress, words.levelState);
    }

    [Fact]
    public void Statistics_after_a_few_levels_count_wins_streaks_and_the_rows_used()
    {
        using var game = Start(rewardedReady: false);
        var words = game.Words;
        var stats = Stats(game);
        void NextLevel()
        {
            // The order matters: the statistics screen must be open, then the wait must be over,
            // and then a frame must run so that the next-level button is there to tap. The level
            // starts only after the interstitial has ended.
            game.StepSeconds(3f);
            ((ManualWallClock)game.Engine.Time.Clock).AdvanceSeconds(words.settings.secondsTillNextLevel);
            game.Step();
            game.Tap(stats.view.nextLevelBtn.Node);
            WaitForAd(game);
            Assert.Equal(EnumLevelState.InProgress, words.levelState);
        }

        TypeRows(game, new[] { words.wordToGuess });                               // won in 1
        NextLevel();
        TypeRows(game, WrongWords(game).Take(1).Append(words.wordToGuess));       // won in 2
        NextLevel();
        TypeRows(game, WrongWords(game).Take(game.Rows));                                 // lost
        NextLevel();
        TypeRows(game, WrongWords(game).Take(1).Append(words.wordToGuess));       // won in 2
        game.StepSeconds(3f);

        // Won, won, lost, won: four levels with three wins. The loss resets the running streak, so
        // it stands at 1 while the best stays at 2, and the win rate is 3 / 4, or 75.
        Assert.Equal((4, 3, 1, 2), (words.levelsPlayedTotal, stats.winsCountTotal, stats.winsCountInARow, stats.maxWinsCountInARow));
        Assert.Equal(WinsAtLines(game, 1, 2), stats.winsCountAtLines);
        var view = stats.view;
        Assert.Equal(("4", "75", "1", "2"), (view.levelsPlayedText.text, view.winRateText.text, view.winStreakText.text, view.maxWinStreakText.text));
        var range = view.statLines[0].progressBarWidthRange;
        // The first row has one win and the largest count is two, so its bar ends halfway through
        // the range. The second row holds that largest count and the latest win, so its selected
        // bar has the full width.
        Assert.Equal(range.X + (range.Y - range.X) / 2, view.statLines[0].progressBar.sizeDelta.X, 3);
        Assert.Equal(range.Y, view.statLines[1].progressBarSelected.sizeDelta.X, 3);
    }

    [Fact]
    public void The_console_completes_levels_uses_up_the_answers_and_skips_the_statistics_screen()
    {
        // The console is registered before the scene loads, so it is already among the services
        // when the scene is built.
        using var game = new GameHarness(beforeLoad: e => e.Services.Register<IDevConsole>(new DevConsole(e)));
        game.Step();
        var console = game.Engine.Services.Get<IDevConsole>();
        var words = game.Words;
        var view = Stats(game).view;

        // "complete" wins the level even with no row, and even during the revive offer.
        Assert.Equal("Level complete!", console.Execute("complete"));
        Assert.Equal(EnumLevelState.Complete, words.levelState);
        Assert.True(words.lastLevelWon);
        game.Step();
        // A level won without a typed row is counted under the first row, at index 0.
        Assert.Equal(1, Stats(game).winsCountAtLines[0]);
        game.StepSeconds(3f);
        Assert.True(view.view.IsShown);
        // A won level shows its word, even one won without a row.
        Assert.Equal(words.wordToGuess, string.Concat(view.lockedWord.cells.Take(5).Select(c => c.keyTexts[0].text)));
        Assert.Equal("Rewarded skipped", console.Execute("skip"));
        game.Step();
        Assert.False(view.isActive);
        Assert.Equal(EnumLevelState.InProgress, words.levelState);

        TypeRows(game, WrongWords(game).Take(game.Rows));
        Assert.Equal(EnumLevelState.Revive, words.levelState);
        // Cleared so that the type read after the command can come only from that command and not
        // from an earlier ad.
        Ads(game).lastAdType = EnumAdType.None;
        console.Execute("complete");
        Assert.True(words.lastLevelWon);
        Assert.Equal((EnumAdType.Interstitial, EnumAdPlacementType.Revive), (Ads(game).lastAdType, Ads(game).lastAdPlacement));
        game.StepSeconds(3f);
        console.Execute("skip");
        game.Step();

        // "all" counts every five-letter word as chosen: from the eleventh level on, words come from the dictionary.
        int generated = words.generatedWords.Count;
        var fives = words.dictionary.First(d => d.language == words.language && d.wordLength == 5).words;
        Assert.Equal("Level complete!", console.Execute("all"));
        Assert.Equal(generated + fives.Count, words.generatedWords.Count);
        // The two levels ended by "complete" and the one ended by "all". The many words added to
        // generatedWords must not count as levels played.
        Assert.Equal(3, words.levelsPlayedCountForCurrentLanguage);
    }

    [Fact]
    public void A_level_completed_from_the_console_with_a_row_half_typed_starts_the_next_level_on_an_empty_row()
    {
        using var game = new GameHarness(beforeLoad: e => e.Services.Register<IDevConsole>(new DevConsole(e)));
        game.Step();
        var console = game.Engine.Services.Get<IDevConsole>();
        var words = game.Words;
        // Two typed letters, and a hint that opened the third position.
        words.hints = new bool[words.wordToGuess.Length];
        // The flag is set directly, because the hint button opens the first position before any
        // other, and the test wants an open letter beyond the two typed ones.
        words.hints[2] = true;
        game.Type(WrongWords(game).First()[..2]);
        game.Step();
        // Without this check the test could pass with nothing typed, since it ends by asking for
        // an empty row.
        Assert.NotEqual("", words.currentWord);

        console.Execute("complete");
        game.StepSeconds(3f);
        console.Execute("skip");
        game.Step(2);

        Assert.Equal(EnumLevelState.InProgress, words.levelState);
        Assert.Equal("", words.currentWord);
        Assert.DoesNotContain(true, words.hints);
    }

    [Theory]
    [MemberData(nameof(DeviceLanguages.All), MemberType = typeof(DeviceLanguages))]
    public void Twelve_levels_in_a_row_run_in_every_language_from_a_fresh_start(string device, EnumLanguage language)
    {
        // The game picks its word language from the language of the device, so each case starts
        // with an empty store and sets only that.
        using var game = new GameHarness(systemLanguage: device);
        game.Step();
        var words = game.Words;
        var stats = Stats(game);
        var clock = (ManualWallClock)game.Engine.Time.Clock;
        Assert.Equal(language, words.language);
        var answers = words.allWordsToGuess.First(w => w.language == language).words;

        // Twelve levels go past the tenth, so that two of them use drawn words as well as the ten
        // fixed answers.
        for (int level = 1; level <= 12; level++)
        {
            // A new word is added to generatedWords as its level starts, so the current word is
            // the last entry. In level 11 there are 11 entries, and only the 10 before it are
            // searched for a repeat.
            var hidden = words.wordToGuess;
            // The first ten levels use the first ten answers; after that they are drawn, never repeated.
            if (level <= 10) Assert.Equal(answers[level - 1], hidden);
            else Assert.DoesNotContain(hidden, words.generatedWords.Take(words.generatedWords.Count - 1));

            // Odd levels are won on the second row; even levels are lost (with the revive declined).
            if (level % 2 == 1) TypeRows(game, WrongWords(game).Take(1).Append(hidden));
            else
            {
                TypeRows(game, WrongWords(game).Take(game.Rows));
                // The panel fades in from its first frame on.
                game.Step();
                game.Tap(words.reviveView!.noThanksBtn.Node);
            }
            Assert.True(words.levelState == EnumLevelState.Complete, $"level {level} is {words.levelState}");
            game.StepSeconds(3f);
            Assert.True(stats.view.view.IsShown, $"statistics after level {level}");

            clock.AdvanceSeconds(words.settings.secondsTillNextLevel);
            game.Step();
            game.Tap(stats.view.nextLevelBtn.Node);
            WaitForAd(game);
            Assert.Equal(EnumLevelState.InProgress, words.levelState);
            Assert.Empty(words.fixedWords);
            // The row limit must be the normal one at the start of each level, whether the one
            // before was won or its revive was declined.
            Assert.Equal(game.Rows, words.maxFixedWordsCount);
        }
        // The six odd levels were wins and the six even ones losses. Each win came on the second
        // row, so index 1 holds all six.
        Assert.Equal((12, 12, 6), (words.levelsPlayedTotal, words.levelsPlayedCountForCurrentLanguage, stats.winsCountTotal));
        Assert.Equal(6, stats.winsCountAtLines[1]);
        // Twelve words for the levels played and one for the level started after the last of them;
        // Distinct would give fewer if a word had come twice.
        Assert.Equal(13, words.generatedWords.Distinct().Count());
    }

    [Fact]
    public void Share_sends_the_level_the_rows_and_the_grid_the_field_showed_and_invite_sends_the_invitation()
    {
        // The texts are loaded from the game's own localization files, found from the folder the
        // tests run in, so the shared message is checked with its real wording.
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        var table = new JsonLocalizationTable(resources, new MemoryLog());
        using var game = new GameHarness(table);
        game.Step();
        var words = game.Words;
        var view = Stats(game).view;
        var rows = WrongWords(game).Take(2).Append(words.wordToGuess).ToArray();
        TypeRows(game, rows);
        game.StepSeconds(3f);

        game.Tap(view.shareBtn.Node);
        var grid = ResultGrid.Build(words.wordToGuess, rows);
        // Three typed rows give three line breaks in the grid, one for each row.
        Assert.Equal(3, grid.Count(c => c == '\n'));
        // Single fails unless exactly one text was shared, so a tap that sends twice is caught as
        // well.
        var (subject, text) = Assert.Single(game.Share.Texts);
        Assert.Equal(table.GetText("share_subject"), subject);
        Assert.Equal(string.Format(table.GetText("share_message")!, 1, 3, game.Rows, grid), text);
        // The check before this one builds its expectation from the same table, so it would follow
        // any change there. This one holds the wording and the order of the values fixed.
        Assert.StartsWith($"Quintet · Level 1 · 3/{game.Rows}\n\n", text);

        game.Tap(view.inviteBtn.Node);
        Assert.Equal((table.GetText("invite_subject"), table.GetText("invite_message")), game.Share.Texts[1]);
    }

    [Fact]
    public void During_play_after_a_win_the_statistics_offer_no_share_of_the_level_still_being_played()
    {
        using var game = Start();
        var words = game.Words;
        var view = Stats(game).view;
        TypeRows(game, new[] { words.wordToGuess });
        game.StepSeconds(3f);
        Assert.True(view.shareBtn.Node.ActiveSelf);
        // The rewarded skip starts the next level, which puts the game in play with a win still
        // recorded as the last result.
        game.Tap(view.skipCooldownBtn.Node);
        WaitForAd(game);
        // One row of the next level, then the statistics from the top bar.
        TypeRows(game, WrongWords(game).Take(1));
        game.Tap(game.Screen.topBar.statsBtn.Node);
        game.StepSeconds(0.5f);

        Assert.True(view.isActive);
        // lastLevelWon speaks of the previous level and stays true during the new one, so it
        // cannot decide on its own whether there is a result to share.
        Assert.True(words.lastLevelWon);
        // Sharing now would send the unfinished level's row under the last level's number.
        Assert.False(view.shareBtn.Node.ActiveSelf);
        // An invitation carries no result, so it stays available during play.
        Assert.True(view.inviteBtn.Node.ActiveSelf);
    }

    [Fact]
    public void A_game_stored_with_its_level_complete_opens_the_statistics_on_start_without_counting_the_level_again()
    {
        // The store is held outside the using block because it must outlive the first game; the
        // second game is then built on it, as after a restart.
        MemoryKeyValueStore store;
        using (var game = Start())
        {
            store = game.KeyValueStore;
            TypeRows(game, new[] { game.Words.wordToGuess });
            game.StepSeconds(3f);
            game.Engine.Quit();
        }

        // The wait counts from the stored completion time.
        using var again = new GameHarness(keyValueStore: store);
        var stats = Stats(again);
        var words = again.Words;
        again.Step();
        Assert.Equal(EnumLevelState.Complete, words.levelState);
        Assert.True(stats.view.isActive);
        // The screen is active at once but appears only after the delay set for a game start,
        // which is stepped through next.
        Assert.False(stats.view.view.IsShown);
        again.StepSeconds(stats.settings.showStatsAtGameStartDelay + 0.1f);
        Assert.True(stats.view.view.IsShown);
        // The first game has already counted this win. Values of 2 here would mean that loading a
        // completed level ends it a second time.
        Assert.Equal((1, 1), (stats.winsCountTotal, words.levelsPlayedTotal));
        AssertWaitJustBegun(again, stats.view.cooldownText.text);
    }

    [Fact]
    public void A_game_stored_during_the_revive_offer_ends_that_level_as_lost_on_its_first_frame()
    {
        MemoryKeyValueStore store;
        using (var game = Start())
        {
            store = game.KeyValueStore;
            TypeRows(game, WrongWords(game).Take(game.Rows));
            Assert.Equal(EnumLevelState.Revive, game.Words.levelState);
            game.Engine.Quit();
        }

        using var again = new GameHarness(keyValueStore: store);
        again.Step();
        Assert.Equal(EnumLevelState.Complete, again.Words.levelState);
        Assert.False(again.Words.lastLevelWon);
        // The level had not been counted when the offer was stored, so the count of 1 comes from
        // ending it now, and it must happen just once.
        Assert.Equal(1, again.Words.levelsPlayedTotal);
    }
}
