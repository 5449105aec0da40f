/*
 * Pins down how a language name and a whole number lead to a plural form, and which forms a text
 * entry has to supply. The tests call PluralRules.Of directly with tabled counts, then compare its
 * results over a large range with the form sets from RequiredOf and CategoriesOf. PluralText is
 * tested on top of that: Check judges the form names of an entry, and For picks the text for a
 * count. The tests share no mutable state and can run in any order.
 */
using Quintet.Desktop.Localization;
using Quintet.Game.Localization;

namespace Quintet.Tests.Localization;

/// <summary>The plural form each interface language gives a whole number, by the Unicode plural rules.</summary>
public class PluralRulesTests
{
    /// <summary>
    /// Russian goes by the last two digits before the last one: 21 is One and 22 is Few, but 11, 12
    /// and 111 are Many. The sign is ignored, so -1 is One.
    /// </summary>
    public static TheoryData<string, long[], PluralCategory> Cases => new()
    {
        { "Russian", new long[] { 1, 21, 31, 101, 121, 1001, -1 }, PluralCategory.One },
        { "Russian", new long[] { 2, 3, 4, 22, 24, 102, 1003 }, PluralCategory.Few },
        { "Russian", new long[] { 0, 5, 9, 10, 11, 12, 13, 14, 15, 19, 20, 25, 100, 111, 112, 114, 150, 1000 }, PluralCategory.Many },
        { "English", new long[] { 1, -1 }, PluralCategory.One },
        { "English", new long[] { 0, 2, 5, 11, 21, 101, 1_000_000 }, PluralCategory.Other },
        { "German", new long[] { 1 }, PluralCategory.One },
        { "German", new long[] { 0, 2, 21, 1_000_000 }, PluralCategory.Other },
        { "French", new long[] { 0, 1 }, PluralCategory.One },
        { "French", new long[] { 2, 5, 21, 999_999, 1_000_001 }, PluralCategory.Other },
        { "French", new long[] { 1_000_000, 2_000_000, 1_000_000_000 }, PluralCategory.Many },
        { "Portuguese", new long[] { 0, 1 }, PluralCategory.One },
        { "Portuguese", new long[] { 2, 150 }, PluralCategory.Other },
        { "Portuguese", new long[] { 3_000_000 }, PluralCategory.Many },
        { "Spanish", new long[] { 1 }, PluralCategory.One },
        { "Spanish", new long[] { 0, 2, 21, 150 }, PluralCategory.Other },
        { "Spanish", new long[] { 1_000_000 }, PluralCategory.Many },
        // A language the tables do not have follows English.
        { "Klingon", new long[] { 1 }, PluralCategory.One },
        { "Klingon", new long[] { 0, 2 }, PluralCategory.Other },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_count_takes_the_form_of_its_language(string language, long[] counts, PluralCategory expected)
    {
        // The count sits in both tuples so that a failure shows which number got the wrong form.
        Assert.All(counts, n => Assert.Equal((n, expected), (n, PluralRules.Of(language, n))));
    }

    [Fact]
    public void The_extremes_of_a_count_have_a_form()
    {
        // long.MinValue has no positive counterpart in a long, so plainly negating it or calling
        // Math.Abs would overflow or throw.
        Assert.Equal(PluralCategory.Many, PluralRules.Of("Russian", long.MinValue)); // ...808
        Assert.Equal(PluralCategory.Many, PluralRules.Of("Russian", long.MaxValue)); // ...807
    }

    [Fact]
    public void The_forms_a_table_must_give_are_other_and_those_of_every_count_below_a_million()
    {
        foreach (var language in JsonLocalizationTable.LanguageNames)
        {
            // Other is appended because whole numbers in Russian reach only One, Few and Many, yet
            // its table must still give Other.
            var reached = Enumerable.Range(0, 1_000_000).Select(n => PluralRules.Of(language, n))
                .Append(PluralCategory.Other).ToHashSet();
            Assert.True(reached.SetEquals(PluralRules.RequiredOf(language)), language);
            // The first argument is the superset: each required form must also be an allowed one.
            Assert.Subset(PluralRules.CategoriesOf(language).ToHashSet(), reached);
            // The range above stops at 999,999. In French, 1,000,000 gives Many, which is allowed
            // but not required.
            Assert.Contains(PluralRules.Of(language, 1_000_000), PluralRules.CategoriesOf(language));
        }
    }

    /// <summary>
    /// A null fault means the entry is accepted. French passes with or without "many", and names
    /// are case-sensitive, so "One" is rejected.
    /// </summary>
    [Theory]
    [InlineData("Russian", new[] { "one", "few", "many", "other" }, null)]
    [InlineData("Russian", new[] { "one", "many", "other" }, "\"few\" is missing")]
    [InlineData("Russian", new[] { "one", "few", "many" }, "\"other\" is missing")]
    [InlineData("English", new[] { "one", "other" }, null)]
    [InlineData("English", new[] { "one", "few", "other" }, "\"few\" is no plural form of English")]
    [InlineData("English", new[] { "other" }, "\"one\" is missing")]
    [InlineData("French", new[] { "one", "other" }, null)]
    [InlineData("French", new[] { "one", "many", "other" }, null)]
    [InlineData("German", new[] { "One", "other" }, "\"One\" is no plural form")]
    [InlineData("Spanish", new[] { "many" }, "the plural forms \"one\", \"other\" are missing")]
    public void A_table_entry_must_give_exactly_the_forms_of_its_language(string language, string[] forms, string? fault)
    {
        var found = PluralText.Check(language, forms);
        if (fault == null) Assert.Null(found);
        else Assert.Contains(fault, found);
    }

    [Fact]
    public void A_form_left_out_reads_as_other()
    {
        var text = new PluralText(new Dictionary<PluralCategory, string>
        {
            [PluralCategory.One] = "{0} indice",
            [PluralCategory.Other] = "{0} indices",
        });
        Assert.Equal("{0} indice", text.For("French", 0));
        Assert.Equal("{0} indices", text.For("French", 2));
        // This count is Many in French, which the dictionary lacks, so the lookup falls back to
        // Other.
        Assert.Equal("{0} indices", text.For("French", 1_000_000));
        Assert.Equal("{0} indices", text.Other);
    }
}
