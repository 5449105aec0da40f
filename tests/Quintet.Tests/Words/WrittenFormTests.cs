using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Scenes;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Words;

/// <summary>
/// Words are typed folded (annee) and shown as written (année) wherever the game shows a whole word
/// it chose: the revealed word of the statistics screen, the found letters of the revive offer and
/// the tutorial's examples. Rows, marks and the stored document stay folded.
/// </summary>
public class WrittenFormTests : IClassFixture<WrittenFormTests.ShippedDictionaries>
{
    /// <summary>The six shipped dictionaries, loaded once by the game's own loader.</summary>
    public sealed class ShippedDictionaries
    {
        public List<DictionaryPart> Dictionary { get; }

        public ShippedDictionaries() => Dictionary = ShippedWords.Load().Words.dictionary;
    }

    private readonly ShippedDictionaries _shipped;

    public WrittenFormTests(ShippedDictionaries shipped) => _shipped = shipped;

    /// <summary>Folded word as typed, and how the shipped dictionary writes it.</summary>
    public static TheoryData<EnumLanguage, string, string> ShippedForms => new()
    {
        { EnumLanguage.French, "annee", "année" },
        { EnumLanguage.French, "facon", "façon" },
        { EnumLanguage.French, "foret", "forêt" },
        { EnumLanguage.French, "monde", "monde" },
        { EnumLanguage.Brazilian, "sabao", "sabão" },
        { EnumLanguage.Brazilian, "leoes", "leões" },
        { EnumLanguage.Brazilian, "forca", "força" },
        { EnumLanguage.Brazilian, "filho", "filho" },
        { EnumLanguage.Spanish, "arbol", "árbol" },
        { EnumLanguage.Spanish, "envio", "envío" },
        // ñ is a key of the Spanish keyboard: it is never folded, so the word is its own written form.
        { EnumLanguage.Spanish, "señor", "señor" },
        { EnumLanguage.Russian, "сапер", "сапёр" },
        { EnumLanguage.Russian, "слово", "слово" },
        { EnumLanguage.German, "romme", "rommé" },
        { EnumLanguage.German, "apfel", "apfel" },
        { EnumLanguage.English, "house", "house" },
    };

    [Theory]
    [MemberData(nameof(ShippedForms))]
    public void The_shipped_dictionaries_write_each_word_as_its_language_does(EnumLanguage language, string word, string written)
    {
        Assert.True(WordRules.IsInDictionary(_shipped.Dictionary, language, word), $"{word} is no {language} word");
        Assert.Equal(written, WordRules.WrittenForm(_shipped.Dictionary, language, word));
    }

    [Fact]
    public void A_word_outside_the_dictionary_is_written_as_typed()
    {
        Assert.Equal("zzzzz", WordRules.WrittenForm(_shipped.Dictionary, EnumLanguage.French, "zzzzz"));
        Assert.Equal("annee", WordRules.WrittenForm(_shipped.Dictionary, EnumLanguage.English, "annee"));
    }

    [Fact]
    public void Every_written_form_of_the_shipped_dictionaries_has_the_length_of_its_word()
    {
        foreach (var part in _shipped.Dictionary)
        {
            var wrong = part.writtenForms.Where(p => p.Value.Length != p.Key.Length || p.Value == p.Key).Take(5).ToList();
            Assert.True(wrong.Count == 0, $"{part.language}: {string.Join(", ", wrong)}");
        }
        Assert.Contains(_shipped.Dictionary, p => p.language == EnumLanguage.French && p.writtenForms.Count > 1000);
        Assert.Contains(_shipped.Dictionary, p => p.language == EnumLanguage.Brazilian && p.writtenForms.Count > 1000);
    }

    // ---- In the game ---------------------------------------------------------------------------

    private static string Letters(WordRefs row) =>
        string.Concat(row.cells.Where(c => c.node.ActiveSelf).Select(c => c.keyTexts[0].text));

    /// <summary>What the row shows on screen: its labels draw their letters upper-cased.</summary>
    private static string Shown(WordRefs row)
    {
        Assert.All(row.cells.Where(c => c.node.ActiveSelf), c => Assert.True(c.keyTexts[0].upperCase));
        return Letters(row).ToUpperInvariant();
    }

    /// <summary>A game in <paramref name="device"/>'s language whose current level hides <paramref name="word"/>.</summary>
    private static GameHarness GameHiding(string device, string word)
    {
        var game = new GameHarness(systemLanguage: device);
        game.Step();
        game.Words.wordToGuess = word;
        game.Words.hints = new bool[word.Length];
        game.Step();
        return game;
    }

    [Theory]
    [InlineData("French", "annee", "ANNÉE")]
    [InlineData("Portuguese", "sabao", "SABÃO")]
    [InlineData("English", "house", "HOUSE")]
    public void The_statistics_screen_reveals_a_won_word_as_written_while_the_rows_stay_as_typed(string device, string word, string shown)
    {
        using var game = GameHiding(device, word);
        var words = game.Words;

        game.Type(word + "\n");
        game.StepSeconds(3f);

        var view = game.Find<StatsFeature>().view;
        Assert.True(view.view.IsShown);
        Assert.True(words.lastLevelWon);
        Assert.Equal(shown, Shown(view.lockedWord));
        Assert.Equal(shown, Shown(view.openedWord));
        // The row, the stored word and the keyboard keep the folded form the player typed.
        Assert.Equal(new[] { word }, words.fixedWords);
        Assert.Equal(word, words.wordToGuess);
        Assert.Equal(word.ToUpperInvariant(), string.Concat(words.field.words[0].cells.Take(5).Select(c => c.keyTexts[0].text)).ToUpperInvariant());
    }

    [Fact]
    public void After_a_lost_level_the_revive_offer_and_the_statistics_screen_show_found_letters_as_written()
    {
        using var game = GameHiding("French", "annee");
        var words = game.Words;
        // "durée" typed as "duree" finds the last two letters of "année" in place: é and e.
        var rows = new[] { "duree" }.Concat(WordsOf(game).Where(w => w != "annee" && w[3] != 'e' && w[4] != 'e' && w[0] != 'a' && w[1] != 'n' && w[2] != 'n').Take(game.Rows - 1)).ToArray();

        foreach (var row in rows) game.Type(row + "\n");
        Assert.Equal(EnumLevelState.Revive, words.levelState);
        Assert.Equal(new[] { "", "", "", "é", "e" }, words.reviveView!.word.cells.Take(5).Select(c => c.keyTexts[0].text));

        game.Tap(words.reviveView!.noThanksBtn.Node);
        var stats = game.Find<StatsFeature>();
        game.StepSeconds(stats.settings.showStatsAfterReviveDelay + 0.1f);
        Assert.True(stats.view.view.IsShown);
        Assert.Equal(new[] { "", "", "", "é", "e" }, stats.view.lockedWord.cells.Take(5).Select(c => c.keyTexts[0].text));
        Assert.Equal("ANNÉE", Shown(stats.view.openedWord));
        Assert.Equal("duree", words.fixedWords[0]);
    }

    private static IEnumerable<string> WordsOf(GameHarness game) =>
        game.Words.dictionary.First(d => d.language == game.Words.language && d.wordLength == 5).words;

    [Fact]
    public void The_tutorial_shows_its_example_words_and_the_letters_it_names_as_written()
    {
        using var game = new GameHarness(systemLanguage: "French", tutorialSeen: false,
            localization: new FakeLocalizationTable().Add("French", "tutor_4", "{0} est {1}bien placé{2}."));
        var entry = game.Tutorial.settings.languages.Single(l => l.language == EnumLanguage.French);
        entry.words = new[] { "ecole", "porte", "titre" };
        game.Step();

        var view = game.Tutorial.view;
        Assert.Equal("école", string.Concat(view.words[0].cells.Select(c => c.keyTexts[0].text)));
        Assert.StartsWith("<font=\"bold\">É</font>", view.hintsTexts[3].text);
    }
}
