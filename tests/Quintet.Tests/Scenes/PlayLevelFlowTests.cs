using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Audio;
using Quintet.Game.Haptic;
using Quintet.Game.Keys;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>Whole levels played on the real game scene, headless, the way a player plays them.</summary>
public class PlayLevelFlowTests
{
    private static GameHarness Start(string systemLanguage = "English")
    {
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        var game = new GameHarness(new JsonLocalizationTable(resources, new MemoryLog()), systemLanguage);
        game.Step();
        return game;
    }

    private static EnumCellState LookOf(CellRefs cell) => cell.Look();

    private static string LettersOf(WordRefs row) => string.Concat(row.cells.Take(5).Select(c => c.keyTexts[0].text));

    [Theory]
    [MemberData(nameof(DeviceLanguages.All), MemberType = typeof(DeviceLanguages))]
    public void A_fresh_start_shows_the_grid_of_the_first_answer_and_typing_it_wins_on_the_first_row(string device, EnumLanguage language)
    {
        using var game = Start(device);
        var words = game.Words;
        Assert.Equal(language, words.language);
        var firstAnswer = words.allWordsToGuess.First(w => w.language == language).words[0];
        Assert.Equal(firstAnswer, words.wordToGuess);
        Assert.Equal(game.Rows, words.maxFixedWordsCount);
        game.Step();
        Assert.Equal(game.Rows, words.field.words.Count(w => w.node.ActiveSelf));
        Assert.Same(game.Keys.keyboards.First(k => k.language == language), game.Keys.activeKeyboard);

        // Type the answer on the on-screen keys, one click per letter, then press enter.
        foreach (char letter in firstAnswer) game.ClickKey(letter);
        Assert.Equal(firstAnswer, words.currentWord);
        Assert.True(game.Keys.activeKeyboard!.enterKeyImageHighlighted.ActiveSelf);
        game.ClickEnter();
        Assert.Equal(new[] { firstAnswer }, words.fixedWords);
        Assert.Equal("", words.currentWord);

        // The row flips cell by cell into its marks; when the last flip ends every cell is in place.
        var row = words.field.words[0];
        game.StepSeconds(words.lastOpenEffectDuration + 0.1f);
        Assert.All(row.cells.Take(5), c => Assert.Equal(EnumCellState.AtWordAndAtPlace, LookOf(c)));
        Assert.Equal(firstAnswer.ToUpperInvariant(), LettersOf(row).ToUpperInvariant());
        Assert.Equal(0, words.openingWordsCount);
        foreach (char letter in firstAnswer)
            Assert.True(game.KeyFor(letter).atWordAndPlaceObj.ActiveSelf, $"key {letter}");
        Assert.Contains(HapticKind.MediumImpact, game.HapticsService.Pulses);
    }

    [Fact]
    public void The_top_bar_shows_the_level_of_the_current_language_in_its_language()
    {
        using var game = Start();
        var words = game.Words;
        var level = game.Screen.topBar.levelText.Node.GetComponent<Quintet.Engine.UI.TextLabel>()!;
        game.Step();
        Assert.Equal("Level 1", level.text);

        // While the level just won is on the statistics screen, it is still that level.
        game.Type(words.wordToGuess + "\n");
        game.Step();
        Assert.Equal(EnumLevelState.Complete, words.levelState);
        Assert.Equal("Level 1", level.text);

        // Leaving the statistics screen starts the next one.
        words.levelState = EnumLevelState.InProgress;
        words.needNewLevel = true;
        game.Step(2);
        Assert.Equal("Level 2", level.text);

        // Another language has its own count and its own words.
        words.language = EnumLanguage.French;
        game.Step(3);
        Assert.Equal("Niveau 1", level.text);
        words.language = EnumLanguage.English;
        game.Step(3);
        Assert.Equal("Level 2", level.text);
    }

    [Fact]
    public void A_word_that_is_not_in_the_list_shakes_the_row_shows_the_localized_reason_and_keeps_the_letters()
    {
        using var game = Start("German");
        var words = game.Words;
        var row = words.field.words[0];
        int shakes = row.animator.TriggerCount;

        game.Type("qqqqq\n");

        Assert.Empty(words.fixedWords);
        Assert.Equal("qqqqq", words.currentWord);
        Assert.Equal(EnumFixWordResult.NotInDictionary, words.fixWordResult!.result);
        Assert.True(words.errorPopup.view.IsShown);
        Assert.Equal(game.Localization.GetText("not_in_list"), words.errorPopup.text.text);
        Assert.NotEqual("not_in_list", words.errorPopup.text.text);
        Assert.Equal(shakes + 1, row.animator.TriggerCount);
        // The game sounds notice the rejection in the same frame; the sound starts on the next one.
        game.Step();
        Assert.Contains(EnumSound.Error, game.Audio.activeSounds);
        Assert.Equal(HapticKind.MediumImpact, game.HapticsService.Pulses.Last());

        // The popup goes away by itself after a moment.
        game.StepSeconds(3f);
        Assert.False(words.errorPopup.view.Node.ActiveSelf);
    }

    [Fact]
    public void Too_few_letters_are_rejected_and_a_tapped_cell_becomes_a_hole_that_the_next_letter_fills()
    {
        using var game = Start();
        var words = game.Words;
        game.Type("abc\n");
        Assert.Equal(EnumFixWordResult.NotEnoughtKeys, words.fixWordResult!.result);
        Assert.Equal(game.Localization.GetText("not_enought_letters"), words.errorPopup.text.text);

        game.Tap(words.field.words[0].cells[1].node);
        Assert.Equal("a c", words.currentWord);
        Assert.Contains(EnumSound.KeyDelete, game.Audio.activeSounds);
        game.Type("x");
        Assert.Equal("axc", words.currentWord);
        game.Type("\b\b");
        Assert.Equal("a", words.currentWord);
    }

    [Fact]
    public void A_cell_border_brightens_while_it_holds_a_typed_letter_in_the_current_theme()
    {
        using var game = Start();
        var border = game.Words.field.words[0].cells[0].idleObj.GetComponent<Quintet.Engine.UI.Image>()!;
        var palette = game.Screen.palette;
        Quintet.Engine.UI.Color Role(string role) => palette.ColorOf(role, game.Words.colorTheme);

        Assert.Equal(Role(Quintet.Game.Scenes.ThemeRoles.CellIdleOutline), border.outlineColor);
        game.Type("a");
        game.Step();
        Assert.Equal(Role(Quintet.Game.Scenes.ThemeRoles.CellTypedOutline), border.outlineColor);
        game.Words.colorTheme = EnumColorTheme.White;
        game.Step(2);
        Assert.Equal(Role(Quintet.Game.Scenes.ThemeRoles.CellTypedOutline), border.outlineColor);
        game.Type("\b");
        game.Step();
        Assert.Equal(Role(Quintet.Game.Scenes.ThemeRoles.CellIdleOutline), border.outlineColor);
        // The fill inside the outline keeps the cell's own colour.
        Assert.Equal(Role(Quintet.Game.Scenes.ThemeRoles.CellIdleFill), border.color);
    }

    [Theory]
    // Hidden word, guess, the marks the row and its keys must show (G in place, Y elsewhere, X absent).
    [InlineData("heart", "alert", "YXYGG")]
    [InlineData("house", "horse", "GGXGG")]
    [InlineData("table", "cable", "XGGGG")]
    public void A_wrong_guess_marks_cells_and_keys_and_the_next_row_becomes_current(string hidden, string guess, string marks)
    {
        using var game = Start();
        var words = game.Words;
        // A fixed hidden word, so the expected marks do not come from the evaluation under test.
        words.wordToGuess = hidden;

        game.Type(guess + "\n");
        game.StepSeconds(words.lastOpenEffectDuration + 0.1f);

        EnumCellState Mark(char c) => c switch
        {
            'G' => EnumCellState.AtWordAndAtPlace,
            'Y' => EnumCellState.AtWordButNotAtPlace,
            _ => EnumCellState.NotAtWord,
        };
        var row = words.field.words[0];
        Assert.Equal(marks.Select(Mark), row.cells.Take(5).Select(LookOf));
        Assert.Equal(guess, LettersOf(row));
        for (int i = 0; i < 5; i++)
            Assert.Equal(Mark(marks[i]), game.KeyFor(guess[i]).Mark());
        Assert.True(words.field.words[1].cells[0].btn.interactable);
        Assert.False(row.cells[0].btn.interactable);
    }

    [Fact]
    public void Once_every_row_is_used_typing_and_enter_are_refused_and_the_game_keeps_running()
    {
        using var game = Start();
        var words = game.Words;
        // No revive offer: its watch button, focused as it opens, would take the next Enter.
        game.Find<Quintet.Game.Ads.AdsFeature>().settings.rewardedAdLoaded = false;
        // Nine wrong guesses, more than the rows the level has and the nine rows the field holds.
        var guesses = new[] { "water", "light", "money", "heart", "music", "table", "phone", "chair", "bread" };
        Assert.DoesNotContain(words.wordToGuess, guesses);

        foreach (var guess in guesses)
        {
            game.Type(guess + "\n");
            game.StepSeconds(words.lastOpenEffectDuration + 0.1f);
        }

        Assert.Equal(guesses.Take(game.Rows), words.fixedWords);
        Assert.Equal("", words.currentWord);
        // The hidden row after the level's last shows nothing typed.
        Assert.False(words.field.words[game.Rows].node.ActiveSelf);
        Assert.All(words.field.words[game.Rows].cells, c => Assert.Equal(" ", c.keyTexts[0].text));
    }
}
