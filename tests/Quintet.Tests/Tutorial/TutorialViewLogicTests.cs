/*
 * Checks the tutorial panel by running whole games through GameHarness: a test queues keys or taps
 * buttons, steps frames, then reads the view, the recorded steps and the filled texts. Queued keys
 * and changed settings are followed by steps before the asserts, since the frames carry them out.
 * Exact wording is checked against a small made-up table, while the list of keys is read from the
 * shipped resources in each language. One test calls the text builder directly without a game, and
 * the restart test hands one key-value store from game to game.
 */
using Quintet.Engine;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Tutorial;

/// <summary>The tutorial panel in the real game scene.</summary>
public class TutorialViewLogicTests
{
    /// <summary>
    /// English has no tutor_3 and German has only tutor_4, so tests can see what a missing key
    /// gives and must limit their German checks to the fourth text. In tutor_4 to tutor_6, {0}
    /// takes the example letter and {1} and {2} enclose the emphasised words.
    /// </summary>
    private static FakeLocalizationTable Table() => new FakeLocalizationTable()
        .Add("English", "tutor_1", "{0}Guess{1} it.")
        .Add("English", "tutor_2", "Type {0}a word{1} and press")
        .Add("English", "tutor_4", "{0} is {1}in place{2}.")
        .Add("English", "tutor_5", "{0} is {1}elsewhere{2}.")
        .Add("English", "tutor_6", "{0} is {1}absent{2}.")
        .Add("German", "tutor_4", "{0} ist {1}richtig{2}.");

    /// <summary>
    /// Reads example row k, counted from zero, as one string by joining the first key text of each
    /// cell, so it compares directly with a word from the settings.
    /// </summary>
    private static string Row(TutorialViewRefs view, int k) =>
        string.Concat(view.words[k].cells.Select(c => c.keyTexts[0].text));

    [Fact]
    public void A_new_player_sees_it_on_the_first_frame_until_it_is_closed_once()
    {
        using var game = new GameHarness(tutorialSeen: false);
        game.Step();
        var view = game.Tutorial.view;
        Assert.True(view.isActive);
        Assert.True(view.view.IsShown);

        // Typing goes nowhere while it covers the row.
        game.Type("ab");
        Assert.Equal("", game.Words.currentWord);

        game.StepSeconds(0.5f);
        game.Tap(view.closeBtn.Node);
        game.StepSeconds(0.5f);
        Assert.False(view.isActive);
        // The whole list is compared, so closing must record exactly one step. The same assert
        // after the second closing shows that reopening and closing again adds no duplicate.
        Assert.Equal(new[] { EnumTutorialStep.FirstWatch }, game.Tutorial.completeSteps);

        game.StepSeconds(1);
        Assert.False(view.isActive);
        game.Tap(game.Screen.topBar.tutorialBtn.Node);
        Assert.True(view.isActive);
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        game.Step();
        Assert.False(view.isActive);
        Assert.Equal(new[] { EnumTutorialStep.FirstWatch }, game.Tutorial.completeSteps);
    }

    [Fact]
    public void A_player_who_closed_it_before_does_not_see_it_and_the_back_key_records_it_anyway()
    {
        using var game = new GameHarness(tutorialSeen: true);
        game.Step(3);
        Assert.False(game.Tutorial.view.isActive);

        using var other = new GameHarness(tutorialSeen: false);
        // Emptied first, so the step found below can only have been recorded during the one frame
        // that handles the key.
        other.Tutorial.completeSteps.Clear();
        other.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        other.Step();
        // The back key of the very first frame hid it again at once and recorded it as seen.
        Assert.Contains(EnumTutorialStep.FirstWatch, other.Tutorial.completeSteps);
    }

    /// <summary>
    /// Writes a colour as RRGGBB to compare with the settings' strings, leaving out alpha. Each
    /// channel is scaled from 0..1 to 0..255 and rounded: 0.5 gives 127.5, then 128, then "80".
    /// </summary>
    private static string Hex(Quintet.Engine.UI.Color c) => string.Concat(new[] { c.r, c.g, c.b }
        .Select(v => ((int)MathF.Round(v * 255)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(EnumColorTheme.Dark, false)]
    [InlineData(EnumColorTheme.White, false)]
    [InlineData(EnumColorTheme.DarkContrast, true)]
    [InlineData(EnumColorTheme.WhiteContrast, true)]
    public void The_coloured_words_follow_the_theme_so_under_high_contrast_they_match_the_example_cells(EnumColorTheme theme, bool contrast)
    {
        using var game = new GameHarness(Table());
        game.Step(2);
        // Changed after the texts have already been filled once, so the test also covers refilling
        // them when the theme changes in a running game.
        game.Words.colorTheme = theme;
        game.Step(2);
        var texts = game.Tutorial.view.hintsTexts;
        var settings = game.Tutorial.settings;
        var expected = contrast ? settings.contrastColors : settings.colors;
        // Colour 0 belongs to the in-place text at index 3 and colour 1 to the elsewhere text at
        // index 4.
        Assert.Contains($"<color=#{expected[0]}>", texts[3].text);
        Assert.Contains($"<color=#{expected[1]}>", texts[4].text);
        if (!contrast) return;
        var palette = game.Screen.palette;
        Assert.Equal(Hex(palette.ColorOf(Quintet.Game.Scenes.ThemeRoles.InPlace, theme)), expected[0], ignoreCase: true);
        Assert.Equal(Hex(palette.ColorOf(Quintet.Game.Scenes.ThemeRoles.Elsewhere, theme)), expected[1], ignoreCase: true);
    }

    [Fact]
    public void It_is_filled_for_the_current_language_and_refilled_after_a_switch_while_closed()
    {
        using var game = new GameHarness(Table());
        game.Step(2);
        var view = game.Tutorial.view;
        // Single also fails the test when a language has no entry or more than one.
        var english = game.Tutorial.settings.languages.Single(l => l.language == EnumLanguage.English).words;
        for (int k = 0; k < 3; k++) Assert.Equal(english[k], Row(view, k));
        char first = char.ToUpperInvariant(english[0][0]);
        Assert.Equal($"<font=\"bold\">{first}</font> is <color=#{game.Tutorial.settings.colors[0]}><font=\"bold\">in place</font></color>.",
            view.hintsTexts[3].text);

        game.Words.language = EnumLanguage.German;
        game.Step(2);
        Assert.False(view.isActive);
        var german = game.Tutorial.settings.languages.Single(l => l.language == EnumLanguage.German).words;
        for (int k = 0; k < 3; k++) Assert.Equal(german[k], Row(view, k));
        // Compares only up to the coloured part; the letter must now come from the German word and
        // the sentence from the German table.
        Assert.StartsWith($"<font=\"bold\">{char.ToUpperInvariant(german[0][0])}</font> ist ", view.hintsTexts[3].text);
    }

    [Fact]
    public void The_six_texts_carry_their_bold_and_coloured_parts_the_enter_icon_and_missing_keys_as_themselves()
    {
        var words = new[] { "crane", "pilot", "vague" };
        var colors = new[] { "00AA00", "CCAA00" };
        var table = Table();
        // A key without a text stands for itself, which is why the third text is expected to be
        // "tutor_3".
        string Localize(string key) => table.GetText(key) ?? key;
        var texts = Enumerable.Range(0, 6).Select(i => TutorialViewLogic.HintText(i, words, "bold", colors, Localize)).ToArray();

        Assert.Equal("<font=\"bold\">Guess</font> it.", texts[0]);
        Assert.Equal("Type <font=\"bold\">a word</font> and press  <sprite=\"enter_icon\" index=0>", texts[1]);
        Assert.Equal("tutor_3", texts[2]);
        Assert.Equal("<font=\"bold\">C</font> is <color=#00AA00><font=\"bold\">in place</font></color>.", texts[3]);
        Assert.Equal("<font=\"bold\">I</font> is <color=#CCAA00><font=\"bold\">elsewhere</font></color>.", texts[4]);
        // Only two colours are passed in, and the absent text is bold without a colour tag.
        Assert.Equal("<font=\"bold\">U</font> is <font=\"bold\">absent</font>.", texts[5]);
    }

    [Fact]
    public void Every_shipped_language_has_three_example_words_long_enough_for_the_texts()
    {
        using var game = new GameHarness();
        game.Step();
        foreach (var language in game.Words.settings.availableLanguages)
        {
            var entry = game.Tutorial.settings.languages.Single(l => l.language == language);
            Assert.True(entry.words.Length >= 3, $"{language} has {entry.words.Length} example words");
            // These lengths keep the indexes [1][1] and [2][3] below in range, so a short word
            // fails with a message instead of an exception.
            Assert.True(entry.words[1].Length >= 2 && entry.words[2].Length >= 4, $"{language}'s example words are too short");
            var answers = game.Words.AnswersFor(language).Single(a => a.language == language);
            foreach (var w in entry.words.Take(3)) Assert.Contains(w, answers.words);
            // The letters the texts point at occur once in their word and differ from each other:
            // "T is not in the word" under a row with another T, or after "T is in the word", would contradict.
            var (first, second, third) = (entry.words[0][0], entry.words[1][1], entry.words[2][3]);
            // Counted within the letter's own word: the c of "crane" passes, while a word such as
            // "cocoa" would give 2 and fail.
            Assert.Equal(1, entry.words[0].Count(c => c == first));
            Assert.Equal(1, entry.words[1].Count(c => c == second));
            Assert.Equal(1, entry.words[2].Count(c => c == third));
            // A set drops equal letters, so a size of three means that they all differ.
            Assert.Equal(3, new HashSet<char> { first, second, third }.Count);
        }
    }

    [Fact]
    public void Closed_once_it_stays_closed_after_a_restart_and_a_quit_while_open_brings_it_back()
    {
        // Kept outside the using blocks so that it outlives each game. Every game is disposed
        // before the next one starts, and the store is what carries the closed state over, as all
        // three are created with tutorialSeen false.
        MemoryKeyValueStore store;
        using (var first = new GameHarness(tutorialSeen: false))
        {
            store = first.KeyValueStore;
            first.Step();
            Assert.True(first.Tutorial.view.isActive);
            first.Engine.Quit();
        }
        using (var second = new GameHarness(tutorialSeen: false, keyValueStore: store))
        {
            second.Step();
            // Never closed: it opens again.
            Assert.True(second.Tutorial.view.isActive);
            second.Tap(second.Tutorial.view.closeBtn.Node);
            second.Engine.Quit();
        }
        using var third = new GameHarness(tutorialSeen: false, keyValueStore: store);
        // Several frames are stepped, so a panel that opened slightly late would be caught too.
        third.Step(3);
        Assert.False(third.Tutorial.view.isActive);
        Assert.Equal(new[] { EnumTutorialStep.FirstWatch }, third.Tutorial.completeSteps);
    }

    /// <summary>
    /// The list of keys under the examples names, in every language, the function keys the top
    /// bar's buttons really have, the focus keys and the window's keys, each in bold, with no
    /// placeholder left over.
    /// </summary>
    [Theory]
    [InlineData(EnumLanguage.English)]
    [InlineData(EnumLanguage.Russian)]
    [InlineData(EnumLanguage.German)]
    [InlineData(EnumLanguage.French)]
    [InlineData(EnumLanguage.Spanish)]
    [InlineData(EnumLanguage.Brazilian)]
    public void The_list_of_keys_names_the_shortcuts_as_set_in_every_language(EnumLanguage language)
    {
        // Needed only for its resources, from which the table reads the shipped translations; the
        // game under test runs on the harness's own engine.
        var engine = TestEngine.Create();
        using var game = new GameHarness(new Quintet.Desktop.Localization.JsonLocalizationTable(engine.Resources, new MemoryLog()));
        game.Words.language = language;
        game.Step(3);
        var bar = game.Screen.topBar;
        // A shortcut changed in the scene shows in the list.
        bar.shopBtn.shortcut = Key.F7;
        // Switching away and back makes the panel fill its texts again, which picks up the new
        // shortcut. The language in between must differ from the tested one, hence German for
        // English and English for the others.
        game.Words.language = language == EnumLanguage.English ? EnumLanguage.German : EnumLanguage.English;
        game.Step(2);
        game.Words.language = language;
        game.Step(2);

        var text = game.Tutorial.view.keysText!.text;
        // The tags on both sides make each match exact, so F1 is not satisfied by F11 or F12. F7
        // is the shortcut set above.
        foreach (var key in new[] { "F1", "F2", "F7", "F4", "Tab", "Shift+Tab", "Enter", "Esc", "F11", "F12" })
            Assert.Contains("<font=\"bold\">" + key + "</font>", text);
        // The keys of spoken feedback, in bold as the others.
        foreach (var key in new[] { "F5", "F6", "F8" })
            Assert.Contains("<font=\"bold\">" + key + "</font>", text);
        Assert.DoesNotContain("F3", text);
        Assert.DoesNotContain("{", text);
        // Text equal to its key would mean that the key's name is shown instead of a translation.
        Assert.NotEqual(TutorialViewLogic.KeysKey, text);
    }
}
