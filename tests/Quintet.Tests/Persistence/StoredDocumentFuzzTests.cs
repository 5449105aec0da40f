/*
 * Feeds altered saved documents to a complete game and watches its log. Played supplies one
 * genuine document, built on first use and shared as an immutable string; each test cuts,
 * overwrites or patches a copy of it, or makes up a text of its own. PlayOn puts the text in the
 * store, runs a game on it and returns the log, in which the tests look for the expected warning.
 * Two outcomes are told apart: a document that can't be read is refused as a whole, while a
 * readable one with unplayable values is mended field by field.
 */
using System.Text;
using System.Text.Json.Nodes;
using Quintet.Engine;
using Quintet.Game.Persistence;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

/// <summary>
/// Damaged and hostile stored documents: the game starts on every one of them with a log line that
/// says what was wrong, plays on without an exception, and saves a document that reads back.
/// </summary>
public sealed class StoredDocumentFuzzTests
{
    /// <summary>A document the game wrote itself after some play in two languages.</summary>
    private static readonly Lazy<string> Played = new(() =>
    {
        // Starting in German, moving to Russian and coming back makes the document hold progress
        // for more than one language, so the patches below hit filled records rather than
        // defaults.
        using var game = new GameHarness(systemLanguage: "German");
        game.Step();
        game.Words.language = EnumLanguage.Russian;
        game.Step(2);
        game.Type("кот");
        game.Words.language = EnumLanguage.German;
        game.Step(2);
        game.Type(game.Words.allWordsToGuess.First(w => w.language == EnumLanguage.German).words[1] + "\n");
        game.StepSeconds(2);
        // Two letters are typed without Enter, so the game is quit in the middle of a row.
        game.Type("ab");
        game.Engine.Quit();
        // The text is read after Quit, because that is when the last state has been saved.
        return game.KeyValueStore.Values[SaveAndLoadDataLogic.Key];
    });

    /// <summary>Starts the game on a stored text, plays in every language, quits; returns the log.</summary>
    private static MemoryLog PlayOn(string stored)
    {
        var store = new MemoryKeyValueStore();
        // The text has to be in the store before the harness is created, since the game loads from
        // it while starting.
        store.Values[SaveAndLoadDataLogic.Key] = stored;
        using var game = new GameHarness(keyValueStore: store);
        game.Step(3);
        var words = game.Words;
        // The loaded language comes first, so its restored state is played before any switch, and
        // again last, after the others have been visited. Both uses of words.language are
        // evaluated before the loop starts and so aren't affected by the assignments inside it.
        foreach (var language in words.settings.availableLanguages.Prepend(words.language).Append(words.language))
        {
            words.language = language;
            game.Step(2);
            var keys = game.Keys.settings.keyboards.First(k => k.language == language).keys;
            // Sends five letters with Enter, two deletions and two further letters, so full rows,
            // deleting and partial rows all run on the restored state. Each keyboard needs at
            // least seven keys for these ranges.
            game.Type(keys[..5] + "\n\b\b" + keys[5..7]);
            game.Type(words.wordToGuess + "\n");
            game.StepSeconds(2);
        }
        game.Engine.Quit();
        // What the game saves at the end reads back.
        StoredDataText.Parse(store.Values[SaveAndLoadDataLogic.Key]);
        // An exception anywhere above, including one from Parse on the saved text, fails the
        // calling test; the log is what remains to be judged.
        return game.Engine.MemoryLog();
    }

    /// <summary>
    /// A line counts if its level is Warning or higher and its text contains "stored" in any case.
    /// Log messages about loading must keep that word or these tests fail.
    /// </summary>
    private static void AssertSaysWhatWasWrong(MemoryLog log, string because) =>
        Assert.True(log.Lines.Any(l => l.Level >= LogLevel.Warning && l.Message.Contains("stored", StringComparison.OrdinalIgnoreCase)),
            $"No warning or error about the stored document ({because}).");

    [Fact]
    public void A_document_cut_short_at_any_length_is_refused_or_read_and_the_game_plays_on_samples_of_them()
    {
        var text = Played.Value;
        // The length stops short of the full text, so at least the last character is missing.
        // InvalidDataException is the one exception let through; any other type ends the test.
        for (int length = 0; length < text.Length; length++)
        {
            var cut = text[..length];
            try
            {
                StoredDataText.Parse(cut);
            }
            catch (InvalidDataException)
            {
                // Refused: the cycle logs it and loads the backup or starts afresh.
            }
        }
        // Playing a game for each length would take too long, so about a dozen evenly spaced cuts
        // are played: 1,200 characters give steps of 100 and 12 runs, from 0 to 1,100. A text
        // under 12 characters would give a step of 0 and an endless loop.
        for (int length = 0; length < text.Length; length += text.Length / 12)
            AssertSaysWhatWasWrong(PlayOn(text[..length]), $"cut at {length}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_bytes_and_randomly_flipped_characters_start_the_game(int seed)
    {
        // The seed comes from the test case, so a failing run can be repeated with the same bytes
        // and positions.
        var random = new Random(seed);
        var bytes = new byte[random.Next(1, 400)];
        random.NextBytes(bytes);
        // Decoding doesn't throw on invalid bytes; it puts replacement characters in their place,
        // so the game receives a string in any case.
        AssertSaysWhatWasWrong(PlayOn(Encoding.UTF8.GetString(bytes)), "random bytes");

        var flipped = Played.Value.ToCharArray();
        // The upper bound is exclusive, so the new characters are the printable ASCII ones from 32
        // to 126. Five of them may still leave a valid document, for example inside a word, so no
        // warning is demanded below, just that the game plays on.
        for (int i = 0; i < 5; i++) flipped[random.Next(flipped.Length)] = (char)random.Next(32, 127);
        PlayOn(new string(flipped));
    }

    /// <summary>
    /// Each row names a record and one key with its value, written as the inside of a JSON object.
    /// The values are valid JSON, so the mismatch with the field's type is what must be noticed.
    /// </summary>
    public static TheoryData<string, string> WrongTypes() => new()
    {
        { "words", "\"language\":\"German\"" },
        { "words", "\"fixedWords\":{}" },
        { "words", "\"hints\":[1,0]" },
        { "words", "\"sessionsCount\":1.5" },
        { "words", "\"lastCompleteLevelTicks\":\"yesterday\"" },
        { "words", "\"languageDatas\":[[1]]" },
        { "stats", "\"winsCountAtLines\":[true]" },
        { "audio", "\"trackVolumeInPercent\":\"loud\"" },
        { "purchases", "\"products\":[{\"type\":\"NoAds\"}]" },
        { "speech", "\"isActive\":\"yes\"" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_the_wrong_type_makes_the_document_unreadable_not_the_game(string record, string field)
    {
        // The rest of the document stays genuine, so the one replaced field is the cause of the
        // refusal.
        var node = JsonNode.Parse(Played.Value)!;
        var patch = JsonNode.Parse("{" + field + "}")!.AsObject().First();
        // A JsonNode can have just one parent, and this value still belongs to the small object it
        // was parsed in; assigning it without the clone would throw.
        node[record]![patch.Key] = patch.Value!.DeepClone();

        AssertSaysWhatWasWrong(PlayOn(node.ToJsonString()), field);
    }

    [Fact]
    public void Deep_nesting_is_refused()
    {
        // The brackets balance and the key is unknown, so nothing but the depth is wrong. It shows
        // that ignored keys are subject to the depth limit too, which is 64 by default in
        // System.Text.Json.
        var deep = "{\"words\":{\"extra\":" + new string('[', 100_000) + new string(']', 100_000) + "}}";
        AssertSaysWhatWasWrong(PlayOn(deep), "deep nesting");
    }

    [Fact]
    public void Huge_arrays_are_read_and_what_does_not_fit_the_level_is_dropped()
    {
        var node = JsonNode.Parse(Played.Value)!;
        var words = node["words"]!;
        words["generatedWords"] = new JsonArray(Enumerable.Range(0, 100_000).Select(i => (JsonNode)JsonValue.Create("w" + i)).ToArray());
        words["hints"] = new JsonArray(Enumerable.Range(0, 50_000).Select(_ => (JsonNode)JsonValue.Create(true)).ToArray());
        words["fixedWords"] = new JsonArray(Enumerable.Range(0, 20_000).Select(_ => (JsonNode)JsonValue.Create("hallo")).ToArray());
        // 1 + i % 6 runs through the languages 1 to 6, so 5,000 entries name valid languages but
        // repeat each of them hundreds of times.
        words["languageDatas"] = new JsonArray(Enumerable.Range(0, 5_000)
            .Select(i => (JsonNode)new JsonObject { ["language"] = 1 + i % 6, ["wordToGuess"] = "zzzzz" }).ToArray());
        // i % 7 - 1 gives -1 to 5, so the oversized list also contains negative counts.
        node["stats"]!["winsCountAtLines"] = new JsonArray(Enumerable.Range(0, 100_000).Select(i => (JsonNode)JsonValue.Create(i % 7 - 1)).ToArray());
        node["tutorial"]!["completeSteps"] = new JsonArray(Enumerable.Range(0, 10_000).Select(i => (JsonNode)JsonValue.Create(i % 5)).ToArray());

        AssertSaysWhatWasWrong(PlayOn(node.ToJsonString()), "huge arrays");
    }

    /// <summary>
    /// Each row holds a field of the words record, its new value as JSON text, and a fragment of
    /// the warning expected. Text values therefore carry their own quotes. The values have the
    /// right JSON type, so Parse accepts them and the check of their meaning has to catch them.
    /// </summary>
    public static TheoryData<string, string, string> UnplayableValues() => new()
    {
        { "language", "0", "language 0" },
        { "language", "7", "language 7" },
        { "language", "-1", "language -1" },
        { "difficulty", "0", "difficulty 0" },
        { "difficulty", "9", "difficulty 9" },
        { "colorTheme", "5", "color theme 5" },
        { "levelState", "0", "level state 0" },
        { "levelState", "2147483647", "level state 2147483647" },
        { "wordToGuess", "\"abc\"", "hidden word \"abc\"" },
        { "wordToGuess", "\"abcdefg\"", "hidden word \"abcdefg\"" },
        { "wordToGuess", "\"12345\"", "hidden word \"12345\"" },
        { "wordToGuess", "\"HAUSE\"", "hidden word \"HAUSE\"" },
        { "wordToGuess", "\"кошка\"", "hidden word \"кошка\"" },
        { "maxFixedWordsCount", "40", "row count 40" },
        { "maxFixedWordsCount", "-3", "row count -3" },
        { "currentWord", "\"abcdefghij\"", "typed row" },
        { "hints", "[true,false]", "hints for 2 letters" },
        { "fixedWords", "[\"ab\",null,\"1234567\"]", "do not fit the hidden word" },
        { "levelsPlayedCountForCurrentLanguage", "-5", "count of levels played -5" },
        { "lastCompleteLevelTicks", "-1", "time of the last level -1" },
        { "lastCompleteLevelTicks", "9223372036854775807", "is no date" },
        { "languageDatas", "[{\"language\":1,\"wordToGuess\":\"house\",\"fixedWords\":[\"house\"]}]", "of Russian cannot be played" },
        { "languageDatas", "[{\"language\":99},{\"language\":3},{\"language\":3}]", "unknown or repeated" },
        { "languageDatas", "[{\"language\":4,\"wordToGuess\":\"monde\",\"fixedWords\":[\"a\",\"b\"],\"hints\":[true]}]", "rows of French" },
    };

    [Theory]
    [MemberData(nameof(UnplayableValues))]
    public void A_word_game_value_the_game_cannot_play_is_mended_with_a_warning_that_names_it(string field, string value, string warning)
    {
        var node = JsonNode.Parse(Played.Value)!;
        // The value is parsed afresh and has no parent yet, so it can be assigned without a clone.
        node["words"]![field] = JsonNode.Parse(value);

        var log = PlayOn(node.ToJsonString());

        // One and the same warning must have both the prefix and the fragment. The prefix proves
        // that the document was mended and not thrown away.
        Assert.Contains(log.Messages(LogLevel.Warning), w => w.StartsWith("The stored word game is mended:") && w.Contains(warning));
    }
}
