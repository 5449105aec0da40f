/*
 * Runs JsonLocalizationTable over small in-memory files and checks its texts, its current language
 * and what it logs. The cases cover switching languages, missing keys, unknown names, unreadable
 * files and plural forms; the last test reads the shipped files instead. xUnit builds a new
 * instance of the class for each case, so the log and the read counts start empty every time. A
 * table reads a language's file when it needs it and keeps the outcome, good or bad, which several
 * tests check by counting reads or errors.
 */
using Quintet.Tests.Support;
using Quintet.Desktop.Localization;
using Quintet.Engine;

namespace Quintet.Tests.Localization;

public class JsonLocalizationTableTests
{
    private readonly MemoryLog _log = new();
    /// <summary>
    /// German has no "hints" on purpose, and Spanish has no file at all; tests below depend on both
    /// gaps.
    /// </summary>
    private readonly MemoryResources _resources = new MemoryResources()
        .Add("localization/English.json", """{ "not_in_list": "Not in word list", "hints": "Hints" }""")
        .Add("localization/German.json", """{ "not_in_list": "Nicht in der Wortliste" }""")
        .Add("localization/Russian.json", """{ "not_in_list": "Нет в списке", """)
        .Add("localization/French.json", """{ "not_in_list": 3 }""");

    private JsonLocalizationTable NewTable() => new(_resources, _log);

    [Fact]
    public void Starts_in_English_and_switches_by_name()
    {
        var table = NewTable();
        Assert.Equal("English", table.CurrentLanguage);
        Assert.Equal("Not in word list", table.GetText("not_in_list"));

        table.SetCurrentLanguage("German");
        Assert.Equal("German", table.CurrentLanguage);
        Assert.Equal("Nicht in der Wortliste", table.GetText("not_in_list"));

        table.SetCurrentLanguage("English");
        Assert.Equal("Not in word list", table.GetText("not_in_list"));
        // English was in use twice, before and after German, yet its file was read once: the
        // parsed texts are kept.
        Assert.Equal(1, _resources.Reads["localization/English.json"]);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_key_the_language_lacks_gives_null()
    {
        var table = NewTable();
        table.SetCurrentLanguage("German");
        // English does have "hints", so null here shows that a gap is not filled from the English
        // table.
        Assert.Null(table.GetText("hints"));
        Assert.Null(table.GetText("no_such_key"));
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("german")]
    [InlineData("Brazilian")]
    [InlineData("")]
    public void An_unknown_language_keeps_the_current_one_with_a_warning(string name)
    {
        var table = NewTable();
        // Leaving English first lets the test tell keeping the current language from falling back
        // to the starting one.
        table.SetCurrentLanguage("German");
        table.SetCurrentLanguage(name);

        Assert.Equal("German", table.CurrentLanguage);
        Assert.Equal("Nicht in der Wortliste", table.GetText("not_in_list"));
        // The warning has to quote both the refused name and the language that stays. The case
        // "german" shows that names are matched with their capitals.
        var warning = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.Contains($"\"{name}\"", warning);
        Assert.Contains("\"German\"", warning);
    }

    [Theory]
    [InlineData("Russian")]  // broken JSON
    [InlineData("French")]   // a value that is not a text
    [InlineData("Spanish")]  // no file
    public void A_language_whose_file_cannot_be_read_is_reported_once_and_has_no_texts(string language)
    {
        var table = NewTable();
        table.SetCurrentLanguage(language);
        Assert.Null(table.GetText("not_in_list"));
        // Going away and coming back makes the table meet the bad file a second time; the single
        // error below shows that the failure is remembered.
        table.SetCurrentLanguage("English");
        table.SetCurrentLanguage(language);

        // Unlike an unknown name, a known language with an unreadable file does become the current
        // one, only without texts.
        Assert.Equal(language, table.CurrentLanguage);
        var error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Contains($"localization/{language}.json", error);
    }

    [Fact]
    public void A_text_with_plural_forms_gives_the_form_of_the_count_and_other_without_one()
    {
        var resources = new MemoryResources()
            .Add("localization/Russian.json", """
                { "hints": { "one": "Подсказка", "few": "Подсказки", "many": "Подсказок", "other": "Подсказки" },
                  "not_in_list": "Нет в списке" }
                """)
            .Add("localization/English.json", """{ "hints": { "one": "Hint", "other": "Hints" } }""");
        var table = new JsonLocalizationTable(resources, _log);
        table.SetCurrentLanguage("Russian");

        // Russian picks the form by the last digits: 1 takes "one", 2 and 22 take "few", 5 and 150
        // take "many".
        Assert.Equal(new[] { "Подсказка", "Подсказки", "Подсказок", "Подсказок", "Подсказки" },
            new long[] { 1, 2, 5, 150, 22 }.Select(n => table.GetText("hints", n)));
        // Without a count the "other" form is given, and a plain text ignores the count it is
        // asked with.
        Assert.Equal("Подсказки", table.GetText("hints"));
        Assert.Equal("Нет в списке", table.GetText("not_in_list", 5));
        Assert.Null(table.GetText("no_such_key", 5));
        table.SetCurrentLanguage("English");
        // English uses "other" for zero, so only 1 gives "Hint".
        Assert.Equal(new[] { "Hints", "Hint", "Hints" }, new long[] { 0, 1, 2 }.Select(n => table.GetText("hints", n)));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each row breaks one rule: a form the language needs is absent, a form it does not have is
    /// present, a form is not a text, or the entry is an array. The German row puts a good entry
    /// first, so the error must name the faulty one.
    /// </summary>
    [Theory]
    [InlineData("Russian", """{ "hints": { "one": "a", "many": "c", "other": "d" } }""", "\"hints\"", "\"few\" is missing")]
    [InlineData("English", """{ "hints": { "one": "a", "few": "b", "other": "d" } }""", "\"hints\"", "\"few\" is no plural form of English")]
    [InlineData("German", """{ "x": "y", "toast": { "one": "a", "other": 5 } }""", "\"toast\"", "\"other\"")]
    [InlineData("French", """{ "hints": [ "Indice", "Indices" ] }""", "\"hints\"", "neither a text nor")]
    public void A_bad_plural_entry_is_reported_naming_the_file_and_the_entry(string language, string json, string entry, string what)
    {
        // This is the only file there is, so a single error also shows that selecting another
        // language does not first try to read English.
        var table = new JsonLocalizationTable(new MemoryResources().Add($"localization/{language}.json", json), _log);
        table.SetCurrentLanguage(language);
        Assert.Null(table.GetText("hints", 2));

        var error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Contains($"localization/{language}.json", error);
        Assert.Contains(entry, error);
        Assert.Contains(what, error);
    }

    [Fact]
    public void Every_language_of_the_shipped_tables_can_be_selected_and_reads_its_own_file()
    {
        var log = new MemoryLog();
        var table = new JsonLocalizationTable(new FolderResources(FolderResources.Locate(AppContext.BaseDirectory)), log);
        var texts = new Dictionary<string, string?>();
        foreach (var language in new[] { "Russian", "English", "German", "French", "Spanish", "Portuguese" })
        {
            table.SetCurrentLanguage(language);
            Assert.Equal(language, table.CurrentLanguage);
            texts[language] = table.GetText("not_in_list");
        }

        Assert.Empty(log.Lines);
        Assert.Equal("Not in word list", texts["English"]);
        Assert.All(texts.Values, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        // Two languages with the same text would lower the distinct count, which is how a language
        // reading another's file would show up.
        Assert.Equal(texts.Count, texts.Values.Distinct().Count());
    }
}
