using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Words;

/// <summary>
/// Switching the word language while a submitted row is still turning over: the rows shown
/// afterwards are exactly those of the language switched to, letters and marks, and coming back
/// shows the first language's rows exactly too.
/// </summary>
public class LanguageSwitchDuringRevealTests
{
    private static string[] Words(GameHarness game, int count) =>
        game.Words.dictionary.First(d => d.language == game.Words.language && d.wordLength == 5).words
            .Where(w => w != game.Words.wordToGuess).Take(count).ToArray();

    /// <summary>Every cell of the shown rows against what the language's own rows say it must show.</summary>
    private static void AssertFieldShowsOwnRows(GameHarness game)
    {
        var words = game.Words;
        var field = words.field.words;
        for (int r = 0; r < words.maxFixedWordsCount; r++)
        {
            var type = r < words.fixedWords.Count ? EnumWordType.Fixed : r == words.fixedWords.Count ? EnumWordType.Current : EnumWordType.Empty;
            var text = type == EnumWordType.Fixed ? words.fixedWords[r] : type == EnumWordType.Current ? words.currentWord : "";
            var expected = FieldViewLogic.GetCellsStatesAndKeys(text, type, words.wordToGuess, type == EnumWordType.Current ? words.hints : Array.Empty<bool>());
            for (int c = 0; c < expected.Length; c++)
            {
                var cell = field[r].cells[c];
                Assert.True(expected[c].state == cell.Look(), $"{words.language} row {r} cell {c}: {cell.Look()} instead of {expected[c].state}");
                Assert.True(expected[c].key == cell.Letter(), $"{words.language} row {r} cell {c}: '{cell.Letter()}' instead of '{expected[c].key}'");
                Assert.Equal(System.Numerics.Vector3.Zero, cell.toRotate.Rect.localEulerAngles);
            }
        }
        Assert.Equal(0, words.openingWordsCount);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.15f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(1.0f)]
    public void The_rows_after_the_switch_show_only_their_own_language(float switchAfter)
    {
        using var game = new GameHarness();
        game.Step(2);
        // German has a row of its own to show; English gets two rows, the second still turning when German comes.
        game.Words.language = EnumLanguage.German;
        game.Step(2);
        game.Type(Words(game, 1)[0] + "\n");
        game.StepSeconds(2);
        game.Words.language = EnumLanguage.English;
        game.Step(2);
        var english = Words(game, 2);
        game.Type(english[0] + "\n");
        game.StepSeconds(2);
        game.Type(english[1] + "\n");
        game.StepSeconds(switchAfter);

        game.Words.language = EnumLanguage.German;
        game.StepSeconds(2);
        Assert.Single(game.Words.fixedWords);
        AssertFieldShowsOwnRows(game);

        game.Words.language = EnumLanguage.English;
        game.StepSeconds(2);
        Assert.Equal(english, game.Words.fixedWords);
        AssertFieldShowsOwnRows(game);
    }
}
