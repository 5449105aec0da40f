using System.Globalization;
using System.Text;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// What the game says, composed from the localization table: the marks of a row letter by letter,
/// the keyboard's marks grouped by mark, a hint, a rejection, the end of a level, the statistics
/// and the wait. Letters go in as letters (said by their names), numbers as digits.
/// </summary>
public static class SpeechTexts
{
    public const string OnKey = "speech_on";
    public const string OffKey = "speech_off";
    public const string SelectedKey = "speech_selected";
    public const string NewWordKey = "speech_new_word";
    public const string DeletedKey = "speech_deleted";
    public const string InPlaceKey = "speech_mark_in_place";
    public const string ElsewhereKey = "speech_mark_elsewhere";
    public const string AbsentKey = "speech_mark_absent";
    public const string RowKey = "speech_row";
    public const string NoRowsKey = "speech_no_rows";
    public const string HintKey = "speech_hint";
    public const string WonKey = "speech_won";
    public const string LostKey = "speech_lost";
    public const string WordWasKey = "speech_word_was";
    public const string SecondsLeftKey = "speech_seconds_left";
    public const string StatsKey = "speech_stats";
    public const string WaitKey = "speech_wait";
    public const string WaitHoursKey = "speech_wait_hours";
    public const string KeysInPlaceKey = "speech_keys_in_place";
    public const string KeysElsewhereKey = "speech_keys_elsewhere";
    public const string KeysAbsentKey = "speech_keys_absent";
    public const string KeysNoneKey = "speech_keys_none";
    public const string KeysHelpKey = "speech_keys_help";
    public const string RowInPlaceKey = "speech_row_in_place";
    public const string RowElsewhereKey = "speech_row_elsewhere";
    public const string RowAbsentKey = "speech_row_absent";
    public const string NoEarlierRowsKey = "speech_no_earlier_rows";
    public const string WhereKey = "speech_where";
    public const string MaxStreakKey = "speech_max_streak";
    public const string AdStartKey = "speech_ad_start";
    public const string AdEndKey = "speech_ad_end";
    public const string ScreenshotSavedInKey = "speech_screenshot_saved_in";
    public const string TutorialInPlaceKey = "speech_tutorial_in_place";
    public const string TutorialElsewhereKey = "speech_tutorial_elsewhere";
    public const string TutorialAbsentKey = "speech_tutorial_absent";

    /// <summary>Between the parts of a list: "[H] in the right spot, [O] in the wrong spot".</summary>
    private const string ListSeparator = ", ";

    /// <summary>Between sentences.</summary>
    private const string SentenceSeparator = ". ";

    public static SpokenText Say(ILocalizationTable table, string key, params object?[] args) =>
        SpokenText.Format(LocalizationHelper.Localize(table, key), args);

    /// <summary>"[H] in the right spot" and so on, for one mark.</summary>
    public static SpokenText Mark(ILocalizationTable table, char letter, EnumCellState mark) =>
        Say(table, MarkKey(mark), letter);

    private static string MarkKey(EnumCellState mark) => mark switch
    {
        EnumCellState.AtWordAndAtPlace => InPlaceKey,
        EnumCellState.AtWordButNotAtPlace => ElsewhereKey,
        _ => AbsentKey,
    };

    /// <summary>A submitted row, letter by letter with its mark, as the field marks it.</summary>
    public static SpokenText Marks(ILocalizationTable table, string row, string hidden)
    {
        var marks = WordRules.MarkRow(row, hidden);
        var text = new SpokenText();
        for (int i = 0; i < marks.Length && i < row.Length; i++)
        {
            if (i > 0) text.Add(ListSeparator);
            text.Add(Mark(table, row[i], marks[i]));
        }
        return text;
    }

    /// <summary>"Row 2: [H] in the right spot, …" for the row numbered <paramref name="number"/> from 1.</summary>
    public static SpokenText Row(ILocalizationTable table, int number, string row, string hidden) =>
        Say(table, RowKey, number, Marks(table, row, hidden));

    /// <summary>
    /// A submitted row in brief, its outcome first: a winning row is "You won on row 3"; another
    /// row is its letters grouped by mark, each group in the row's order and each letter once (a
    /// letter found is not said as absent as well):
    /// "Row 3: in place [H] [O] elsewhere [S] absent [U] [E]". Groups without a letter are left out.
    /// </summary>
    public static SpokenText BriefRow(ILocalizationTable table, int number, string row, string hidden)
    {
        if (row == hidden) return Say(table, WonKey, number);
        var marks = WordRules.MarkRow(row, hidden);
        var inPlace = new List<char>();
        var elsewhere = new List<char>();
        var absent = new List<char>();
        for (int i = 0; i < marks.Length && i < row.Length; i++)
        {
            var group = marks[i] switch
            {
                EnumCellState.AtWordAndAtPlace => inPlace,
                EnumCellState.AtWordButNotAtPlace => elsewhere,
                _ => absent,
            };
            if (!char.IsWhiteSpace(row[i]) && !group.Contains(row[i])) group.Add(row[i]);
        }
        // A letter found elsewhere in the row is not said as absent too: its extra copy only means
        // there is no other one, which the full reading tells.
        absent.RemoveAll(letter => inPlace.Contains(letter) || elsewhere.Contains(letter));

        var groups = new SpokenText();
        void Group(string key, List<char> letters)
        {
            if (letters.Count == 0) return;
            // Groups follow one another without a comma: its pause would cost more than it tells.
            if (!groups.IsEmpty) groups.Add(" ");
            groups.Add(Say(table, key, Letters(letters)));
        }
        Group(RowInPlaceKey, inPlace);
        Group(RowElsewhereKey, elsewhere);
        Group(RowAbsentKey, absent);
        return Say(table, RowKey, number, groups);
    }

    /// <summary>Letters one after another with a space between them: "[U] [E]".</summary>
    private static SpokenText Letters(List<char> letters)
    {
        var text = new SpokenText();
        foreach (char letter in letters)
        {
            if (!text.IsEmpty) text.Add(" ");
            text.AddLetter(letter);
        }
        return text;
    }

    /// <summary>
    /// The spoken form of a toast that a screenshot was saved: where, in a few words ("Screenshot
    /// saved in Pictures": the name of its folder), while the screen shows the whole path.
    /// </summary>
    public static string ScreenshotSavedIn(ILocalizationTable table, string path)
    {
        var folder = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetDirectoryName(path) ?? ""));
        var format = LocalizationHelper.Localize(table, ScreenshotSavedInKey);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, folder.Length > 0 ? folder : path);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>"Level 12, row 3 of 6. Free hints: 2": the level of the top bar, the row being typed (the last one once all are used) and the free hints.</summary>
    public static SpokenText Where(ILocalizationTable table, int level, int submitted, int rows, int freeHints) =>
        Say(table, WhereKey, level, Math.Clamp(submitted + 1, 1, Math.Max(1, rows)), rows, freeHints);

    /// <summary>
    /// The keyboard's marks grouped by mark, in the keyboard's order: "In the right spot: [H].
    /// In the wrong spot: [O], [S]. Not in the word: [U], [E], [T]". Groups without a letter are left out.
    /// </summary>
    public static SpokenText Keyboard(ILocalizationTable table, IEnumerable<char> letters, IReadOnlyList<string> submitted,
        string hidden, bool[] hints)
    {
        var inPlace = new SpokenText();
        var elsewhere = new SpokenText();
        var absent = new SpokenText();
        foreach (char letter in letters)
        {
            var group = WordRules.KeyMark(letter, submitted, hidden, hints) switch
            {
                EnumCellState.AtWordAndAtPlace => inPlace,
                EnumCellState.AtWordButNotAtPlace => elsewhere,
                EnumCellState.NotAtWord => absent,
                _ => null,
            };
            if (group == null) continue;
            if (!group.IsEmpty) group.Add(ListSeparator);
            group.AddLetter(letter);
        }

        var text = new SpokenText();
        void Group(string key, SpokenText group)
        {
            if (group.IsEmpty) return;
            if (!text.IsEmpty) text.Add(SentenceSeparator);
            text.Add(Say(table, key, group));
        }
        Group(KeysInPlaceKey, inPlace);
        Group(KeysElsewhereKey, elsewhere);
        Group(KeysAbsentKey, absent);
        return text.IsEmpty ? Say(table, KeysNoneKey) : text;
    }

    /// <summary>A word letter by letter: "[H], [O], [U], [S], [E]".</summary>
    public static SpokenText Spelled(string word)
    {
        var text = new SpokenText();
        foreach (char letter in word)
        {
            if (char.IsWhiteSpace(letter)) continue;
            if (!text.IsEmpty) text.Add(ListSeparator);
            text.AddLetter(letter);
        }
        return text;
    }

    /// <summary>"The word was house, spelled [H], [O], …".</summary>
    public static SpokenText WordWas(ILocalizationTable table, string word) => Say(table, WordWasKey, word, Spelled(word));

    /// <summary>Why a row was refused, with its letter said as a letter (the popup's text otherwise).</summary>
    public static SpokenText Rejection(ILocalizationTable table, EnumFixWordResult reason, string row, string hidden, IReadOnlyList<string> submitted)
    {
        switch (reason)
        {
            case EnumFixWordResult.NotEnoughtKeys:
                return Say(table, "not_enought_letters");
            case EnumFixWordResult.NotInDictionary:
                return Say(table, "not_in_list");
            case EnumFixWordResult.MustContainKeyAtPlace when WordRules.FindLetterOutOfPlace(row, hidden, submitted, out int position, out char placed):
                // English says the place as "5th", the other languages as a number, as the popup does.
                string place = table.CurrentLanguage == "English"
                    ? WordRules.Ordinal(position + 1)
                    : (position + 1).ToString(CultureInfo.InvariantCulture);
                return Say(table, "letter_must_be", place, placed);
            case EnumFixWordResult.MustContainKey when WordRules.FindMissingLetter(row, hidden, submitted, out char missing):
                return Say(table, "guess_must_contain", missing);
            default:
                return new SpokenText();
        }
    }

    /// <summary>
    /// "Time to the next level — minutes: 12, seconds: 5", hours and minutes from an hour on; the
    /// parts truncated as the screen's clock shows them.
    /// </summary>
    public static SpokenText Wait(ILocalizationTable table, float secondsLeft)
    {
        int total = Math.Max(0, (int)secondsLeft);
        int hours = total / 3600, minutes = total / 60 % 60, seconds = total % 60;
        return hours > 0 ? Say(table, WaitHoursKey, hours, minutes) : Say(table, WaitKey, minutes, seconds);
    }

    /// <summary>"Seconds left: 10": the revive countdown rounded up, as it shows.</summary>
    public static SpokenText SecondsLeft(ILocalizationTable table, float secondsLeft) =>
        Say(table, SecondsLeftKey, Math.Max(0, (int)MathF.Ceiling(secondsLeft)));

    /// <summary>The revive offer as its panel takes the keys: its title, its message, then the seconds left.</summary>
    public static SpokenText ReviveOffer(ILocalizationTable table, float secondsLeft) =>
        Say(table, "revive_title").Add(" ").Add(Say(table, "revive_message")).Add(SentenceSeparator)
            .Add(SecondsLeft(table, secondsLeft));

    /// <summary>A localized text with its bold-part placeholders left empty, as plain words.</summary>
    public static SpokenText WithoutTags(ILocalizationTable table, string key) => Say(table, key, "", "", "");

    /// <summary>The words a label shows, without its markup; an inline icon is said as <paramref name="icon"/>, or left out.</summary>
    public static string Plain(TextLabel label, string icon = "")
    {
        var sb = new StringBuilder();
        foreach (var run in label.Runs)
        {
            if (run.IsSprite) sb.Append(icon.Length > 0 ? " " + icon + "." : "");
            else sb.Append(run.Text == "\n" ? " " : run.Text);
        }
        return sb.ToString().Trim();
    }

    /// <summary>The words of the shown labels under <paramref name="node"/>, in tree order, skipping empty ones.</summary>
    public static List<string> ShownTexts(SceneNode node)
    {
        var texts = new List<string>();
        Collect(node, texts);
        return texts;
    }

    private static void Collect(SceneNode node, List<string> texts)
    {
        if (!node.ActiveSelf) return;
        if (node.GetComponent<TextLabel>() is { } label)
        {
            var text = Plain(label);
            if (text.Length > 0) texts.Add(text);
        }
        foreach (var child in node.Children) Collect(child, texts);
    }
}
