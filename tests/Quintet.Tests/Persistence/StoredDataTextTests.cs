/*
 * Holds the text form of the saved document to a fixed shape and checks how forgiving the reading
 * of it is. StoredDataText.Serialize is compared with the Shape table, which lists the records,
 * their keys and the JSON kind of each value in order. Round trips through Serialize and Parse
 * show that values survive, while hand-written texts show what Parse ignores, fills in, drops or
 * refuses. No engine or store takes part, and the tests share nothing but the read-only table.
 */
using System.Text.Json;
using Quintet.Game.Persistence;
using Quintet.Game.Purchases;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;

namespace Quintet.Tests.Persistence;

/// <summary>
/// A field added to, removed from or moved within a record needs the same change in Shape, or the
/// test of a new document fails.
/// </summary>
public sealed class StoredDataTextTests
{
    /// <summary>Every record's keys in the order of the document, with the JSON kind of each value.</summary>
    private static readonly (string Record, (string Key, JsonValueKind Kind)[] Fields)[] Shape =
    {
        ("words", new[]
        {
            ("difficulty", JsonValueKind.Number), ("language", JsonValueKind.Number), ("colorTheme", JsonValueKind.Number),
            ("wordToGuess", JsonValueKind.String), ("maxFixedWordsCount", JsonValueKind.Number), ("fixedWords", JsonValueKind.Array),
            ("currentWord", JsonValueKind.String), ("sessionsCount", JsonValueKind.Number), ("levelsPlayedTotal", JsonValueKind.Number),
            ("levelsPlayedCountForCurrentLanguage", JsonValueKind.Number), ("languageDatas", JsonValueKind.Array),
            ("levelState", JsonValueKind.Number), ("lastLevelWon", JsonValueKind.False), ("lastCompleteLevelTicks", JsonValueKind.Number),
            ("hints", JsonValueKind.Array), ("freeHints", JsonValueKind.Number), ("revivesCount", JsonValueKind.Number),
            ("generatedWords", JsonValueKind.Array),
        }),
        ("tutorial", new[] { ("completeSteps", JsonValueKind.Array) }),
        ("stats", new[]
        {
            ("winsCountTotal", JsonValueKind.Number), ("winsCountInARow", JsonValueKind.Number), ("maxWinsCountInARow", JsonValueKind.Number),
            ("winsCountAtLines", JsonValueKind.Array), ("wordToGuessOpened", JsonValueKind.False),
        }),
        ("haptic", new[] { ("isActive", JsonValueKind.False) }),
        ("audio", new[] { ("trackVolumeInPercent", JsonValueKind.Number), ("soundsVolumeInPercent", JsonValueKind.Number) }),
        ("ads", new[]
        {
            ("noAds", JsonValueKind.False), ("adClickedTimes", JsonValueKind.Number), ("rewardedWatchedTimes", JsonValueKind.Number),
            ("adWatchedTimes", JsonValueKind.Number),
        }),
        ("analytics", new[]
        {
            ("firstLaunchReported", JsonValueKind.False), ("startLevelTime", JsonValueKind.Number), ("levelStateReported", JsonValueKind.Number),
        }),
        ("localization", new[] { ("systemLanguageApplied", JsonValueKind.False) }),
        ("purchases", new[] { ("products", JsonValueKind.Array), ("purchasesRestored", JsonValueKind.False) }),
        ("speech", new[] { ("isActive", JsonValueKind.False), ("rate", JsonValueKind.Number) }),
    };

    [Fact]
    public void A_new_document_has_the_ten_records_with_their_keys_in_order_compact_and_with_empty_texts_and_arrays_for_absent_ones()
    {
        var text = StoredDataText.Serialize(new StoredData());

        // These searches cover the whole text, which works because a new document holds no text
        // value that could itself contain a space or the word null.
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain(' ', text);
        Assert.DoesNotContain("null", text);
        using var doc = JsonDocument.Parse(text);
        // Comparing the sequences catches a missing record, an extra one and a changed order
        // alike; the fields below are compared in the same way.
        Assert.Equal(Shape.Select(r => r.Record), doc.RootElement.EnumerateObject().Select(p => p.Name));
        foreach (var (record, fields) in Shape)
        {
            var element = doc.RootElement.GetProperty(record);
            Assert.Equal(fields.Select(f => f.Key), element.EnumerateObject().Select(p => p.Name));
            // JSON has separate kinds for true and false, so an entry of kind False also fixes the
            // default of that switch. For numbers only the kind is checked here.
            foreach (var (key, kind) in fields)
                Assert.True(element.GetProperty(key).ValueKind == kind, $"{record}.{key} is {element.GetProperty(key).ValueKind}, not {kind}");
        }
        Assert.Equal("", doc.RootElement.GetProperty("words").GetProperty("wordToGuess").GetString());
        Assert.Equal(100.0, doc.RootElement.GetProperty("audio").GetProperty("trackVolumeInPercent").GetDouble());
    }

    [Fact]
    public void Enumerations_are_numbers_and_every_value_reads_back_as_written()
    {
        var data = new StoredData();
        data.words.language = EnumLanguage.German;
        data.words.levelState = EnumLevelState.Revive;
        data.words.fixedWords = new[] { "hallo", "welt" };
        data.words.hints = new[] { true, false };
        // Far beyond the range of a 32-bit integer, so the ticks survive only if they are written
        // and read as a 64-bit number.
        data.words.lastCompleteLevelTicks = 638_000_000_000_000_000;
        data.words.languageDatas = new[] { new LanguageData(EnumLanguage.French) { wordToGuess = "monde", hints = new[] { true } } };
        data.tutorial.completeSteps = new[] { EnumTutorialStep.FirstWatch };
        data.stats.winsCountAtLines = new[] { 0, 2, 1 };
        data.audio.soundsVolumeInPercent = 42.5f;
        data.purchases.products.Add(new ProductLocalData(EnumProduct.HintPack2, "1,99 €", 1.99m, "EUR", true));

        var text = StoredDataText.Serialize(data);
        // The numbers are the enum values themselves: German is 3, FirstWatch 2 and HintPack2 4.
        // Renumbering an enum would give saves already on disk another meaning. The nested French
        // entry writes 4, so the 3 can only come from the words record.
        Assert.Contains("\"language\":3", text);
        Assert.Contains("\"completeSteps\":[2]", text);
        Assert.Contains("\"type\":4", text);
        // The euro sign must stand in the text as it is; the JSON library's default encoder would
        // write it as an escape sequence.
        Assert.Contains("1,99 €", text);

        var back = StoredDataText.Parse(text);
        // Comparing the two texts covers every written field at once. A field that Serialize left
        // out would be missing from both and go unnoticed, so some values are also checked on the
        // object that was read.
        Assert.Equal(text, StoredDataText.Serialize(back));
        Assert.Equal(EnumLevelState.Revive, back.words.levelState);
        Assert.Equal(new[] { "hallo", "welt" }, back.words.fixedWords);
        Assert.Equal("monde", back.words.languageDatas![0].wordToGuess);
        Assert.Equal(42.5f, back.audio.soundsVolumeInPercent);
        Assert.Equal("1,99 €", back.purchases.products[0].localizedPriceString);
    }

    [Theory]
    // Keys that match no field are ignored.
    [InlineData("{\"words\":{\"language\":4,\"colour\":1},\"extra\":{\"a\":[1,2]}}")]
    // A missing record keeps its defaults; so does one written as null.
    [InlineData("{\"words\":{\"language\":4},\"audio\":null,\"purchases\":null,\"speech\":null}")]
    public void Unknown_keys_are_ignored_and_missing_or_null_records_are_made_with_their_defaults(string text)
    {
        // Both texts must give the same result: the first leaves audio, purchases and speech out,
        // the second writes them as null, and neither mentions stats or localization.
        var data = StoredDataText.Parse(text);

        Assert.Equal(EnumLanguage.French, data.words.language);
        Assert.Equal((100f, 100f), (data.audio.trackVolumeInPercent, data.audio.soundsVolumeInPercent));
        Assert.Empty(data.purchases.products);
        Assert.NotNull(data.stats);
        Assert.NotNull(data.localization);
        Assert.False(data.speech.isActive);
        // Absent arrays stay absent, so the adapters leave the features' lists alone.
        Assert.Null(data.words.fixedWords);
        // Unlike an array, a text whose key is missing comes back empty and not null.
        Assert.Equal("", data.words.currentWord);
    }

    [Fact]
    public void Absent_texts_and_arrays_read_back_as_empty_ones()
    {
        var data = new StoredData();
        // The null! gets past the compiler's null check to put real nulls into a nested entry, so
        // the writer is tested there as well as on the words record itself.
        data.words.languageDatas = new[] { new LanguageData(EnumLanguage.Spanish) { fixedWords = null!, wordToGuess = null! } };

        var back = StoredDataText.Parse(StoredDataText.Serialize(data));

        // Serialize writes an absent value as an empty one, so after a round trip it is empty and
        // no longer null. Only a key missing from the text leaves an array null.
        Assert.Equal("", back.words.wordToGuess);
        Assert.Equal(Array.Empty<string>(), back.words.fixedWords);
        Assert.Equal(Array.Empty<bool>(), back.words.hints);
        Assert.Equal(Array.Empty<string>(), back.words.languageDatas![0].fixedWords);
        Assert.Equal("", back.words.languageDatas[0].wordToGuess);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \r\n")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"words\":{\"language\":\"German\"}}")]
    [InlineData("{\"words\":{\"fixedWords\":\"abc\"}}")]
    [InlineData("{\"words\":{\"sessionsCount\":1e40}}")]
    [InlineData("{\"words\":{\"difficulty\":1}")]
    public void A_text_that_is_empty_or_not_a_document_is_refused_with_the_reason(string text)
    {
        // The cases cover a text with nothing in it, a root that is null or an array, a field of
        // the wrong kind, a number too large for its field (1e40) and a missing closing brace.
        // Callers see one exception type for all of them, not the JSON reader's own. An unknown
        // key is ignored, but a known key with a wrong value refuses the whole text.
        var e = Assert.Throws<InvalidDataException>(() => StoredDataText.Parse(text));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Null_elements_of_the_record_lists_are_dropped()
    {
        // Of [null, {language 2}] one entry remains, and [null] becomes an empty list, so code
        // that walks these lists after a load meets no null entries.
        var data = StoredDataText.Parse("{\"words\":{\"languageDatas\":[null,{\"language\":2}]},\"purchases\":{\"products\":[null]}}");

        Assert.Single(data.words.languageDatas!);
        Assert.Empty(data.purchases.products);
    }
}
