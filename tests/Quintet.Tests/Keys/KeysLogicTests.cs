/*
 * Drives the keyboard logic through the small scene built by KeysScene: a test taps on-screen
 * keys, steps frames, then reads the word state, the recorded pulses, the popup and the tweens.
 * Ready must run one frame first, because Type, Enter and Delete act on the active keyboard and
 * none is active before that. Many tests write currentWord, hints or fixedWords directly to reach
 * a position without playing up to it. Type, Enter and Delete each step a frame after the press,
 * so hints are applied before the assertions run. The hidden word is "crane" unless a test passes
 * another one.
 */
using Quintet.Engine;
using Quintet.Tests.Support;
using Quintet.Game.Haptic;
using Quintet.Game.Keys;
using Quintet.Game.Words;

namespace Quintet.Tests.Keys;

public class KeysLogicTests
{
    private static KeysScene Ready(string wordToGuess = "crane")
    {
        var s = KeysScene.Create(wordToGuess: wordToGuess);
        s.engine.StepFrames();
        return s;
    }

    [Fact]
    public void Letters_fill_the_first_hole_then_append_and_stop_at_the_word_length()
    {
        var s = Ready();
        // The space at index 2 is a hole. The text already has length five, so a check on length
        // alone would refuse the "a" that belongs there.
        s.words.currentWord = "cr ne";

        s.Type("a");
        Assert.Equal("crane", s.words.currentWord);
        // The row now has five letters and no hole, so the press is taken by the button but leaves
        // the text alone.
        s.Type("x");
        Assert.Equal("crane", s.words.currentWord);

        s.words.currentWord = "c";
        s.Type("r");
        Assert.Equal("cr", s.words.currentWord);

        // Every press pulses and punches, even the one that was ignored.
        Assert.Equal(new[] { HapticKind.Selection, HapticKind.Selection, HapticKind.Selection }, s.pulses);
    }

    [Fact]
    public void A_key_press_punches_the_key_and_a_second_press_finishes_the_first_punch()
    {
        var s = Ready();
        var key = s.Key('q');
        key.btn.Press();
        Assert.True(s.engine.Tweens.IsTweening(key.toPunchScale));
        key.btn.Press();
        // The count comes from the engine's tweens, not from this key, so one means that the first
        // punch ended before the second began.
        Assert.Equal(1, s.engine.Tweens.ActiveCount);
        // One second outlasts the punch. The scale must come back to exactly one, which a punch
        // started from a half-scaled key would miss.
        s.engine.StepSeconds(1);
        Assert.Equal(System.Numerics.Vector3.One, key.toPunchScale.Rect.localScale);
    }

    /// <summary>
    /// In "cr" the r at index 1 is flagged, so it goes and the c before it goes too. Removing only
    /// the r would leave "c", and the hint right after it would be appended again on the next
    /// frame, so the key would seem dead. In "crane" with "00011" the e and n are flagged and the a
    /// ends the run, which leaves "cr".
    /// </summary>
    [Theory]
    [InlineData("cr", "01000", "")]        // the hint letter goes with the letter before it
    [InlineData("cra", "01000", "cr")]     // an unflagged last letter goes alone
    [InlineData("crane", "00011", "cr")]   // a run of hint letters goes with the letter before it
    [InlineData("cr n", "00000", "cr ")]   // a hole stays as the last character
    [InlineData("c", "", "")]
    public void Delete_removes_the_last_letter_and_every_hint_letter_before_it(string current, string hints, string expected)
    {
        var s = Ready();
        s.words.currentWord = current;
        // An empty string gives an empty array, so deletion must cope with fewer flags than
        // letters.
        s.words.hints = hints.Select(c => c == '1').ToArray();
        s.Delete();
        Assert.Equal(expected, s.words.currentWord);
        Assert.Equal(new[] { HapticKind.LightImpact }, s.pulses);
    }

    [Fact]
    public void Delete_on_an_empty_row_punches_but_gives_no_pulse()
    {
        var s = Ready();
        s.Delete();
        Assert.Equal("", s.words.currentWord);
        // Unlike a letter key, which pulses even when its letter is ignored, delete pulses only
        // when it has something to remove.
        Assert.Empty(s.pulses);
        Assert.True(s.engine.Tweens.IsTweening(s.Active.deleteKey.Node));
    }

    [Fact]
    public void A_hint_ahead_of_the_typed_text_waits_until_the_text_reaches_it()
    {
        var s = Ready();
        // Only index 4 is flagged. At "cr" the next free index is 2, so the e stays out and no
        // holes are made to reach it.
        s.words.hints = new[] { false, false, false, false, true };
        s.Type("cr");
        Assert.Equal("cr", s.words.currentWord);
        // These two letters bring the length to four, which makes index 4 the next one. The frame
        // inside Type then adds the e without a key press.
        s.Type("an");
        Assert.Equal("crane", s.words.currentWord);
    }

    [Fact]
    public void Hints_replace_typed_letters_and_a_run_right_after_the_text_is_appended_in_one_frame()
    {
        var s = Ready();
        s.words.currentWord = "x";
        // The c overwrites the x at index 0, then r and a are appended because each one moves the
        // end of the text onto the next flag. Index 3 is not flagged, so the text stops at "cra"
        // and nothing is submitted.
        s.words.hints = new[] { true, true, true, false, false };
        s.engine.StepFrames();
        Assert.Equal("cra", s.words.currentWord);
        Assert.Empty(s.words.fixedWords);
    }

    [Fact]
    public void Revealing_the_last_position_by_hint_submits_the_hidden_word_without_enter()
    {
        var s = Ready();
        // Index 2 is missing, so the text stops at "cr" although the last two positions are
        // already flagged.
        s.words.hints = new[] { true, true, false, true, true };
        s.engine.StepFrames();
        Assert.Equal("cr", s.words.currentWord);

        // The flag changes inside the same array, so the logic has to read the elements again and
        // cannot wait for a new array. Filling index 2 lets 3 and 4 follow at once, and the row is
        // submitted within that frame.
        s.words.hints[2] = true;
        s.engine.StepFrames();
        Assert.Equal(new[] { "crane" }, s.words.fixedWords);
        Assert.Equal("", s.words.currentWord);
        Assert.Empty(s.words.hints);
        // Pulses belong to key presses, and no key was pressed here.
        Assert.Empty(s.pulses);
        Assert.False(s.popup.IsShown);
    }

    [Fact]
    public void All_hints_do_not_submit_once_the_level_is_over()
    {
        var s = Ready();
        // The state stops the submission but not the filling, so the text still grows to "crane".
        s.words.levelState = EnumLevelState.Revive;
        s.words.hints = new[] { true, true, true, true, true };
        // The second frame would catch a submission that comes one frame after the row is filled.
        s.engine.StepFrames(2);
        Assert.Empty(s.words.fixedWords);
        Assert.Equal("crane", s.words.currentWord);
    }

    /// <summary>
    /// Each entry holds the difficulty, the submitted rows from oldest to newest, the typed text,
    /// the expected result and the popup text. All are judged against "crane". For example, "nails"
    /// shares n and a with it, both at other places; "cramp" keeps the a but lacks the n, so the
    /// message asks for N. "cr ne" has length five but counts as too short because of its hole.
    /// </summary>
    public static TheoryData<EnumDifficulty, string[], string, EnumFixWordResult, string> Submissions => new()
    {
        { EnumDifficulty.Normal, new string[0], "cra", EnumFixWordResult.NotEnoughtKeys, "Not enough letters" },
        { EnumDifficulty.Normal, new string[0], "cr ne", EnumFixWordResult.NotEnoughtKeys, "Not enough letters" },
        { EnumDifficulty.Normal, new string[0], "crank", EnumFixWordResult.NotInDictionary, "Not in word list" },
        { EnumDifficulty.Normal, new[] { "cloud", "tramp" }, "trace", EnumFixWordResult.None, "" },
        // Hard mode, newest row first: "tramp" is kept, then "cloud"'s c at the first place is not.
        { EnumDifficulty.Hard, new[] { "cloud", "tramp" }, "trace", EnumFixWordResult.MustContainKeyAtPlace, "1st letter must be C" },
        { EnumDifficulty.Hard, new[] { "nails" }, "cramp", EnumFixWordResult.MustContainKey, "Guess must contain N" },
        // Both rows are broken; the newest one speaks.
        { EnumDifficulty.Hard, new[] { "cloud", "tramp" }, "snack", EnumFixWordResult.MustContainKeyAtPlace, "2nd letter must be R" },
        // The place rule is checked before the presence rule (trash lacks c entirely, too).
        { EnumDifficulty.Hard, new[] { "cloud" }, "trash", EnumFixWordResult.MustContainKeyAtPlace, "1st letter must be C" },
        // Newest row first: "bored" asks for e before "nails" asks for n.
        { EnumDifficulty.Hard, new[] { "nails", "bored" }, "track", EnumFixWordResult.MustContainKey, "Guess must contain E" },
        // Only presence counts, and letters absent from the hidden word may come back.
        { EnumDifficulty.Hard, new[] { "nails" }, "snack", EnumFixWordResult.None, "" },
        // The cheaper checks come first in hard mode too.
        { EnumDifficulty.Hard, new[] { "nails" }, "crank", EnumFixWordResult.NotInDictionary, "Not in word list" },
        { EnumDifficulty.Hard, new[] { "nails" }, "cra", EnumFixWordResult.NotEnoughtKeys, "Not enough letters" },
    };

    [Theory]
    [MemberData(nameof(Submissions))]
    public void Enter_accepts_or_rejects_with_the_first_failing_check(
        EnumDifficulty difficulty, string[] rows, string current, EnumFixWordResult expected, string message)
    {
        var s = Ready();
        s.words.difficulty = difficulty;
        // The rows are written straight into the list, so they pass no dictionary or hard mode
        // check themselves.
        s.SetRows(rows);
        s.words.currentWord = current;
        s.Enter();

        if (expected == EnumFixWordResult.None)
        {
            Assert.Equal(rows.Append(current), s.words.fixedWords);
            Assert.Equal("", s.words.currentWord);
            // Acceptance stores no record; only a rejection fills fixWordResult.
            Assert.Null(s.words.fixWordResult);
            Assert.False(s.popup.IsShown);
            Assert.Equal(new[] { HapticKind.LightImpact }, s.pulses);
        }
        else
        {
            Assert.Equal(rows, s.words.fixedWords);
            // A rejected word stays in the row, where the player can still edit it.
            Assert.Equal(current, s.words.currentWord);
            Assert.NotNull(s.words.fixWordResult);
            Assert.False(s.words.fixWordResult!.success);
            Assert.Equal(expected, s.words.fixWordResult.result);
            Assert.True(s.popup.IsShown);
            Assert.Equal(message, s.popupText.text);
            Assert.Equal(new[] { HapticKind.MediumImpact }, s.pulses);
        }
        // The punch answers the press itself, so it runs whichever way the checks went.
        Assert.True(s.engine.Tweens.IsTweening(s.Active.enterKey.Node));
    }

    [Fact]
    public void An_accepted_row_clears_the_hints()
    {
        var s = Ready();
        // The hint supplies the c, so typing "loud" is enough to complete "cloud".
        s.words.hints = new[] { true, false, false, false, false };
        s.engine.StepFrames();
        Assert.Equal("c", s.words.currentWord);
        s.Type("loud");
        s.Enter();
        Assert.Equal(new[] { "cloud" }, s.words.fixedWords);
        // A flag left at index 0 would put the c into the new, empty row on the next frame.
        Assert.Empty(s.words.hints);
    }

    [Fact]
    public void The_same_rejection_twice_stores_two_records()
    {
        var s = Ready();
        s.words.currentWord = "cra";
        s.Enter();
        var first = s.words.fixWordResult;
        s.Enter();
        Assert.NotNull(first);
        // The two rejections have equal contents, so only comparing references shows that a new
        // record was made.
        Assert.NotSame(first, s.words.fixWordResult);
        Assert.Equal(first!.result, s.words.fixWordResult!.result);
        Assert.Equal(new[] { HapticKind.MediumImpact, HapticKind.MediumImpact }, s.pulses);
    }

    [Fact]
    public void A_position_beyond_nine_is_written_as_a_plain_number_in_the_message()
    {
        var s = Ready("abcdefghij");
        // SetDictionary takes the word length from the first entry, so both words need ten
        // letters. The x is not in the hidden word and asks for nothing, while the j at index 9 is
        // in place. The typed word has z there, which makes the reported position 9 + 1 = 10.
        s.SetDictionary(EnumLanguage.English, "xxxxxxxxxj", "abcdefghiz");
        s.words.difficulty = EnumDifficulty.Hard;
        s.SetRows("xxxxxxxxxj");
        s.words.currentWord = "abcdefghiz";
        s.Enter();
        Assert.Equal("10 letter must be J", s.popupText.text);
    }

    /// <summary>
    /// The number is a position counted from one. 21 gives "21" and not "21st", because the suffix
    /// depends on the whole number and not on its last digit.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(9, "9th")]
    [InlineData(10, "10")]
    [InlineData(11, "11")]
    [InlineData(21, "21")]
    public void Ordinals_are_words_up_to_nine_and_digits_beyond(int number, string expected) =>
        Assert.Equal(expected, KeysLogic.NumberToString(number));

    /// <summary>The letter of the message is upper-cased for the word language in every row.</summary>
    [Theory]
    [InlineData("English", "{1} на {0}", "Ё на 1st")]
    [InlineData("English", "{0} letter must be {1}", "1st letter must be Ё")]
    [InlineData("Russian", "Буква {1} должна стоять на позиции {0}", "Буква Ё должна стоять на позиции 1")]
    [InlineData("German", "Buchstabe {1} muss an Position {0} stehen", "Buchstabe Ё muss an Position 1 stehen")]
    public void The_position_of_a_hard_mode_rejection_is_an_english_ordinal_only_in_english(string tableLanguage, string format, string expected)
    {
        // The word language stays Russian in each case, and only the table language varies.
        // KeysScene.Russian has no ё, so the layout gets one added for this hidden word.
        var s = KeysScene.Create(EnumLanguage.Russian, "ёлка", new[] { (EnumLanguage.Russian, KeysScene.Russian + "ё") });
        s.table.Add(tableLanguage, "letter_must_be", format);
        s.table.SetCurrentLanguage(tableLanguage);
        s.SetDictionary(EnumLanguage.Russian, "ёжик", "мама");
        s.engine.StepFrames();
        s.words.difficulty = EnumDifficulty.Hard;
        s.SetRows("ёжик");
        // "ёжик" has its ё in place and "мама" starts with another letter, so the place rule fails
        // at the first position.
        s.words.currentWord = "мама";
        s.Enter();
        Assert.Equal(expected, s.popupText.text);
    }

    [Fact]
    public void A_translation_with_a_broken_placeholder_is_shown_as_it_is_with_a_warning()
    {
        var s = Ready();
        // The brace is never closed, so the text is not a valid format string. The popup must
        // still show it, and the rejection must still be stored.
        s.table.Add("English", "guess_must_contain", "Guess must contain {0");
        s.words.difficulty = EnumDifficulty.Hard;
        s.SetRows("nails");
        s.words.currentWord = "cramp";
        s.Enter();
        Assert.Equal("Guess must contain {0", s.popupText.text);
        Assert.Equal(EnumFixWordResult.MustContainKey, s.words.fixWordResult!.result);
        Assert.Contains(s.engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("Guess must contain {0"));
    }

    [Fact]
    public void A_missing_key_in_the_table_shows_the_key_itself()
    {
        var s = Ready();
        // Only the table language changes, and no German texts were added. The words are still
        // English, so "cr" is rejected for its length as usual.
        s.table.SetCurrentLanguage("German");
        s.words.currentWord = "cr";
        s.Enter();
        Assert.Equal("not_enought_letters", s.popupText.text);
    }

    [Fact]
    public void Without_a_dictionary_for_the_word_length_enter_only_punches_and_logs_an_error()
    {
        // The scene's dictionary holds only five-letter English words, so none fits a hidden word
        // of six letters.
        var s = Ready("cranes");
        s.words.currentWord = "cranes";
        s.Enter();
        Assert.Empty(s.words.fixedWords);
        // No record is stored, which sets this case apart from a word that a dictionary was
        // searched for and lacks.
        Assert.Null(s.words.fixWordResult);
        Assert.Empty(s.pulses);
        Assert.False(s.popup.IsShown);
        Assert.True(s.engine.Tweens.IsTweening(s.Active.enterKey.Node));
        Assert.Contains(s.engine.MemoryLog().Messages(LogLevel.Error), m => m.Contains("English") && m.Contains('6'));
    }

    [Fact]
    public void Keys_of_every_keyboard_are_wired_not_only_the_first_one()
    {
        var s = KeysScene.Create(keyboards: new[] { (EnumLanguage.English, KeysScene.English), (EnumLanguage.German, KeysScene.German) });
        s.engine.StepFrames();
        s.words.language = EnumLanguage.German;
        // The switch takes effect in a frame, and until then the taps would go to the English
        // keyboard.
        s.engine.StepFrames();
        Assert.Equal(EnumLanguage.German, s.Active.language);

        s.Type("ü");
        Assert.Equal("ü", s.words.currentWord);
        s.Delete();
        Assert.Equal("", s.words.currentWord);
    }

    /// <summary>
    /// Seven rows out of six must count as full too, so a test for equality with the limit would
    /// not be enough.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(2, 2)]
    public void With_every_row_of_the_level_used_letters_and_enter_are_refused(int usedRows, int maxRows)
    {
        var s = Ready();
        s.words.maxFixedWordsCount = maxRows;
        s.SetRows(Enumerable.Repeat("cloud", usedRows).ToArray());

        s.Type("crane");
        Assert.Equal("", s.words.currentWord);

        // The text is set directly because typing is refused. "crane" is a full dictionary word,
        // so only the row limit can stop it.
        s.words.currentWord = "crane";
        s.Enter();
        Assert.Equal(usedRows, s.words.fixedWords.Count);
        Assert.Null(s.words.fixWordResult);

        // The last hint of a row that has nowhere to go submits nothing either.
        s.words.hints = new[] { true, true, true, true, true };
        s.engine.StepFrames();
        Assert.Equal(usedRows, s.words.fixedWords.Count);
    }

    [Fact]
    public void A_row_added_to_the_level_takes_letters_again()
    {
        var s = Ready();
        s.words.maxFixedWordsCount = 1;
        s.SetRows("cloud");
        s.Type("cr");
        Assert.Equal("", s.words.currentWord);

        // The limit is read again at each press: one row of one refuses letters, one row of two
        // takes them.
        s.words.maxFixedWordsCount = 2;
        s.Type("crane");
        s.Enter();
        Assert.Equal(new[] { "cloud", "crane" }, s.words.fixedWords);
    }
}
