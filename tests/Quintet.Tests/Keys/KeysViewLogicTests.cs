/*
 * Checks what the keyboard shows for a given word state: which keyboard is active, the letters on
 * its keys, the mark on each key and the image of the enter key. A test changes the state, lets a
 * frame run and reads the active flags of the scene nodes, since the view follows the state only
 * when frames are stepped. Type and Enter step that frame themselves, while direct writes to the
 * words need an explicit StepFrames. KeysScene.Look fails unless exactly one look is active, so
 * each mark checked also proves that the other three are off.
 */
using Quintet.Engine;
using Quintet.Tests.Support;
using Quintet.Game.Keys;
using Quintet.Game.Words;

namespace Quintet.Tests.Keys;

public class KeysViewLogicTests
{
    [Fact]
    public void The_first_frame_shows_the_current_language_keyboard_with_its_letters()
    {
        var s = KeysScene.Create(EnumLanguage.German,
            keyboards: new[] { (EnumLanguage.English, KeysScene.English), (EnumLanguage.German, KeysScene.German) });
        Assert.Null(s.keys.activeKeyboard);
        s.engine.StepFrames();

        var german = s.keys.keyboards[1];
        Assert.Same(german, s.keys.activeKeyboard);
        Assert.True(german.node.ActiveSelf);
        Assert.False(s.keys.keyboards[0].node.ActiveSelf);
        Assert.Equal(KeysScene.German.Select(c => c.ToString()), german.keys.Select(k => k.key));
        Assert.All(german.keys, k => Assert.All(k.keyTexts, t => Assert.Equal(k.key, t.text)));
        Assert.All(german.keys, k => Assert.Equal("notPressed", KeysScene.Look(k)));
    }

    [Fact]
    public void A_language_switch_changes_keyboard_and_redraws_it_in_the_same_frame()
    {
        var s = KeysScene.Create(keyboards: new[] { (EnumLanguage.English, KeysScene.English), (EnumLanguage.Spanish, KeysScene.Spanish) });
        s.engine.StepFrames();
        // Both changes come before a single frame. The highlighted enter key on the Spanish
        // keyboard shows that the redraw ran after the switch and not one frame later.
        s.words.language = EnumLanguage.Spanish;
        s.words.currentWord = "crane";
        s.engine.StepFrames();

        var spanish = s.keys.keyboards[1];
        Assert.Same(spanish, s.keys.activeKeyboard);
        Assert.False(s.keys.keyboards[0].node.ActiveSelf);
        // The ten letters of the first row and the nine from a to l take indices 0 to 18, so ñ is
        // at 19.
        Assert.Equal("ñ", spanish.keys[19].key);
        Assert.True(spanish.enterKeyImageHighlighted.ActiveSelf);
    }

    /// <summary>
    /// In "nanny" the n is misplaced at indices 0 and 2 but right at 3, and the best result wins.
    /// The a is at index 1 where "crane" has it at 2, and y is absent. The c belongs to "crane" but
    /// was not played, so its key must give nothing away.
    /// </summary>
    [Theory]
    [InlineData('n', "atWordAndPlace")]      // nanny holds n at position 3, where crane has it
    [InlineData('a', "atWordButNotAtPlace")]
    [InlineData('y', "notAtWord")]
    [InlineData('c', "notPressed")]
    [InlineData('q', "notPressed")]
    public void Keys_are_marked_by_presence_over_the_submitted_rows(char letter, string look)
    {
        var s = KeysScene.Create();
        s.engine.StepFrames();
        s.SetRows("nanny");
        s.engine.StepFrames();
        Assert.Equal(look, KeysScene.Look(s.Key(letter)));
    }

    /// <summary>Each key's look, as (letter, look) pairs.</summary>
    private static void AssertLooks(KeysScene s, params (char Letter, string Look)[] expected) =>
        Assert.Equal(expected, expected.Select(e => (e.Letter, KeysScene.Look(s.Key(e.Letter)))));

    [Fact]
    public void Marks_combine_all_rows_and_a_new_level_resets_them()
    {
        var s = KeysScene.Create();
        s.engine.StepFrames();
        s.Type("react");
        s.Enter();
        // Against "crane", "react" has only its a in place; r and c are elsewhere in the word.
        AssertLooks(s, ('c', "atWordButNotAtPlace"), ('r', "atWordButNotAtPlace"), ('a', "atWordAndPlace"), ('t', "notAtWord"));

        s.Type("cloud");
        s.Enter();
        // "cloud" has the c at index 0, which raises the mark left by "react".
        AssertLooks(s, ('c', "atWordAndPlace"));

        // With the rows gone the marks must fall back, so they cannot be kept as values that only
        // rise.
        s.words.fixedWords.Clear();
        s.engine.StepFrames();
        Assert.All(s.Active.keys, k => Assert.Equal("notPressed", KeysScene.Look(k)));
    }

    [Fact]
    public void A_hint_marks_its_letter_in_place_and_the_mark_stays_after_the_next_row()
    {
        var s = KeysScene.Create();
        s.words.hints = new bool[5];
        s.engine.StepFrames();
        Assert.Equal("notPressed", KeysScene.Look(s.Key('c')));

        // The hint flag is set in place, as the hint logic does.
        s.words.hints[0] = true;
        s.engine.StepFrames();
        Assert.Equal("atWordAndPlace", KeysScene.Look(s.Key('c')));
        Assert.Equal("c", s.words.currentWord);

        s.Type("loud");
        s.Enter();
        Assert.Empty(s.words.hints);
        Assert.Equal(new[] { "cloud" }, s.words.fixedWords);
        // The hint flags are gone by now. The mark holds because the submitted "cloud" has the c
        // at index 0.
        Assert.Equal("atWordAndPlace", KeysScene.Look(s.Key('c')));
        Assert.Equal("notAtWord", KeysScene.Look(s.Key('l')));
    }

    [Fact]
    public void Spare_keys_are_skipped_and_keep_their_letter()
    {
        // The inactive "?" key sits between q and w. Letters go to the shown keys in order; by
        // array index the spare would take the w and each later letter would shift by one.
        var s = KeysScene.Create(spareAt: 1);
        s.engine.StepFrames();
        var keys = s.Active.keys;
        Assert.Equal("q", keys[0].key);
        Assert.Equal("?", keys[1].key);
        Assert.False(keys[1].node.ActiveSelf);
        Assert.Equal("?", keys[1].keyTexts[0].text);
        Assert.Equal("w", keys[2].key);
        Assert.Equal("m", keys[^1].key);
    }

    /// <summary>The enter key's two images: (plain shown, highlighted shown).</summary>
    private static (bool Simple, bool Highlighted) EnterLook(KeyboardRefs kb) =>
        (kb.enterKeyImageSimple.ActiveSelf, kb.enterKeyImageHighlighted.ActiveSelf);

    [Fact]
    public void The_enter_key_is_highlighted_exactly_while_the_row_is_full()
    {
        var s = KeysScene.Create();
        s.engine.StepFrames();
        var kb = s.Active;
        Assert.Equal((true, false), EnterLook(kb));

        // The steps build on one another and must run in this order. The last text has length five
        // but holds a hole, so a full row is a matter of letters, not of length.
        var steps = new (string What, Action Do, bool Full)[]
        {
            ("four letters typed", () => s.Type("cran"), false),
            ("the fifth typed", () => s.Type("e"), true),
            ("a cell cleared, which leaves a hole", () => { s.words.currentWord = "cr ne"; s.engine.StepFrames(); }, false),
        };
        foreach (var step in steps)
        {
            step.Do();
            Assert.True(EnterLook(kb) == (!step.Full, step.Full), step.What);
        }
    }

    [Fact]
    public void The_enter_key_waits_for_a_hidden_word()
    {
        var s = KeysScene.Create(wordToGuess: "");
        // Highlighted as built by hand: the view must leave the key alone while there is no word.
        s.keys.keyboards[0].ShowEnterHighlighted(true);
        s.engine.StepFrames();
        var kb = s.Active;
        Assert.Equal((false, true), EnterLook(kb));

        // The typed text is empty, so as soon as there is a word the key turns plain.
        s.words.wordToGuess = "crane";
        s.engine.StepFrames();
        Assert.Equal((true, false), EnterLook(kb));
    }

    [Fact]
    public void A_language_without_a_keyboard_is_reported_once_and_keeps_the_game_running()
    {
        var s = KeysScene.Create();
        s.engine.StepFrames();
        s.words.language = EnumLanguage.French;
        // The keyboard is missing in each of the three frames, yet only one error may be logged.
        s.engine.StepFrames(3);
        Assert.Single(s.engine.MemoryLog().Messages(LogLevel.Error), m => m.Contains("French"));
    }
}
