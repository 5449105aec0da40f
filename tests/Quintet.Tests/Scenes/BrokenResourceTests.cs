/*
 * Starts the game on resources with one file altered and checks the error that stops it. Each row
 * of Cases holds a change of text, which ChangedResources applies to a file; the theory then runs
 * three frames and looks for every expected fragment in the message. The helpers build the changes
 * by plain replacement or by regex, so they depend on how the shipped JSON is laid out. The
 * remaining tests cover word lists read at a language switch and show that the unchanged resources
 * start, play and match the README.
 */
using System.Text.RegularExpressions;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>
/// A settings asset or a word list the game cannot play with stops the game while it starts, with
/// one message that names the file, the entry (or line) and what was expected; before these
/// checks most of these cases crashed after the first frame, or in the second or third level.
/// </summary>
public class BrokenResourceTests
{
    private const string Words = "settings/words.json";
    private const string Keys = "settings/keys.json";
    private const string Tutorial = "settings/tutorial.json";
    private const string Answers = "words/en/answers.txt";
    private const string Dictionary = "words/en/dictionary.csv";

    /// <summary>
    /// Replaces every occurrence, unlike the regex helpers, which stop at the first. Text that is
    /// not found comes back unchanged: if the shipped wording or spacing moves away from a case's
    /// string, the game starts on a good file and the case fails with "no error". Update the string
    /// in the case when the shipped file changes.
    /// </summary>
    private static Func<string, string> Replace(string shipped, string broken) => text => text.Replace(shipped, broken);

    /// <summary>The first number given to <paramref name="key"/> set to <paramref name="broken"/>, whatever the shipped number is.</summary>
    private static Func<string, string> Set(string key, string broken) =>
        text => new Regex($"\"{key}\": -?[0-9.eE+]+").Replace(text, $"\"{key}\": {broken}", 1);

    /// <summary>The rows of the first grid set to <paramref name="broken"/>.</summary>
    private static Func<string, string> SetGridRows(string broken) =>
        text => new Regex(@"(""gridSize"": \[5, )[0-9]+").Replace(text, "${1}" + broken, 1);

    /// <summary>The first row count (of five letters) of the first difficulty set to <paramref name="broken"/>.</summary>
    private static Func<string, string> SetRows(string broken) =>
        text => new Regex(@"(""wordLengthAndMaxFixedWordsCountList"": \[\[5, )[0-9]+").Replace(text, "${1}" + broken, 1);

    /// <summary>The first English answers, then <paramref name="rest"/>.</summary>
    private static Func<string, string> AnswersThen(params string[] rest) =>
        _ => "house\nwater\nlight\nmoney\nheart\nmusic\ntable\nphone\nchair\nbread\n" + string.Join("\n", rest) + "\n";

    /// <summary>Case name, file, change of its shipped text (or a whole new text), and what the message must hold.</summary>
    public static TheoryData<string, string, Func<string, string>, string[]> Cases => new()
    {
        { "words.json {}", Words, _ => "{}", ["settings/words.json", "availableLanguages", "at least one language, found none"] },
        { "a language left out", Words, Replace("\"availableLanguages\": [\"Russian\", \"English\",", "\"availableLanguages\": [\"Russian\","),
            ["availableLanguages", "every word language the game offers", "found no English"] },
        { "no languages rows", Words, Replace("\"languages\": [", "\"languages\": [], \"unused\": ["), ["languages", "a row for Russian"] },
        { "no grids", Words, Replace("\"grids\": [", "\"grids\": [], \"unused\": ["), ["grids", "at least one grid"] },
        { "no difficulties", Words, Replace("\"difficulties\": [", "\"difficulties\": [], \"unused\": ["), ["difficulties", "at least one difficulty"] },
        { "a grid of zero rows", Words, SetGridRows("0"), ["grids[0].gridSize[1]", "from 1 to 12", "found 0"] },
        { "a negative cell", Words, Set("cellSize", "-148"), ["grids[0].cellSize", "found -148"] },
        { "zero rows to play", Words, SetRows("0"), ["difficulties[0].wordLengthAndMaxFixedWordsCountList[0][1]", "found 0"] },
        { "huge row count", Words, SetRows("2147483647"), ["wordLengthAndMaxFixedWordsCountList[0][1]", "found 2147483647"] },
        { "a row count without a grid", Words, SetRows("9"), ["wordLengthAndMaxFixedWordsCountList[0]", "a grid of size [5, 9]"] },
        { "only one difficulty", Words, Replace("{ \"difficulty\": \"Hard\"", "{ \"difficulty\": \"Normal\""), ["difficulties", "a row for the Hard difficulty"] },
        { "huge stats size", Words, Set("maxFixedWords", "2147483647"), ["maxFixedWords", "found 2147483647"] },
        { "negative wait", Words, Set("secondsTillNextLevel", "-600"), ["secondsTillNextLevel", "from 0 to 604800"] },
        { "wait beyond a number", Words, Set("secondsTillNextLevel", "99999999999"), ["secondsTillNextLevel"] },
        { "endless revive offer", Words, Set("reviveWaitTime", "1e30"), ["reviveWaitTime", "from 1 to 600"] },
        { "tutorial.json {}", Tutorial, _ => "{}", ["settings/tutorial.json", "languages", "at least one language"] },
        { "tutorial without English", Tutorial, Replace("\"language\": \"English\"", "\"language\": \"Russian\""), ["settings/tutorial.json", "entry languages", "example words for English"] },
        { "tutorial word too short", Tutorial, Replace("\"vague\"", "\"vag\""), ["languages[0].words[2]", "at least 4 letters"] },
        { "tutorial colour", Tutorial, Replace("\"1A8A76\"", "\"green\""), ["colors[0]", "hex digits"] },
        { "keys.json {}", Keys, _ => "{}", ["settings/keys.json", "keyboards", "at least one keyboard"] },
        { "no English keyboard", Keys, Replace("\"language\": \"English\"", "\"language\": \"Russian\""), ["settings/keys.json", "keyboards[1].language", "one keyboard per language"] },
        { "rows that miss a key", Keys, Replace("[10, 9, 7]", "[10, 9, 6]"), ["keyboards[1].rows", "the 26 letters"] },
        { "a key twice", Keys, Replace("qwertyuiopasdfghjklzxcvbnm\", \"rows\": [10, 9, 7] },\n    { \"language\": \"German\"",
            "qwertyuiopasdfghjklzxcvbnq\", \"rows\": [10, 9, 7] },\n    { \"language\": \"German\""), ["keyboards[1].keys", "'q' again"] },
        { "negative cooldown", "settings/ads.json", Set("cooldown", "-60.0"), ["settings/ads.json", "interstitialTriggers[0].cooldown"] },
        { "saving every frame", "settings/persistence.json", Set("savingDelayInSeconds", "0"), ["savingDelayInSeconds", "from 0.1"] },
        { "a pack of no hints", "settings/shop.json", Set("hints", "-5"), ["settings/shop.json", "products[0].hints", "found -5"] },
        { "a negative price", "settings/purchases.json", Set("costUSD", "-2.99"), ["settings/purchases.json", "productsSettingsList[0].costUSD"] },
        { "a product without an entry", "settings/purchases.json", Replace("[\"NoAds\", \"NoTimers\",", "[\"NoAds\", \"NoTimers\", \"None\","), ["availableProducts[2]"] },
        { "a day-long stats delay", "settings/stats.json", Set("showStatsAtCompleteDelay", "86400"), ["showStatsAtCompleteDelay"] },
        { "a negative fade", "settings/audio.json", Set("trackFadeTime", "-1.0"), ["settings/audio.json", "trackFadeTime"] },
        { "theme.json {}", "settings/theme.json", _ => "{}", ["settings/theme.json", "has no role"] },
        { "one answer", Answers, _ => "house\n", [Answers, "at least 10 answers", "found 1"] },
        { "two answers", Answers, _ => "house\nwater\n", [Answers, "found 2"] },
        { "an answer with a digit", Answers, AnswersThen("light", "mone1"), [Answers + ", line 12", "'1'", "\"mone1\"", "English keyboard"] },
        { "an answer of six letters", Answers, AnswersThen("houses"), [Answers + ", line 11", "\"houses\" (6 letters)"] },
        { "a dictionary without five-letter words", Dictionary, _ => "id,word\n1,ab\n2,abc\n", [Answers + ", line 1", Dictionary + " has words of", "\"house\" (5 letters)"] },
        { "a dictionary word with a digit", Dictionary, text => text + "\n99999,hous3\n", [Dictionary, "'3'", "\"hous3\""] },
        { "words.json missing", Words, _ => null!, ["settings/words.json"] },
    };

    /// <summary>
    /// The case name leads the failure messages because the other arguments, a delegate and an
    /// array, say little about which row failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_resource_stops_the_start_naming_the_file_the_entry_and_what_was_expected(
        string name, string file, Func<string, string> change, string[] said)
    {
        var resources = new ChangedResources();
        // A name that ends in "missing" selects the branch that passes a null text, and the row's
        // change function is then not called. Among the cases only "words.json missing" ends so;
        // giving another case that ending would switch it to this branch. The cast picks the
        // overload that takes a text over the one that takes a function.
        var broken = name.EndsWith("missing", StringComparison.Ordinal) ? resources.With(file, (string?)null) : resources.With(file, change);

        // Construction and frames both run inside the recorded block, so it does not matter which
        // of them throws.
        var error = Record.Exception(() =>
        {
            using var game = new GameHarness(resources: broken);
            // The error has to come within these three frames; one that would come later leaves
            // the record null and fails the case.
            game.Step(3);
        });

        // Any other exception type, such as a null reference from half-read settings, fails the
        // case even though it also stops the game. After this check the error is known not to be
        // null.
        Assert.True(error is InvalidDataException or FileNotFoundException, $"{name}: {error?.GetType().Name ?? "no error"}: {error}");
        foreach (var part in said) Assert.True(error!.Message.Contains(part, StringComparison.Ordinal), $"{name}: \"{part}\" not in: {error.Message}");
        // Keeps the message to one line, so a list of problems on separate lines would fail here.
        Assert.DoesNotContain("\n", error!.Message);
    }

    /// <summary>
    /// A run reads the word lists of the language it plays only; another's are read, and checked,
    /// when the game switches to it: a broken one is then named with its file and line, as at start.
    /// </summary>
    [Fact]
    public void Only_the_played_languages_lists_are_read_and_another_is_read_and_checked_at_the_switch()
    {
        // The inner block disposes this first game before the second one is built on the changed
        // resources.
        using (var game = new GameHarness())
        {
            game.Step(3);
            // Compares the whole sequence, so a second language read too early fails as surely as
            // a missing English list.
            Assert.Equal(new[] { EnumLanguage.English }, game.Words.allWordsToGuess.Select(w => w.language));
            Assert.All(game.Words.dictionary, part => Assert.Equal(EnumLanguage.English, part.language));
            // Setting the field is all the test does to switch; the lists are read during the
            // frames that follow.
            game.Words.language = EnumLanguage.French;
            game.Step(3);
            // The French list is added after the English one, which stays. The next check relies
            // on that order when it takes index 1 as the French answers, and shows that the word
            // being guessed now comes from them.
            Assert.Equal(new[] { EnumLanguage.English, EnumLanguage.French }, game.Words.allWordsToGuess.Select(w => w.language));
            Assert.Contains(game.Words.wordToGuess, game.Words.allWordsToGuess[1].words);
        }

        var broken = new ChangedResources().With("words/fr/answers.txt", AnswersThen("mone1"));
        using var played = new GameHarness(resources: broken);
        // Runs outside the recorded block on purpose: the French list is already broken here, and
        // an exception while English is played would fail the test.
        played.Step(3);
        played.Words.language = EnumLanguage.French;
        var error = Record.Exception(() => played.Step(3));
        // Demands exactly this type, where the cases above also accept a missing file.
        Assert.IsType<InvalidDataException>(error);
        Assert.Contains("words/fr/answers.txt, line 11", error.Message);
        Assert.Contains("\"mone1\"", error.Message);
    }

    /// <summary>The shipped word settings, against what the README tells a player before the first level.</summary>
    [Fact]
    public void Shipped_levels_have_the_six_rows_the_readme_names()
    {
        using var game = new GameHarness();
        // Ties the README's wording to the settings: rewording that sentence fails the test just
        // as changing a row count does, so the two have to be edited together.
        Assert.Contains("within six rows", File.ReadAllText(Path.Combine(Repository.Root(), "README.md")));
        foreach (var difficulty in new[] { Quintet.Game.Words.EnumDifficulty.Normal, Quintet.Game.Words.EnumDifficulty.Hard })
            Assert.Equal(6, GameHarness.RowsOf(game.Words.settings, difficulty));
    }

    /// <summary>
    /// Counterpart to the broken cases: the same three frames on unchanged resources raise nothing,
    /// so the errors seen there come from the changes made to the files.
    /// </summary>
    [Fact]
    public void The_shipped_resources_pass_every_check_and_the_first_levels_play()
    {
        using var game = new GameHarness();
        game.Step(3);
        // "house" is also the word that heads the English answers in AnswersThen; a different
        // first level in the shipped lists needs a new value here.
        Assert.Equal("house", game.Words.wordToGuess);
    }
}
