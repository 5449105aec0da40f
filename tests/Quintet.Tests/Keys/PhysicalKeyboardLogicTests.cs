/*
 * Feeds characters and key presses into the engine's input queue and checks that they work as taps
 * on the on-screen keys. Ready builds a scene whose only keyboard belongs to the word language and
 * steps a frame to make it active. TypeOnDesk then queues characters and runs one frame for them
 * all. The outcome is read from currentWord and from the pulses, which show that the press went
 * through the key's own button.
 */
using Quintet.Engine;
using Quintet.Tests.Support;
using Quintet.Engine.UI;
using Quintet.Game.Haptic;
using Quintet.Game.Words;

namespace Quintet.Tests.Keys;

public class PhysicalKeyboardLogicTests
{
    /// <summary>
    /// This layout has no accented letters, so é and Ç can only land on the plain e and c keys.
    /// </summary>
    private const string French = "azertyuiopqsdfghjklmwxcvbn";

    private static KeysScene Ready(EnumLanguage language, string layout)
    {
        var s = KeysScene.Create(language, keyboards: new[] { (language, layout) });
        s.engine.StepFrames();
        return s;
    }

    private static void TypeOnDesk(KeysScene s, params char[] chars)
    {
        // Events queued by the test before this call come first and are handled in the same frame.
        foreach (char c in chars) s.engine.Input.Enqueue(InputEvent.Char(c));
        s.engine.StepFrames();
    }

    /// <summary>
    /// A letter with its own key keeps it: ü stays ü in German, while á has no Spanish key and
    /// falls back to a. œ and ß match no single key and type nothing. For Russian, a Latin
    /// character stands for the letter at the same place on the desk keyboard, so q gives й. The
    /// backtick is the place of ё, which this layout lacks, so it ends on е.
    /// </summary>
    [Theory]
    [InlineData(EnumLanguage.English, KeysScene.English, 'c', "c")]
    [InlineData(EnumLanguage.English, KeysScene.English, 'C', "c")]
    [InlineData(EnumLanguage.English, KeysScene.English, '1', "")]
    [InlineData(EnumLanguage.French, French, 'é', "e")]
    [InlineData(EnumLanguage.French, French, 'Ç', "c")]
    [InlineData(EnumLanguage.French, French, 'œ', "")]
    [InlineData(EnumLanguage.Spanish, KeysScene.Spanish, 'Ñ', "ñ")]
    [InlineData(EnumLanguage.Spanish, KeysScene.Spanish, 'á', "a")]
    [InlineData(EnumLanguage.German, KeysScene.German, 'ü', "ü")]
    [InlineData(EnumLanguage.German, KeysScene.German, 'Ö', "ö")]
    [InlineData(EnumLanguage.German, KeysScene.German, 'ß', "")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, 'Ж', "ж")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, 'й', "й")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, 'ё', "е")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, 'q', "й")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, 'Q', "й")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, '[', "х")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, ']', "ъ")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, ';', "ж")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, '\'', "э")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, ',', "б")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, '.', "ю")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, '`', "е")]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian, 'm', "ь")]
    public void A_typed_character_presses_the_key_of_its_folded_letter(EnumLanguage language, string layout, char typed, string expected)
    {
        var s = Ready(language, layout);
        TypeOnDesk(s, typed);
        Assert.Equal(expected, s.words.currentWord);
        // A press goes through the key's button: the letter key's pulse comes with it.
        Assert.Equal(expected.Length, s.pulses.Count(p => p == HapticKind.Selection));
    }

    [Fact]
    public void Every_latin_key_reaches_its_own_russian_key()
    {
        var s = Ready(EnumLanguage.Russian, KeysScene.Russian);
        // The 32 characters line up one by one with KeysScene.Russian, row by row, so the reached
        // letters must equal that layout in order.
        const string latin = "qwertyuiop[]asdfghjkl;'zxcvbnm,.";
        var reached = new List<string>();
        foreach (char c in latin)
        {
            // The hidden word has five letters, so without clearing the row the sixth press would
            // be ignored.
            s.words.currentWord = "";
            TypeOnDesk(s, c);
            reached.Add(s.words.currentWord);
        }
        Assert.Equal(KeysScene.Russian.Select(c => c.ToString()), reached);
    }

    [Fact]
    public void Enter_and_backspace_press_the_enter_and_delete_keys()
    {
        var s = Ready(EnumLanguage.English, KeysScene.English);
        TypeOnDesk(s, 'c', 'l', 'o', 'u', 'x');
        Assert.Equal("cloux", s.words.currentWord);

        // The backspace is queued ahead of the d and both run in one frame: "cloux" becomes
        // "clou", then "cloud".
        s.engine.Input.Enqueue(InputEvent.KeyPress(Key.Backspace));
        TypeOnDesk(s, 'd');
        Assert.Equal("cloud", s.words.currentWord);

        s.engine.Input.Enqueue(InputEvent.KeyPress(Key.Enter));
        s.engine.StepFrames();
        Assert.Equal(new[] { "cloud" }, s.words.fixedWords);
        Assert.Equal("", s.words.currentWord);
    }

    [Fact]
    public void Typing_follows_the_order_of_the_events_within_a_frame()
    {
        var s = Ready(EnumLanguage.English, KeysScene.English);
        // Only the queued order gives "b". Handling both letters before the backspace would leave
        // "a", and handling the backspace first would leave "ab".
        s.engine.Input.Enqueue(InputEvent.Char('a'));
        s.engine.Input.Enqueue(InputEvent.KeyPress(Key.Backspace));
        s.engine.Input.Enqueue(InputEvent.Char('b'));
        s.engine.StepFrames();
        Assert.Equal("b", s.words.currentWord);
    }

    [Theory]
    [InlineData(EnumLanguage.English, KeysScene.English)]
    [InlineData(EnumLanguage.French, French)]
    [InlineData(EnumLanguage.Russian, KeysScene.Russian)]
    public void Halves_of_a_pair_and_noncharacters_match_no_key_and_typing_goes_on(EnumLanguage language, string layout)
    {
        var s = Ready(language, layout);
        // An emoji as two UTF-16 units, then U+FFFE and U+FDD0, then a letter of the layout.
        TypeOnDesk(s, '\uD83D', '\uDE00', '\uFFFE', '\uFDD0', layout[0]);
        // The layout letter comes last in the queue, so its arrival proves that the four unmatched
        // characters did not stop the events after them.
        Assert.Equal(layout[0].ToString(), s.words.currentWord);
    }

    [Fact]
    public void Delete_erases_like_backspace()
    {
        var s = Ready(EnumLanguage.English, KeysScene.English);
        TypeOnDesk(s, 'c', 'l', 'o');
        s.engine.Input.Enqueue(InputEvent.KeyPress(Key.Delete));
        s.engine.StepFrames();
        Assert.Equal("cl", s.words.currentWord);
    }

    public static TheoryData<string> Blockers => new() { "level complete", "key not interactable", "keyboard hidden", "canvas group off" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Nothing_is_typed_while_the_keyboard_is_out_of_reach(string blocker)
    {
        var s = Ready(EnumLanguage.English, KeysScene.English);
        switch (blocker)
        {
            case "level complete": s.words.levelState = EnumLevelState.Complete; break;
            case "key not interactable": s.Key('c').btn.interactable = false; break;
            case "keyboard hidden": s.Active.node.SetActive(false); break;
            case "canvas group off": s.Active.node.AddComponent(new CanvasGroup { interactable = false }); break;
        }
        // A letter already in the row makes the backspace visible as well; with nothing blocked
        // the result would be "c".
        s.words.currentWord = "a";
        s.engine.Input.Enqueue(InputEvent.KeyPress(Key.Backspace));
        TypeOnDesk(s, 'c');
        // Disabling the c key alone leaves delete working, so the a goes and no c follows. The
        // other blockers stop both presses.
        Assert.Equal(blocker == "key not interactable" ? "" : "a", s.words.currentWord);
        // Only the letter pulse is ruled out, because the working delete key gives a LightImpact
        // of its own.
        Assert.DoesNotContain(HapticKind.Selection, s.pulses);
    }
}
