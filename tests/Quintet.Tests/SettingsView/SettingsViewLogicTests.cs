/*
 * Drives the settings screen through taps and key presses in a whole game scene and checks both
 * directions: a button changes the words, audio or haptics feature, and the on and off objects of
 * its switch then follow that feature. Many tests begin with Open(), which leaves the screen
 * showing. A tap changes the feature at once, so its value is read straight afterwards, while the
 * switches are read after a further Step that lets the view catch up. State lives in the harness
 * that each test creates and disposes; the restart test alone hands a key-value store from one
 * harness to the next.
 */
using Quintet.Engine;
using Quintet.Game.SettingsView;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.SettingsView;

/// <summary>The settings screen in the real game scene: its buttons write the features, its switches follow them.</summary>
public class SettingsViewLogicTests
{
    /// <summary>
    /// Steps twice before the tap and gives the opening half a second. The assertion makes a screen
    /// that did not open fail here instead of as a puzzling failure in the test body. The caller
    /// owns the returned harness and has to dispose it.
    /// </summary>
    private static GameHarness Open()
    {
        var game = new GameHarness();
        game.Step(2);
        game.Tap(game.Screen.topBar.settingsBtn.Node);
        game.StepSeconds(0.5f);
        Assert.True(game.SettingsView.view.isActive);
        return game;
    }

    [Fact]
    public void The_theme_switches_walk_the_four_themes_and_leave_an_unset_theme_alone()
    {
        using var game = Open();
        var view = game.SettingsView.view;
        // Sets the starting point by hand, because the expected values below are a walk from White
        // and would not hold from another theme.
        game.Words.colorTheme = EnumColorTheme.White;
        game.Step();

        // The rows depend on their order, as each tap starts from the theme the previous one left.
        // Dark and contrast act as two independent flags: White becomes Dark, then DarkContrast,
        // then the dark switch alone goes back and gives WhiteContrast, and the last tap returns
        // to White.
        var steps = new (ToggleRefs toggle, EnumColorTheme expected, bool darkOn, bool contrastOn)[]
        {
            (view.darkThemeToggle, EnumColorTheme.Dark, true, false),
            (view.highContrastToggle, EnumColorTheme.DarkContrast, true, true),
            (view.darkThemeToggle, EnumColorTheme.WhiteContrast, false, true),
            (view.highContrastToggle, EnumColorTheme.White, false, false),
        };
        foreach (var (toggle, expected, darkOn, contrastOn) in steps)
        {
            game.Tap(toggle.btn.Node);
            game.Step();
            Assert.Equal(expected, game.Words.colorTheme);
            Assert.Equal(darkOn, view.darkThemeToggle.onObj.ActiveSelf);
            Assert.Equal(!darkOn, view.darkThemeToggle.offObj.ActiveSelf);
            Assert.Equal(contrastOn, view.highContrastToggle.onObj.ActiveSelf);
        }

        // None lies outside the four themes, so neither switch has a counterpart to move to and
        // both taps must leave it as it is.
        game.Words.colorTheme = EnumColorTheme.None;
        game.Tap(view.darkThemeToggle.btn.Node);
        game.Tap(view.highContrastToggle.btn.Node);
        Assert.Equal(EnumColorTheme.None, game.Words.colorTheme);
    }

    [Fact]
    public void Hard_mode_haptics_and_the_volumes_switch_and_show_their_state()
    {
        using var game = Open();
        var view = game.SettingsView.view;
        // Any volume above zero counts as on, so 35 percent must light the music switch.
        game.Audio.trackVolumeInPercent = 35;
        // Starting from None shows that the first press gives Hard, and that the second gives
        // Normal instead of going back to None.
        game.Words.difficulty = EnumDifficulty.None;
        game.Step();
        Assert.True(view.musicToggle.onObj.ActiveSelf);

        game.Tap(view.musicToggle.btn.Node);
        Assert.Equal(0, game.Audio.trackVolumeInPercent);
        game.Step();
        Assert.True(view.musicToggle.offObj.ActiveSelf);
        // Switching the music on again gives the full 100, not the 35 it had before it was muted:
        // the switch remembers no earlier level.
        game.Tap(view.musicToggle.btn.Node);
        Assert.Equal(100, game.Audio.trackVolumeInPercent);

        game.Tap(view.soundsToggle.btn.Node);
        Assert.Equal(0, game.Audio.soundsVolumeInPercent);

        game.Tap(view.hardModeToggle.btn.Node);
        Assert.Equal(EnumDifficulty.Hard, game.Words.difficulty);
        game.Step();
        Assert.True(view.hardModeToggle.onObj.ActiveSelf);
        game.Tap(view.hardModeToggle.btn.Node);
        Assert.Equal(EnumDifficulty.Normal, game.Words.difficulty);

        // Reads the starting value instead of assuming one, so the test checks the flip whatever
        // the default is.
        bool haptics = game.Haptics.isActive;
        game.Tap(view.hapticToggle.btn.Node);
        Assert.Equal(!haptics, game.Haptics.isActive);
        game.Step();
        Assert.Equal(!haptics, view.hapticToggle.onObj.ActiveSelf);
    }

    [Fact]
    public void A_language_button_sets_the_word_language_and_only_its_button_shows_selected()
    {
        using var game = Open();
        var buttons = game.SettingsView.view.languageBtns;
        // Distinct drops repeats, so this proves that six different languages have a button. The
        // Single below then throws if German has no button or more than one.
        Assert.Equal(6, buttons.Select(b => b.language).Distinct().Count());

        var german = buttons.Single(b => b.language == EnumLanguage.German);
        game.Tap(german.btn.Node);
        game.Step();
        Assert.Equal(EnumLanguage.German, game.Words.language);
        // Checks both objects of every button, so a button left selected from the earlier
        // language, or showing both states together, fails.
        foreach (var b in buttons)
        {
            Assert.Equal(b == german, b.selectedObj.ActiveSelf);
            Assert.Equal(b != german, b.unselectedObj.ActiveSelf);
        }
        // The on-screen keyboard has to change along with the word language, or the player would
        // be typing on the wrong layout.
        Assert.Equal(EnumLanguage.German, game.Keys.activeKeyboard!.language);
    }

    [Fact]
    public void The_close_button_and_the_back_key_close_the_screen_and_typing_waits_until_it_is_closed()
    {
        using var game = Open();
        // The settings screen is still open, so these letters must not reach the row behind it.
        // The same keys are typed again after closing, which shows that the screen was what held
        // them back.
        game.Type("ab");
        Assert.Equal("", game.Words.currentWord);

        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        game.StepSeconds(0.5f);
        Assert.False(game.SettingsView.view.isActive);
        // The flag and the node are checked separately: isActive says the screen was told to
        // close, ActiveSelf that it is really gone once the half second has passed.
        Assert.False(game.SettingsView.view.view.Node.ActiveSelf);
        game.Type("ab");
        Assert.Equal("ab", game.Words.currentWord);

        game.Tap(game.Screen.topBar.settingsBtn.Node);
        game.StepSeconds(0.5f);
        game.Tap(game.SettingsView.view.closeBtn.Node);
        // No time passes after this tap, so only the flag can be checked here and not the node.
        Assert.False(game.SettingsView.view.isActive);
    }

    [Fact]
    public void Tab_and_enter_reach_the_switches_from_the_keyboard()
    {
        using var game = Open();
        var view = game.SettingsView.view;
        // Presses Tab until the hard mode switch has the focus, with one Step per press so that
        // the focus is up to date for the next comparison. The limit of 20 ends the loop if the
        // switch is never reached, and the assertion after it then fails.
        for (int i = 0; i < 20 && game.Engine.Ui.Focus.Focused != view.hardModeToggle.btn; i++)
        {
            game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Tab));
            game.Step();
        }
        Assert.Same(view.hardModeToggle.btn, game.Engine.Ui.Focus.Focused);
        var before = game.Words.difficulty;
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Enter));
        game.Step();
        Assert.NotEqual(before, game.Words.difficulty);
        // Enter went to the switch, not to the row behind the screen.
        Assert.Empty(game.Words.fixedWords);
        Assert.Null(game.Words.fixWordResult);
    }

    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/p?x=1", "http://example.org/p?x=1")]
    [InlineData("HTTPS://Example.org", "https://example.org/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/home/player/privacy.html", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@example.org", null)]
    [InlineData("--help", null)]
    [InlineData("example.org/privacy", null)]
    [InlineData(" https://example.org", null)]
    [InlineData("https:/example.org", null)]
    [InlineData("", null)]
    public void Only_an_absolute_web_address_is_handed_to_the_url_opener(string setting, string? opened)
    {
        using var game = Open();
        game.SettingsView.settings.privacyPolicyUrl = setting;
        game.Tap(game.SettingsView.view.privacyPolicyBtn.Node);
        // Compares the whole list, so an accepted address must be opened exactly once and a
        // refused one must leave the list empty. A refusal also has to leave a warning in the log.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, game.Device.OpenedUrls);
        if (opened == null)
            Assert.Contains(game.Engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("privacy policy"));
    }

    /// <summary>
    /// Covers a valid address that the device fails to open. The toast then starts with the
    /// localized message and also contains the address, so the player still gets to see it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_privacy_link_that_no_program_could_open_is_shown_in_a_toast(bool opened, bool toastShown)
    {
        using var game = Open();
        game.SettingsView.settings.privacyPolicyUrl = "https://example.org/privacy";
        game.Device.OpenUrlSucceeds = opened;
        game.Tap(game.SettingsView.view.privacyPolicyBtn.Node);
        Assert.Equal(toastShown, game.Toast.text != null);
        if (toastShown)
        {
            Assert.Contains("https://example.org/privacy", game.Toast.text);
            Assert.StartsWith(Quintet.Game.Localization.LocalizationHelper.Localize(game.Localization, SettingsViewLogic.LinkNotOpenedKey), game.Toast.text);
        }
    }

    /// <summary>
    /// Calls the static rule directly, without a scene. Editor mode makes a difference on Windows
    /// but not on Linux or macOS, where the button stays hidden even with it.
    /// </summary>
    [Theory]
    [InlineData("iOS", false, true)]
    [InlineData("Android", false, false)]
    [InlineData("Windows", true, true)]
    [InlineData("Windows", false, false)]
    [InlineData("Linux", true, false)]
    [InlineData("macOS", true, false)]
    public void Restoring_purchases_is_offered_on_ios_and_in_editor_mode_on_windows(string platform, bool editor, bool shown) =>
        Assert.Equal(shown, SettingsViewLogic.RestorePurchasesShown(platform, editor));

    [Fact]
    public void The_version_line_shows_the_device_version_in_the_interface_language()
    {
        // The two languages need different texts, or the second check could not tell a refreshed
        // line from a stale one. {0} is where the version goes.
        var table = new FakeLocalizationTable().Add("English", "settings_version", "Version {0}").Add("German", "settings_version", "Version {0} (de)");
        using var game = new GameHarness(table);
        game.Device.Version = "2.3.4";
        game.Step(2);
        Assert.Equal("Version 2.3.4", game.SettingsView.view.buildVersionText.text);
        game.Words.language = EnumLanguage.German;
        game.Step(2);
        Assert.Equal("Version 2.3.4 (de)", game.SettingsView.view.buildVersionText.text);
    }

    [Fact]
    public void The_restore_button_asks_the_purchases_to_restore_where_it_is_shown()
    {
        using var game = new GameHarness();
        // The platform is set before the first Step, so the view already sees Windows when it
        // decides about the button. By the table above, Windows shows it in editor mode only.
        game.Device.Platform = "Windows";
        game.Step(2);
        // ActiveSelf is the node's own flag, so it can be checked while the settings screen is
        // still closed. Tapping the button needs the screen open, which is why that comes later.
        var btn = game.SettingsView.view.restorePurchasesBtn;
        Assert.True(btn.Node.ActiveSelf);
        int restores = 0;
        game.Find<Quintet.Game.Purchases.PurchasesFeature>().OnRestorePurchases += () => restores++;
        game.Tap(game.Screen.topBar.settingsBtn.Node);
        game.StepSeconds(0.5f);
        game.Tap(btn.Node);
        Assert.Equal(1, restores);
    }

    [Fact]
    public void On_linux_the_restore_button_is_hidden()
    {
        using var game = Open();
        Assert.False(game.SettingsView.view.restorePurchasesBtn.Node.ActiveSelf);
    }

    [Fact]
    public void Every_setting_chosen_on_the_screen_survives_a_restart_and_shows_on_its_switch()
    {
        // Declared outside the using block because it has to outlive the first game: the second
        // harness reads its settings from this same store.
        MemoryKeyValueStore store;
        using (var game = Open())
        {
            store = game.KeyValueStore;
            var view = game.SettingsView.view;
            game.Tap(view.languageBtns.Single(b => b.language == EnumLanguage.Spanish).btn.Node);
            foreach (var toggle in new[] { view.hardModeToggle, view.darkThemeToggle, view.highContrastToggle, view.hapticToggle, view.musicToggle, view.soundsToggle })
                game.Tap(toggle.btn.Node);
            // This result shows that the first game began in Dark: the dark switch took it to
            // White and the contrast switch to WhiteContrast. With another starting theme the
            // expected values below change too.
            Assert.Equal(EnumColorTheme.WhiteContrast, game.Words.colorTheme);
            game.Engine.Quit();
        }

        using var again = new GameHarness(keyValueStore: store);
        again.Step(2);
        var words = again.Words;
        Assert.Equal((EnumLanguage.Spanish, EnumDifficulty.Hard, EnumColorTheme.WhiteContrast), (words.language, words.difficulty, words.colorTheme));
        Assert.Equal((false, 0f, 0f), (again.Haptics.isActive, again.Audio.trackVolumeInPercent, again.Audio.soundsVolumeInPercent));
        var shown = again.SettingsView.view;
        // The expected values stand in the same order as the switches in the array after them, so
        // a switch added to one list needs its value at the same position in the other.
        Assert.Equal(new[] { true, false, true, false, false, false },
            new[] { shown.hardModeToggle, shown.darkThemeToggle, shown.highContrastToggle, shown.hapticToggle, shown.musicToggle, shown.soundsToggle }
                .Select(t => t.onObj.ActiveSelf));
        Assert.True(shown.languageBtns.Single(b => b.language == EnumLanguage.Spanish).selectedObj.ActiveSelf);
    }
}
