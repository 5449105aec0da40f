/*
 * Loads the shipped language files once and compares them, with English as the yardstick: same
 * keys in the same order, same placeholders, texts that format without error, and each key the
 * game names. Tables holds the parsed files for all tests, and Languages and KeysNamedByTheGame
 * turn languages and keys into separate test cases. Tests that go through many texts collect their
 * faults in a list, so one run shows them all.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quintet.Desktop.Localization;
using Quintet.Engine;

namespace Quintet.Tests.Localization;

/// <summary>Checks the shipped text tables against each other and against the keys the game asks for.</summary>
public class LocalizationTableContentTests
{
    /// <summary>
    /// Finds format items and captures their index: "{0} of {1:N0}" gives 0 and 1. A brace that
    /// follows another brace is skipped, so the escaped "{{0}}" does not count.
    /// </summary>
    private static readonly Regex Placeholder = new(@"(?<!\{)\{(\d+)(?:[,:][^{}]*)?\}", RegexOptions.Compiled);

    /// <summary>Each language's keys in file order, and its texts.</summary>
    private static readonly Lazy<Dictionary<string, List<KeyValuePair<string, string>>>> Tables = new(() =>
    {
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        var tables = new Dictionary<string, List<KeyValuePair<string, string>>>();
        // Pairs go into a list and not a dictionary, because the key test needs the file's order
        // and any duplicate keys.
        foreach (var language in JsonLocalizationTable.LanguageNames)
        {
            using var doc = JsonDocument.Parse(resources.LoadText(JsonLocalizationTable.ResourceName(language)));
            // GetString throws on a value that is not a string, so such a value is kept as its raw
            // JSON text and the other tests can still run.
            tables[language] = doc.RootElement.EnumerateObject()
                .Select(p => new KeyValuePair<string, string>(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()))
                .ToList();
        }
        return tables;
    });

    public static TheoryData<string> Languages => new(JsonLocalizationTable.LanguageNames);

    /// <summary>
    /// Keys are compared exactly, so each one must be spelled here just as in the language files.
    /// </summary>
    public static TheoryData<string> KeysNamedByTheGame => new(
        "not_enought_letters", "not_in_list", "letter_must_be", "guess_must_contain",
        "share_subject", "share_message", "invite_subject", "invite_message",
        "friend_help_subject", "friend_help_message",
        "tutor_1", "tutor_2", "tutor_3", "tutor_4", "tutor_5", "tutor_6",
        "hints", "hints_no_ads");

    /// <summary>
    /// The set drops repeats and order: "{1} {0} {1}" gives 0 and 1. Translations may therefore
    /// move or repeat a placeholder.
    /// </summary>
    private static SortedSet<int> PlaceholdersOf(string text) =>
        new(Placeholder.Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));

    [Fact]
    public void The_table_offers_exactly_the_six_languages_the_game_selects()
    {
        Assert.Equal(new[] { "English", "French", "German", "Portuguese", "Russian", "Spanish" },
            JsonLocalizationTable.LanguageNames.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_the_english_keys_in_the_same_order_once_each(string language)
    {
        var english = Tables.Value["English"].Select(p => p.Key).ToList();
        var keys = Tables.Value[language].Select(p => p.Key).ToList();

        // Duplicates need their own check, since Except works on sets and would not notice them.
        Assert.Empty(keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(english.Except(keys));   // missing in this language
        Assert.Empty(keys.Except(english));   // unknown to English
        // With the keys known to be the same and unique, this last check can fail only on their
        // order.
        Assert.Equal(english, keys);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_is_present_and_has_the_placeholders_of_its_english_text(string language)
    {
        var english = Tables.Value["English"].ToDictionary(p => p.Key, p => p.Value);
        var faults = new List<string>();
        foreach (var (key, text) in Tables.Value[language])
        {
            if (string.IsNullOrWhiteSpace(text)) { faults.Add($"{key}: empty"); continue; }
            // Skipping an unknown key keeps one mistake from being reported by two tests.
            if (!english.TryGetValue(key, out var englishText)) continue; // reported by the key test
            var mine = PlaceholdersOf(text);
            var theirs = PlaceholdersOf(englishText);
            if (!mine.SetEquals(theirs))
                faults.Add($"{key}: placeholders {{{string.Join(",", mine)}}} but English has {{{string.Join(",", theirs)}}}");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_formats_with_as_many_arguments_as_its_placeholders_need(string language)
    {
        var faults = new List<string>();
        foreach (var (key, text) in Tables.Value[language])
        {
            var placeholders = PlaceholdersOf(text);
            // The highest index decides the number of arguments: {0} and {2} need three. Max of an
            // empty set of int is 0, so without the check a text with no placeholders would get
            // one argument.
            var args = Enumerable.Repeat<object>("x", placeholders.Count == 0 ? 0 : placeholders.Max + 1).ToArray();
            try
            {
                // Throws FormatException on a stray brace or an index beyond the arguments, which
                // catches broken items that the pattern above does not match.
                string.Format(CultureInfo.InvariantCulture, text, args);
            }
            catch (FormatException e)
            {
                faults.Add($"{key}: {e.Message}");
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(KeysNamedByTheGame))]
    public void Every_key_the_game_names_is_in_every_language(string key)
    {
        // Collects the languages that lack the key, so a failure names them.
        var lacking = Tables.Value.Where(t => !t.Value.Any(p => p.Key == key)).Select(t => t.Key);
        Assert.Empty(lacking);
    }
}
