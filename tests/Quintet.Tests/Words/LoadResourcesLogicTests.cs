/*
 * Checks how the word lists of a language are read, normalised and reported, using small in-memory
 * resources. Build prepares a scene without loading anything; the first StepFrames runs
 * LoadResourcesLogic, which fills dictionary and allWordsToGuess on the WordsFeature for the
 * language being played and logs two report lines. Another language is loaded when DictionaryFor
 * is called for it. Bad content or configuration surfaces as an exception out of StepFrames, so
 * the failure tests read its message and some then look at the lists and log left behind.
 */
using Quintet.Engine;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Words;

public class LoadResourcesLogicTests
{
    /// <summary>
    /// A scene with a WordsFeature set up to load <paramref name="languages"/> from
    /// "dict/{language}" and "answers/{language}", playing the first of them, and the loader; the
    /// start step has not run yet.
    /// </summary>
    private static (EngineHost Engine, WordsFeature Words) Build(MemoryResources resources, params EnumLanguage[] languages)
    {
        var engine = new EngineHost(new ManualWallClock(TestEngine.StartTime), new MemoryLog(), resources, new Random(1));
        // The scene callback assigns this and it is returned right after LoadScene, so the
        // callback has to run inside that call; null! only quiets the compiler until then.
        WordsFeature words = null!;
        engine.LoadScene(s =>
        {
            var root = s.CreateRoot("game");
            words = root.AddComponent(new WordsFeature());
            words.settings.availableLanguages = languages;
            // At least one language must be passed: the first is the one played, and an empty
            // array would throw here.
            words.language = languages[0];
            // Resource names are built from the enum member names, so German reads dict/German and
            // answers/German; a test has to add its resources under exactly those names.
            words.settings.languages = languages
                .Select(l => new LanguageSettings { language = l, dictionaryFileName = $"dict/{l}", wordsToGuessFileName = $"answers/{l}" })
                .ToArray();
            root.AddChild("logic").AddComponent(new LoadResourcesLogic());
        });
        return (engine, words);
    }

    /// <summary>
    /// Keeps info messages only, in the order logged, so index 0 is the "Not in dictionary" report
    /// and index 1 the "Incorrect length" report of the first language loaded.
    /// </summary>
    private static string[] InfoLines(EngineHost engine) => engine.MemoryLog().Messages(LogLevel.Info).ToArray();

    /// <summary>
    /// Parts keep the order in which their length is first met and are not sorted: Crane opens the
    /// five-letter part, ab the two-letter part, then slate and ROBOT join the first. The empty
    /// third field and the extra fourth field of the slate line leave its word alone.
    /// </summary>
    [Fact]
    public void Header_is_skipped_and_words_are_lower_cased_into_parts_by_length_in_order_of_first_occurrence()
    {
        var resources = new MemoryResources()
            .Add("dict/English", "id,word\n1,Crane\n2,ab\n3,slate,,extra field\n4,ROBOT")
            .Add("answers/English", "crane");
        var (engine, words) = Build(resources, EnumLanguage.English);

        engine.StepFrames();

        Assert.Equal(new[] { (EnumLanguage.English, 5), (EnumLanguage.English, 2) },
            words.dictionary.Select(p => (p.language, p.wordLength)));
        Assert.Equal(new[] { "crane", "slate", "robot" }, words.dictionary[0].words);
        Assert.Equal(new[] { "ab" }, words.dictionary[1].words);
        // The header's second field is "word", which would show up as a four-letter entry if the
        // first line were read as data.
        Assert.DoesNotContain(words.dictionary, p => p.words.Contains("word"));
    }

    /// <summary>The same two lists as an editor may save them; each must load like the plain LF version.</summary>
    public static TheoryData<string, string, string> SavedByAnEditor => new()
    {
        { "LF, no final line feed", "id,word\n1,Crane\n2,slate,slate,x\n3,ab", "Crane\nslate" },
        { "final line feed", "id,word\n1,Crane\n2,slate,slate,x\n3,ab\n", "Crane\nslate\n" },
        { "CRLF", "id,word\r\n1,Crane\r\n2,slate,slate,x\r\n3,ab\r\n", "Crane\r\nslate\r\n" },
        { "byte-order mark", "\uFEFFid,word\n1,Crane\n2,slate,slate,x\n3,ab", "\uFEFFCrane\nslate" },
        { "blank lines", "\nid,word\n\n1,Crane\n  \n2,slate,slate,x\r\n\r\n3,ab\n\n", "\n\nCrane\n\t\n slate \n\n" },
    };

    [Theory]
    [MemberData(nameof(SavedByAnEditor))]
    public void Lists_saved_by_any_editor_load_like_plain_ones(string style, string dictionary, string answers)
    {
        var resources = new MemoryResources().Add("dict/English", dictionary).Add("answers/English", answers);
        var (engine, words) = Build(resources, EnumLanguage.English);

        engine.StepFrames();

        // Flattens each part to its length and joined words, so one comparison covers part order,
        // word order and leftovers: a carriage return kept on "ab" would make it three characters
        // long and open another part. The style text is only the failure message, telling which
        // row broke.
        Assert.True(words.dictionary.Select(p => (p.wordLength, string.Join(" ", p.words)))
            .SequenceEqual(new[] { (5, "crane slate"), (2, "ab") }), style);
        // Answers have no header to absorb a byte-order mark, so one left on the first line would
        // spoil crane; the padded " slate " must come out trimmed as well.
        Assert.Equal(new[] { "crane", "slate" }, Assert.Single(words.allWordsToGuess).words);
        Assert.Equal("<color=green>Not in dictionary: none</color>", InfoLines(engine)[0]);
    }

    [Theory]
    [InlineData("id,word\r\n1,crane\r\nslate\r\n", "crane", "dict/English, line 3", "\"id,word\"")]
    [InlineData("id,word\n1,crane\n\n4,\n", "crane", "dict/English, line 4", "empty")]
    [InlineData("id,word\n1,crane\n2,cr ne", "crane", "dict/English, line 3", "one word")]
    [InlineData("id,word\n1,crane", "crane\n\ncr ne", "answers/English, line 3", "one word")]
    [InlineData("id,word\n1,crane", "\n \r\n", "answers/English", "no answers")]
    public void A_bad_line_stops_loading_with_a_message_naming_the_file_and_line(string dictionary, string answers, string where, string what)
    {
        var resources = new MemoryResources().Add("dict/English", dictionary).Add("answers/English", answers);
        var (engine, _) = Build(resources, EnumLanguage.English);

        var error = Assert.Throws<InvalidDataException>(() => engine.StepFrames());

        Assert.Contains(where, error.Message);
        Assert.Contains(what, error.Message);
    }

    /// <summary>A dictionary line, the word it holds and how that word is written.</summary>
    public static TheoryData<string, string, string> WrittenForms => new()
    {
        { "1,annee,année", "annee", "année" },
        { "1,Garcon,GARÇON", "garcon", "garçon" },
        // Decomposed, as some editors save it: "a" followed by a combining tilde.
        { "1,sabao,saba\u0303o", "sabao", "sabão" },
        { "1,leoes, leões ,note", "leoes", "leões" },
        { "1,белье,бельё", "белье", "бельё" },
        { "1,crane,", "crane", "crane" },
        { "1,crane,crane", "crane", "crane" },
        { "1,crane", "crane", "crane" },
    };

    /// <summary>
    /// The written form goes through the same lower-casing and trimming as the word, and a
    /// decomposed "a" plus tilde is composed, taking "sabão" from six characters to five. The word
    /// doubles as the only answer, which gives the reports a dictionary part of matching length to
    /// look in.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrittenForms))]
    public void The_third_field_is_how_the_word_is_written_and_only_differing_forms_are_kept(string line, string word, string written)
    {
        var resources = new MemoryResources().Add("dict/French", "id,word,written\r\n" + line + "\r\n").Add("answers/French", word);
        var (engine, words) = Build(resources, EnumLanguage.French);

        engine.StepFrames();

        var part = Assert.Single(words.dictionary);
        Assert.Equal(new[] { word }, part.words);
        Assert.Equal(written, part.WrittenForm(word));
        // An absent, empty or identical third field stores no entry, and WrittenForm then returns
        // the word itself; a key in writtenForms therefore means the two forms differ.
        Assert.Equal(written != word, part.writtenForms.ContainsKey(word));
    }

    /// <summary>
    /// A written form must match its word in length and, with marks removed, letter by letter.
    /// "annees" fails on length with 6 against 5; "amnée" has the right length but an m where annee
    /// has n, and "æ" does not pass for a plain e.
    /// </summary>
    [Theory]
    [InlineData("id,word,written\n1,crane\n2,annee,annees", "line 3", "6 letters")]
    [InlineData("id,word,written\n1,annee,anné", "line 2", "4 letters")]
    [InlineData("id,word,written\n1,annee,amnée", "line 2", "is not the word \"annee\"")]
    [InlineData("id,word,written\n\n1,annee,banal", "line 3", "is not the word")]
    [InlineData("id,word,written\n1,annee,annæe", "line 2", "is not the word")]
    public void A_written_form_that_is_not_its_word_stops_loading_with_the_file_and_line(string dictionary, string where, string what)
    {
        var resources = new MemoryResources().Add("dict/French", dictionary).Add("answers/French", "annee");
        var (engine, _) = Build(resources, EnumLanguage.French);

        var error = Assert.Throws<InvalidDataException>(() => engine.StepFrames());

        Assert.Contains("dict/French, " + where, error.Message);
        Assert.True(error.Message.Contains(what), error.Message);
    }

    [Fact]
    public void The_language_played_is_loaded_at_start_and_another_when_it_is_asked_for()
    {
        // The header "h" has no comma and still loads, because the first line is skipped without
        // being checked like a word line.
        var resources = new MemoryResources()
            .Add("dict/German", "h\n1,Katze\n2,hund")
            .Add("dict/English", "h\n1,crane")
            .Add("answers/German", "KATZE")
            .Add("answers/English", "crane\nslate");
        var (engine, words) = Build(resources, EnumLanguage.German, EnumLanguage.English);

        engine.StepFrames();
        Assert.Equal(new[] { EnumLanguage.German }, words.allWordsToGuess.Select(w => w.language));
        Assert.Equal(new[] { (EnumLanguage.German, 5), (EnumLanguage.German, 4) }, words.dictionary.Select(p => (p.language, p.wordLength)));

        // The game switches to English: its lists are read once, when first asked for.
        var dictionary = words.DictionaryFor(EnumLanguage.English);
        // Getting the same object back shows that the second request reuses what the first one
        // loaded. words.language is still German here, so the argument alone decides which lists
        // are read.
        Assert.Same(dictionary, words.DictionaryFor(EnumLanguage.English));
        words.AnswersFor(EnumLanguage.German);
        // Asking for German again must not add a second entry, and the English answers arrive
        // although only the English dictionary was requested.
        Assert.Equal(new[] { EnumLanguage.German, EnumLanguage.English }, words.allWordsToGuess.Select(w => w.language));
        Assert.Equal(new[] { "katze" }, words.allWordsToGuess.First(w => w.language == EnumLanguage.German).words);
        Assert.Equal(new[] { "crane", "slate" }, words.allWordsToGuess.First(w => w.language == EnumLanguage.English).words);
        // Parts of a later language are appended, so indexes into the German parts stay valid.
        Assert.Equal(new[] { (EnumLanguage.German, 5), (EnumLanguage.German, 4), (EnumLanguage.English, 5) },
            words.dictionary.Select(p => (p.language, p.wordLength)));
        Assert.Equal(new[] { "katze" }, words.dictionary[0].words);
    }

    [Fact]
    public void Reports_list_answers_missing_from_the_dictionary_of_their_own_language_and_answers_not_five_letters_long()
    {
        var resources = new MemoryResources()
            .Add("dict/English", "id,word\n1,crane\n2,slate\n3,ab\n4,apple")
            .Add("dict/German", "id,word\n1,katze\n2,crane")
            // "apple" is English only, "ab" is a known two-letter word of the wrong length.
            .Add("answers/English", "crane\nmoose\nab\nslate\nlemon")
            .Add("answers/German", "katze\napple\ncrane");
        var (engine, words) = Build(resources, EnumLanguage.English, EnumLanguage.German);

        engine.StepFrames();
        words.DictionaryFor(EnumLanguage.German);

        // Each language is reported as it is loaded.
        Assert.Equal(new[]
        {
            "<color=green>Not in dictionary:\nEnglish: moose, lemon, \n</color>",
            "<color=green>Incorrect length:\nEnglish: ab, \n</color>",
            "<color=green>Not in dictionary:\nGerman: apple, \n</color>",
            "<color=green>Incorrect length: none</color>",
        }, InfoLines(engine));
    }

    [Fact]
    public void A_dictionary_line_without_a_comma_stops_loading_and_names_the_resource_and_line()
    {
        var resources = new MemoryResources()
            .Add("dict/English", "id,word\n1,crane\nslate\n3,robot")
            .Add("dict/German", "id,word\n1,katze")
            .Add("answers/English", "crane")
            .Add("answers/German", "katze");
        var (engine, words) = Build(resources, EnumLanguage.English, EnumLanguage.German);

        var error = Assert.Throws<InvalidDataException>(() => engine.StepFrames());

        Assert.Contains("dict/English", error.Message);
        Assert.Contains("line 3", error.Message);
        Assert.Equal(new[] { "crane" }, Assert.Single(words.dictionary).words);
        // The dictionary is read before the answers, so its failure leaves no answers and no
        // reports.
        Assert.Empty(words.allWordsToGuess);
        Assert.Empty(InfoLines(engine));
    }

    /// <summary>
    /// An unknown answer is merely reported when a part of its length exists, but "cranes" has six
    /// letters and the dictionary holds only a five-letter part, so the lookup throws instead.
    /// </summary>
    [Fact]
    public void An_answer_whose_length_has_no_dictionary_part_stops_the_reports()
    {
        var resources = new MemoryResources()
            .Add("dict/English", "id,word\n1,crane")
            .Add("answers/English", "crane\ncranes");
        var (engine, words) = Build(resources, EnumLanguage.English);

        var error = Assert.Throws<InvalidDataException>(() => engine.StepFrames());

        Assert.Contains("cranes", error.Message);
        // The answers are already stored when the check fails, whereas neither report has been
        // logged.
        Assert.Equal(new[] { "crane", "cranes" }, Assert.Single(words.allWordsToGuess).words);
        Assert.Empty(InfoLines(engine));
    }

    [Fact]
    public void Missing_configuration_fails_with_a_message_naming_what_is_missing()
    {
        var noRow = Build(new MemoryResources(), EnumLanguage.English);
        // Clearing the rows after Build still takes effect, because settings are not read until
        // the first step.
        noRow.Words.settings.languages = Array.Empty<LanguageSettings>();
        Assert.Contains("English", Assert.Throws<InvalidOperationException>(() => noRow.Engine.StepFrames()).Message);

        var noFile = Build(new MemoryResources().Add("answers/English", "crane"), EnumLanguage.English);
        Assert.Contains("dict/English", Assert.Throws<FileNotFoundException>(() => noFile.Engine.StepFrames()).Message);
    }

    [Fact]
    public void Lists_are_loaded_once_and_not_again_on_later_frames_or_a_language_change()
    {
        var resources = new MemoryResources()
            .Add("dict/English", "id,word\n1,crane")
            .Add("answers/English", "crane");
        var (engine, words) = Build(resources, EnumLanguage.English);

        engine.StepFrames();
        // German has neither a settings row nor resources here, so an attempt to load it in the
        // following three frames would throw rather than pass unnoticed.
        words.language = EnumLanguage.German;
        engine.StepFrames(3);

        Assert.Single(words.dictionary);
        Assert.Single(words.allWordsToGuess);
        Assert.Equal(2, InfoLines(engine).Length);
    }
}
