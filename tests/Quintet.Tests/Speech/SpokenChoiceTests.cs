using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Platform;
using Quintet.Game.Speech;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Speech;

/// <summary>
/// Spoken play against the clock and the service: the revive offer is said at once and its
/// countdown waits until it has been said; the speaking rate the player picks reaches the service
/// and is stored; a service that stops answering is told with a toast, and again when it is back.
/// The recording service keeps its utterances going (<see cref="RecordingSpeech.Speaking"/>) as a
/// voice does, until the test says they are over.
/// </summary>
public class SpokenChoiceTests
{
    /// <summary>Wrong rows to fill a level (as many as the settings' rows are taken).</summary>
    private static readonly string[] WrongRows = { "house", "water", "light", "sound", "money", "pilot", "dough", "blimp", "nanny" };

    private static GameHarness Start(bool speaking = true, MemoryKeyValueStore? store = null)
    {
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        var game = new GameHarness(new JsonLocalizationTable(resources, new MemoryLog()), keyValueStore: store);
        game.Find<AdsFeature>().settings.rewardedAdLoaded = true;
        game.Step();
        game.Find<SpeechFeature>().isActive = speaking;
        game.Words.wordToGuess = "crane";
        game.Step(2);
        return game;
    }

    private static float WaitTime(GameHarness game) => game.Words.settings.reviveWaitTime;

    /// <summary>Six wrong rows, while every utterance takes its time; the offer opens.</summary>
    private static void LoseAllRows(GameHarness game)
    {
        game.Speech.Speaking = true;
        Assert.True(game.Rows <= WrongRows.Length, "Too few wrong rows for a level of the settings' rows.");
        foreach (var row in WrongRows.Take(game.Rows)) game.Type(row + "\n");
        game.Step(3);
        Assert.Equal(EnumLevelState.Revive, game.Words.levelState);
    }

    [Fact]
    public void The_revive_offer_cuts_short_the_row_is_said_at_once_and_its_countdown_waits_until_it_is_said()
    {
        using var game = Start();
        LoseAllRows(game);

        // The offer interrupts the row still being said, and is the newest utterance.
        Assert.Equal($"! Out of rows! Watch an ad for one more row. Seconds left: {MathF.Ceiling(WaitTime(game))}", game.Speech.Said.Last(s => s.StartsWith("! Out")));
        long offer = game.Find<SpeechFeature>().deadlineNews;
        Assert.True(offer > 0);

        // However long the voice takes, the countdown stands (a frame or two of it went before the offer was asked for).
        game.StepSeconds(WaitTime(game) + 5);
        Assert.Equal(EnumLevelState.Revive, game.Words.levelState);
        Assert.True(game.Words.reviveTimeLeft > WaitTime(game) - 0.1f, $"{game.Words.reviveTimeLeft} s left");

        // Said: now it runs, and runs out.
        game.Speech.SaidUpTo = offer;
        game.StepSeconds(WaitTime(game) / 2);
        Assert.InRange(game.Words.reviveTimeLeft, WaitTime(game) / 2 - 0.2f, WaitTime(game) / 2 + 0.1f);
        game.StepSeconds(WaitTime(game) / 2 + 0.5f);
        Assert.Equal(EnumLevelState.Complete, game.Words.levelState);
    }

    [Fact]
    public void A_key_that_cuts_the_offer_short_starts_its_countdown()
    {
        using var game = Start();
        LoseAllRows(game);
        game.StepSeconds(2);

        // The focus moves: what it says interrupts the offer, which is over then.
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Tab));
        game.Step();
        game.StepSeconds(2);

        Assert.InRange(game.Words.reviveTimeLeft, WaitTime(game) - 2.2f, WaitTime(game) - 1.8f);
    }

    [Fact]
    public void Taken_with_enter_while_it_is_said_the_revive_gives_one_more_row()
    {
        using var game = Start();
        LoseAllRows(game);
        game.Engine.Ui.Focus.SetFocus(game.Words.reviveView!.reviveBtn);
        game.Step();
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Enter));
        game.Step();
        game.StepSeconds(game.Find<AdsFeature>().settings.rewardedDelay + 0.5f);

        Assert.Equal(EnumLevelState.InProgress, game.Words.levelState);
        Assert.Equal(game.Rows + 1, game.Words.maxFixedWordsCount);
    }

    [Fact]
    public void A_service_that_never_says_it_is_done_holds_the_countdown_no_longer_than_the_longest_hold()
    {
        using var game = Start();
        LoseAllRows(game);
        game.StepSeconds(SpeechLogic.MaxDeadlineHoldSeconds + 1);
        Assert.True(game.Words.reviveTimeLeft < WaitTime(game), "the countdown never started");
        game.StepSeconds(WaitTime(game) + 1);
        Assert.Equal(EnumLevelState.Complete, game.Words.levelState);
    }

    [Fact]
    public void Without_spoken_feedback_the_countdown_runs_from_the_start()
    {
        using var game = Start(speaking: false);
        LoseAllRows(game);
        game.StepSeconds(WaitTime(game) + 0.5f);
        Assert.Equal(EnumLevelState.Complete, game.Words.levelState);
        Assert.Empty(game.Speech.Said);
    }

    [Fact]
    public void The_rate_button_goes_round_the_four_rates_says_each_reaches_the_service_and_is_stored()
    {
        MemoryKeyValueStore store;
        using (var game = Start())
        {
            store = game.KeyValueStore;
            OpenSettings(game);
            var button = game.SettingsView.view.speechRateBtn;
            Assert.Equal("Normal", game.SettingsView.view.speechRateText.text);
            game.Engine.Ui.Focus.SetFocus(button);
            game.Step();
            Assert.Equal("! Speech rate, Normal", game.Speech.Said.Last());

            var shown = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Enter));
                game.Step(2);
                shown.Add(game.SettingsView.view.speechRateText.text);
            }
            Assert.Equal(new[] { "Faster", "Fastest", "Slower", "Normal" }, shown);
            Assert.Equal(new[] { "! Faster", "! Fastest", "! Slower", "! Normal" }, game.Speech.Said.TakeLast(4));
            // Normal at the start, then each one chosen, as speech-dispatcher's -100 to 100.
            Assert.Equal(new[] { 0, 35, 70, -35, 0 }, game.Speech.Rates);

            Press(game, 1);
            Assert.Equal(EnumSpeechRate.Faster, game.Find<SpeechFeature>().rate);
            game.Engine.Quit();
        }

        using var again = Start(store: store);
        Assert.Equal(EnumSpeechRate.Faster, again.Find<SpeechFeature>().rate);
        Assert.Equal(35, again.Speech.Rates.Last());
        OpenSettings(again);
        Assert.Equal("Faster", again.SettingsView.view.speechRateText.text);
    }

    private static void OpenSettings(GameHarness game)
    {
        game.Tap(game.SettingsView.openViewBtn.Node);
        game.StepSeconds(0.5f);
    }

    private static void Press(GameHarness game, int times)
    {
        for (int i = 0; i < times; i++)
        {
            Assert.True(game.SettingsView.view.speechRateBtn.Press());
            game.Step();
        }
    }

    [Fact]
    public void The_rate_cannot_be_changed_where_the_game_cannot_speak()
    {
        using var game = Start();
        game.Speech.Status = SpeechStatus.NotInstalled;
        game.Step(2);
        Assert.False(game.SettingsView.view.speechRateBtn.interactable);
        game.Find<SpeechSettingsLogic>().NextRate();
        Assert.Equal(EnumSpeechRate.Normal, game.Find<SpeechFeature>().rate);
    }

    [Fact]
    public void A_service_that_stops_answering_is_told_once_by_a_toast_and_again_when_it_is_back()
    {
        using var game = Start();
        var toasts = new List<string>();
        game.Toast.OnShow += toasts.Add;

        game.Speech.Status = SpeechStatus.NotAnswering;
        game.Step(5);
        game.Speech.Clear();
        game.Type("ab");
        game.Step(5);
        Assert.Equal(new[] { "Speech service not answering — spoken feedback paused" }, toasts);
        Assert.Empty(game.Speech.Said);
        OpenSettings(game);
        Assert.Equal("The speech service stopped answering; the game reconnects when it is back", game.SettingsView.view.speechDescription.text);
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        game.StepSeconds(0.5f);

        game.Speech.Status = SpeechStatus.Ready;
        game.Step(3);
        Assert.Equal("Spoken feedback is back", toasts.Last());
        Assert.Equal("+ Spoken feedback is back", game.Speech.Said.Last());
        Assert.Equal(2, toasts.Count);
    }
}
