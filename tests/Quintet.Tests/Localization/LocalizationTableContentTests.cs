/*
 * Reads the shipped language files straight from their JSON and holds each of them against the
 * English one: the same keys in the same order, the same placeholders, valid format strings. Two
 * static views of the files, Tables with one pair per entry and Forms with one row per plural
 * form, are built on first use and shared by the tests, which only read them. A few tests go
 * through JsonLocalizationTable instead, to check that its parser takes in every entry and that
 * counts come out in the right plural form.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Localization;

/// <summary>Checks the shipped text tables against each other and against the keys the game asks for.</summary>
public class LocalizationTableContentTests
{
    /// <summary>
    /// Finds "{0}", "{0,5}" and "{1:N0}" and captures the number. The look-behind skips an escaped
    /// "{{0}}", whose second brace follows another brace.
    /// </summary>
    private static readonly Regex Placeholder = new(@"(?<!\{)\{(\d+)(?:[,:][^{}]*)?\}", RegexOptions.Compiled);

    private static readonly FolderResources Resources = new(FolderResources.Locate(AppContext.BaseDirectory));

    /// <summary>Each language's keys in file order, and its texts; a text with plural forms is given
    /// as one entry per form, named "key" and "key.form".</summary>
    private static readonly Lazy<Dictionary<string, List<KeyValuePair<string, string>>>> Tables = new(() =>
    {
        var tables = new Dictionary<string, List<KeyValuePair<string, string>>>();
        foreach (var language in JsonLocalizationTable.LanguageNames)
        {
            using var doc = JsonDocument.Parse(Resources.LoadText(JsonLocalizationTable.ResourceName(language)));
            // An entry with plural forms stays a single pair here, with the raw JSON of its object
            // as the value. A list is used because it keeps the file's order and any repeated key,
            // and the key test needs both. ToList must run before the document is disposed, as the
            // elements read from it.
            tables[language] = doc.RootElement.EnumerateObject()
                .Select(p => new KeyValuePair<string, string>(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()))
                .ToList();
        }
        return tables;
    });

    /// <summary>Each language's texts with every plural form on its own: (key, form or null, text).</summary>
    private static readonly Lazy<Dictionary<string, List<(string Key, string? Form, string Text)>>> Forms = new(() =>
    {
        var tables = new Dictionary<string, List<(string, string?, string)>>();
        foreach (var language in JsonLocalizationTable.LanguageNames)
        {
            using var doc = JsonDocument.Parse(Resources.LoadText(JsonLocalizationTable.ResourceName(language)));
            var forms = new List<(string, string?, string)>();
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                // An object gives one row per form, all under the same key; anything else gives
                // one row with a null form. So "hints" with "one" and "other" becomes two rows.
                if (entry.Value.ValueKind == JsonValueKind.Object)
                    forms.AddRange(entry.Value.EnumerateObject().Select(f => (entry.Name, (string?)f.Name, f.Value.ToString())));
                else forms.Add((entry.Name, null, entry.Value.ToString()));
            }
            tables[language] = forms;
        }
        return tables;
    });

    /// <summary>The texts the game fills with a count of things, which must agree with it in every language.</summary>
    public static TheoryData<string> TextsWithACount => new(
        "hints", "hints_no_ads", "shop_hint_pack", "toast_hints_bought", "toast_hints_bought_no_ads");

    public static TheoryData<string> Languages => new(JsonLocalizationTable.LanguageNames);

    /// <summary>
    /// Written by hand, so a key the game starts to use has to be added here to be checked. The
    /// spelling must be that of the tables, "not_enought_letters" included.
    /// </summary>
    public static TheoryData<string> KeysNamedByTheGame => new(
        "not_enought_letters", "not_in_list", "letter_must_be", "guess_must_contain",
        "share_subject", "share_message", "invite_subject", "invite_message",
        "friend_help_subject", "friend_help_message",
        "tutor_1", "tutor_2", "tutor_3", "tutor_4", "tutor_5", "tutor_6",
        "hints", "hints_no_ads");

    /// <summary>
    /// A set, so neither the order nor the repetition of placeholders counts: "{1} {0} {1}" gives 0
    /// and 1. A translation is free to move them around.
    /// </summary>
    private static SortedSet<int> PlaceholdersOf(string text) =>
        new(Placeholder.Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));

    [Fact]
    public void The_table_offers_exactly_the_six_languages_the_game_selects()
    {
        // Sorting makes the order of LanguageNames irrelevant, so the expected names must stay in
        // ordinal order.
        Assert.Equal(new[] { "English", "French", "German", "Portuguese", "Russian", "Spanish" },
            JsonLocalizationTable.LanguageNames.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_the_english_keys_in_the_same_order_once_each(string language)
    {
        var english = Tables.Value["English"].Select(p => p.Key).ToList();
        var keys = Tables.Value[language].Select(p => p.Key).ToList();

        // Repeats are looked for first because Except works on sets and would not show them. The
        // next two checks name the keys that differ, and only the last one compares the order.
        Assert.Empty(keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(english.Except(keys));   // missing in this language
        Assert.Empty(keys.Except(english));   // unknown to English
        Assert.Equal(english, keys);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_is_present_and_has_the_placeholders_of_its_english_text(string language)
    {
        // Every plural form of a text carries the placeholders of the English "other" form.
        var english = Forms.Value["English"].Where(f => f.Form is null or "other").ToDictionary(f => f.Key, f => f.Text);
        // Faults are gathered and asserted once at the end, so one run lists all the bad texts of
        // a language.
        var faults = new List<string>();
        foreach (var (key, form, text) in Forms.Value[language])
        {
            var name = form == null ? key : $"{key}.{form}";
            if (string.IsNullOrWhiteSpace(text)) { faults.Add($"{name}: empty"); continue; }
            if (!english.TryGetValue(key, out var englishText)) continue; // reported by the key test
            var mine = PlaceholdersOf(text);
            var theirs = PlaceholdersOf(englishText);
            // If English has "{0} letter must be {1}", a text with only {0} is a fault. The same
            // holds for a "one" form that spells out its number instead of using the placeholder.
            if (!mine.SetEquals(theirs))
                faults.Add($"{name}: placeholders {{{string.Join(",", mine)}}} but English has {{{string.Join(",", theirs)}}}");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_reads_with_its_plural_forms(string language)
    {
        var texts = JsonLocalizationTable.Parse(Resources.LoadText(JsonLocalizationTable.ResourceName(language)), language);
        // The parser sorts entries into plain and plural ones. Tables holds one pair per entry, so
        // equal totals mean that none was dropped.
        Assert.Equal(Tables.Value[language].Count, texts.Plain.Count + texts.Plurals.Count);
    }

    [Theory]
    [MemberData(nameof(TextsWithACount))]
    public void A_text_with_a_count_has_plural_forms_in_every_language(string key)
    {
        // A row with a null form is a plain text, which could not change with its count; the
        // languages that have one are listed in the failure.
        var plain = Forms.Value.Where(t => t.Value.Any(f => f.Key == key && f.Form == null)).Select(t => t.Key);
        Assert.Empty(plain);
    }

    /// <summary>
    /// The counts sit where the rules turn: Russian 21 goes with 1 but 11 goes with 5, and French
    /// treats 0 as singular. The thousands check the digit grouping, a no-break space in Russian
    /// and a comma in English.
    /// </summary>
    [Theory]
    [InlineData("Russian", "toast_hints_bought", new long[] { 1, 2, 5, 21, 150 },
        new[] { "+1 подсказка", "+2 подсказки", "+5 подсказок", "+21 подсказка", "+150 подсказок" })]
    [InlineData("Russian", "shop_hint_pack", new long[] { 3, 11, 1000 }, new[] { "3 подсказки", "11 подсказок", "1\u00A0000 подсказок" })]
    [InlineData("English", "toast_hints_bought", new long[] { 1, 5, 1000 }, new[] { "+1 hint", "+5 hints", "+1,000 hints" })]
    [InlineData("German", "toast_hints_bought", new long[] { 1, 5 }, new[] { "+1 Tipp", "+5 Tipps" })]
    [InlineData("French", "toast_hints_bought", new long[] { 0, 1, 5 }, new[] { "+0 indice", "+1 indice", "+5 indices" })]
    [InlineData("Spanish", "toast_hints_bought", new long[] { 1, 5 }, new[] { "+1 pista", "+5 pistas" })]
    [InlineData("Portuguese", "toast_hints_bought", new long[] { 1, 5 }, new[] { "+1 dica", "+5 dicas" })]
    public void A_count_reads_in_the_form_of_its_language(string language, string key, long[] counts, string[] expected)
    {
        var table = new JsonLocalizationTable(Resources, new MemoryLog());
        table.SetCurrentLanguage(language);
        Assert.Equal(expected, counts.Select(n => Quintet.Game.Localization.LocalizationHelper.FormatCount(table, key, n, out _)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_formats_with_as_many_arguments_as_its_placeholders_need(string language)
    {
        var faults = new List<string>();
        foreach (var (key, form, text) in Forms.Value[language])
        {
            var placeholders = PlaceholdersOf(text);
            // Format needs an argument for every index up to the highest, so a text with only {1}
            // gets two. The empty set is handled apart because its Max is 0, which would give one
            // argument to a text that needs none.
            var args = Enumerable.Repeat<object>("x", placeholders.Count == 0 ? 0 : placeholders.Max + 1).ToArray();
            try
            {
                // The result is dropped; only the exception matters. It reports a stray brace or a
                // name in braces, which the placeholder pattern does not match.
                string.Format(CultureInfo.InvariantCulture, text, args);
            }
            catch (FormatException e)
            {
                faults.Add($"{(form == null ? key : $"{key}.{form}")}: {e.Message}");
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(KeysNamedByTheGame))]
    public void Every_key_the_game_names_is_in_every_language(string key)
    {
        // Collects the languages without the key, so a failure names them.
        var lacking = Tables.Value.Where(t => !t.Value.Any(p => p.Key == key)).Select(t => t.Key);
        Assert.Empty(lacking);
    }
}
