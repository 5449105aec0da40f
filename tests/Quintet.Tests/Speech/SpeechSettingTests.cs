/*
 * Checks the on/off switch for spoken feedback from four sides: the feature's state, the settings
 * screen, the key-value store and the calls that reach the speech service. Tests start a game with
 * Start, act on it by taps, keys or direct state changes, and step frames so that the game can
 * react before they assert. The speech service is a RecordingSpeech, whose Said, Languages and
 * Calls are the evidence and whose Status and SwitchedOnForRun play the machine and the command
 * line. A restart is a second game started on the first one's store.
 */
using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Platform;
using Quintet.Game.Speech;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Speech;

/// <summary>
/// The "Spoken feedback" switch: off by default, stored, on for a run with --speak without being
/// stored, unavailable with its reason where the machine cannot speak; and with it off the game
/// never calls the speech service.
/// </summary>
public class SpeechSettingTests
{
    private static FolderResources Resources => new(FolderResources.Locate(AppContext.BaseDirectory));

    /// <summary>
    /// The speech callback runs before the game loads, so a status or a run switch set there
    /// already holds in the first frame. Passing an earlier game's store simulates a restart.
    /// </summary>
    private static GameHarness Start(string systemLanguage = "English", MemoryKeyValueStore? store = null,
        Action<RecordingSpeech>? speech = null)
    {
        var game = new GameHarness(new JsonLocalizationTable(Resources, new MemoryLog()), systemLanguage,
            keyValueStore: store, beforeLoad: engine => speech?.Invoke((RecordingSpeech)engine.Services.Get<ISpeech>()));
        game.Step();
        return game;
    }

    private static SpeechFeature Speech(GameHarness game) => game.Find<SpeechFeature>();

    /// <summary>Opens the settings screen, as a switch can only be pressed where it is shown.</summary>
    private static void OpenSettings(GameHarness game)
    {
        // Returns at once when the screen is showing, so a test may open it itself and still call
        // PressSwitch afterwards.
        if (game.SettingsView.view.isActive) return;
        game.Tap(game.SettingsView.openViewBtn.Node);
        game.StepSeconds(0.5f);
    }

    private static void PressSwitch(GameHarness game)
    {
        OpenSettings(game);
        // The result of Press is asserted so that a refused press fails here and not in a later
        // check.
        Assert.True(game.SettingsView.view.speechToggle.btn.Press());
        game.Step();
    }

    [Fact]
    public void The_switch_starts_off_is_stored_and_comes_back_on_after_a_restart()
    {
        // Declared outside the using block because it has to outlive the first game and be handed
        // to the second.
        MemoryKeyValueStore store;
        using (var game = Start())
        {
            store = game.KeyValueStore;
            var toggle = game.SettingsView.view.speechToggle;
            Assert.False(Speech(game).IsOn);
            Assert.False(toggle.onObj.ActiveSelf);
            Assert.True(toggle.btn.interactable);

            PressSwitch(game);
            Assert.True(Speech(game).isActive);
            Assert.True(toggle.onObj.ActiveSelf);
            Assert.Equal("Reads the board, the keys and every panel aloud", game.SettingsView.view.speechDescription.text);
            game.Engine.Quit();
        }

        using var again = Start(store: store);
        Assert.True(Speech(again).isActive);
        Assert.True(again.SettingsView.view.speechToggle.onObj.ActiveSelf);
        // A typed letter shows that the restored switch really makes the game speak, beyond
        // looking switched on.
        again.Type("h");
        Assert.Equal("! [H]", again.Speech.Said.Last());
    }

    [Fact]
    public void Speak_on_the_command_line_switches_it_on_for_the_run_only_and_the_switch_turns_it_off()
    {
        MemoryKeyValueStore store;
        using (var game = Start(speech: s => s.SwitchedOnForRun = true))
        {
            store = game.KeyValueStore;
            // IsOn is what is in effect, isActive the player's stored choice; the run switch
            // raises the first and leaves the second false.
            Assert.True(Speech(game).IsOn);
            Assert.False(Speech(game).isActive);
            Assert.True(game.SettingsView.view.speechToggle.onObj.ActiveSelf);

            // The press has to go by IsOn: isActive is already false here, so merely flipping it
            // would leave feedback on.
            PressSwitch(game);
            Assert.False(Speech(game).IsOn);
            Assert.False(game.SettingsView.view.speechToggle.onObj.ActiveSelf);
            // What was said is silenced once, and nothing more is said.
            Assert.Equal("stop", game.Speech.Said.Last());
            // Counted after the stop, which is recorded too. With feedback on, two letters and a
            // deletion would add three utterances.
            int calls = game.Speech.Calls;
            game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
            game.Step();
            game.Type("ab\b");
            Assert.Equal(calls, game.Speech.Calls);
            game.Engine.Quit();
        }

        // Started without the run switch, so only the stored choice could turn feedback on.
        using var again = Start(store: store);
        Assert.False(Speech(again).IsOn);
    }

    [Theory]
    [InlineData(SpeechStatus.NotInstalled, "Needs speech-dispatcher, which is not installed")]
    [InlineData(SpeechStatus.ServiceFailed, "The speech service did not start")]
    [InlineData(SpeechStatus.NotSupported, "Not available on this system yet")]
    public void Where_the_machine_cannot_speak_the_switch_stays_off_cannot_be_pressed_and_says_why(SpeechStatus status, string why)
    {
        using var game = Start(speech: s =>
        {
            s.Status = status;
            s.SwitchedOnForRun = true;
        });
        var view = game.SettingsView.view;
        // Both ways of switching on are now set, the run switch and the stored choice, so only the
        // status can keep IsOn false.
        Speech(game).isActive = true;
        OpenSettings(game);

        Assert.False(Speech(game).IsOn);
        Assert.False(view.speechToggle.onObj.ActiveSelf);
        Assert.False(view.speechToggle.btn.interactable);
        Assert.Equal(why, view.speechDescription.text);
        game.Type("house\n");
        Assert.Equal(0, game.Speech.Calls);
    }

    [Fact]
    public void A_service_that_fails_while_speaking_turns_the_switch_off_with_its_reason()
    {
        using var game = Start(speech: s => s.SwitchedOnForRun = true);
        game.Type("h");
        Assert.True(game.Speech.Calls > 0);

        // The status changes in mid-run, after a call has shown that speech worked. The run switch
        // stays set, yet the toggle must show off.
        game.Speech.Status = SpeechStatus.ServiceFailed;
        OpenSettings(game);
        Assert.False(game.SettingsView.view.speechToggle.onObj.ActiveSelf);
        Assert.Equal("The speech service did not start", game.SettingsView.view.speechDescription.text);
    }

    [Fact]
    public void With_the_switch_off_a_whole_level_lost_after_the_revive_offer_makes_no_speech_call()
    {
        using var game = Start();
        var ads = game.Find<AdsFeature>();
        // A loaded rewarded ad is what brings the revive offer; without one the lost level goes
        // straight to Complete.
        ads.settings.rewardedAdLoaded = true;
        game.Words.wordToGuess = "crane";
        game.Tap(game.SettingsView.openViewBtn.Node);
        game.StepSeconds(0.5f);
        game.Engine.Ui.Focus.SetFocus(game.SettingsView.view.hardModeToggle.btn);
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        game.Step();
        // The unlisted word is refused and stays in the row, so five deletions must empty it
        // before real rows are typed.
        game.Type("qqqqq\n\b\b\b\b\b");
        // Wrong rows up to the level's last.
        foreach (var row in new[] { "house", "water", "light", "sound", "money", "pilot", "dough", "blimp" }.Take(game.Rows - 1).Append("nanny"))
            game.Type(row + "\n");
        // With six rows, five listed words and "nanny" fill the level without hitting "crane".
        Assert.Equal(EnumLevelState.Revive, game.Words.levelState);
        game.Tap(game.Words.reviveView!.noThanksBtn.Node);
        game.StepSeconds(5);
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.F5));
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.F6));
        game.Step();
        game.Toast.Show("Copied to clipboard");
        game.Step();

        Assert.Equal(EnumLevelState.Complete, game.Words.levelState);
        // Nothing cleared the recording, so zero covers the whole run from the start.
        Assert.Equal(0, game.Speech.Calls);
    }

    [Fact]
    public void A_lost_word_opened_afterwards_is_said_and_spelled_in_its_written_form()
    {
        using var game = Start("French");
        game.Find<AdsFeature>().settings.rewardedAdLoaded = false;
        Speech(game).isActive = true;
        game.Words.wordToGuess = "annee";
        game.Step(2);
        foreach (var row in new[] { "monde", "table", "livre", "fleur", "chien", "fruit", "pomme", "route", "carte" }.Take(game.Rows))
            game.Type(row + "\n");
        game.StepSeconds(5);
        Assert.Equal(EnumLevelState.Complete, game.Words.levelState);
        // Drops what was said while losing, leaving only the revealed word to compare.
        game.Speech.Clear();

        // As an ad would open it.
        game.Find<Quintet.Game.Stats.StatsFeature>().wordToGuessOpened = true;
        game.Step();

        // The word is set as "annee" but must be said and spelled as "année", with É as its fourth
        // letter.
        Assert.Equal(new[] { "+ Le mot était année, épelé : [A], [N], [N], [É], [E]" }, game.Speech.Said);
        Assert.All(game.Speech.Languages, l => Assert.Equal("fr", l));
    }

    [Fact]
    public void A_Russian_level_is_said_in_Russian_with_the_Russian_voice()
    {
        using var game = Start("Russian");
        Speech(game).isActive = true;
        game.Words.wordToGuess = "книга";
        game.Step(2);
        game.Speech.Clear();

        game.Type("школа\nкнига\n");
        game.StepSeconds(1);

        var said = game.Speech.Said;
        Assert.Contains("+ Попытка 1: на месте [А] не на месте [К] нет [Ш] [О] [Л]", said);
        Assert.Contains("! Победа с попытки 2", said);
        // Entries 0 to 4 are the letters of "школа" and 5 is its row result, so 6 is the first
        // letter of "книга".
        Assert.Equal("! [К]", said[6]);
        Assert.All(game.Speech.Languages, l => Assert.Equal("ru", l));
    }
}
