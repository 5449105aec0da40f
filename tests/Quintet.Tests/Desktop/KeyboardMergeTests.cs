using Quintet.Desktop.Input;
using Quintet.Engine;
using Quintet.Tests.Support;
using Raylib_cs;

namespace Quintet.Tests.Desktop;

/// <summary>How the window's key presses and typed characters of one frame become one ordered stream.</summary>
public class KeyboardMergeTests
{
    private static List<InputEvent> Merge(KeyboardKey[] keys, string chars)
    {
        var events = new List<InputEvent>();
        RaylibInput.Merge(keys.Select(k => (int)k).ToList(), chars.EnumerateRunes().Select(r => r.Value).ToList(), events);
        return events;
    }

    [Fact]
    public void Erasing_and_entering_keys_keep_their_place_among_the_letters_typed_in_the_same_frame()
    {
        var events = Merge([KeyboardKey.C, KeyboardKey.Backspace, KeyboardKey.D, KeyboardKey.E, KeyboardKey.Backspace, KeyboardKey.Backspace, KeyboardKey.Enter], "cde");
        Assert.Equal(
        [
            InputEvent.Char('c', 2), InputEvent.KeyPress(Key.Backspace), InputEvent.Char('d', 3), InputEvent.Char('e', 4),
            InputEvent.KeyPress(Key.Backspace), InputEvent.KeyPress(Key.Backspace), InputEvent.KeyPress(Key.Enter),
        ], events);
    }

    [Fact]
    public void A_fast_burst_in_one_frame_leaves_the_row_as_typed()
    {
        using var game = new GameHarness();
        game.Step(2);
        game.Type("ab");
        foreach (var e in Merge([KeyboardKey.C, KeyboardKey.Backspace, KeyboardKey.D, KeyboardKey.E, KeyboardKey.Backspace, KeyboardKey.Backspace], "cde"))
            game.Engine.Input.Enqueue(e);
        game.Step();
        Assert.Equal("ab", game.Words.currentWord);
    }

    public static TheoryData<KeyboardKey[], string, InputEvent[]> Cases => new()
    {
        // Shift and other keys that type nothing take no character.
        { [KeyboardKey.LeftShift, KeyboardKey.A, KeyboardKey.Delete], "A", [InputEvent.Char('A', 0), InputEvent.KeyPress(Key.Delete)] },
        // Shift pressed in the same poll before Tab makes it Shift+Tab; after it, not.
        { [KeyboardKey.Tab, KeyboardKey.RightShift, KeyboardKey.Tab], "", [InputEvent.KeyPress(Key.Tab), InputEvent.KeyPress(Key.Tab, shift: true)] },
        // Space and Backquote are keys and characters at once.
        { [KeyboardKey.Space, KeyboardKey.Grave], " `", [InputEvent.KeyPress(Key.Space), InputEvent.Char(' '), InputEvent.KeyPress(Key.Backquote), InputEvent.Char('`')] },
        // A held letter repeats as characters only; they follow the frame's presses.
        { [KeyboardKey.Backspace], "xx", [InputEvent.KeyPress(Key.Backspace), InputEvent.Char('x'), InputEvent.Char('x')] },
        // Layouts with other letters type them on the same key positions.
        { [KeyboardKey.Q, KeyboardKey.W], "йц", [InputEvent.Char('й', 16), InputEvent.Char('ц', 22)] },
        // An emoji matches no key: it is left out, whole, and the keys around it keep their order.
        { [KeyboardKey.Enter], "😀", [InputEvent.KeyPress(Key.Enter)] },
        { [], "a😀\uFFFEb", [InputEvent.Char('a'), InputEvent.Char('\uFFFE'), InputEvent.Char('b')] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_and_characters_merge_in_press_order(KeyboardKey[] keys, string chars, InputEvent[] expected) =>
        Assert.Equal(expected, Merge(keys, chars));

    [Fact]
    public void Shift_held_since_an_earlier_poll_makes_tab_shift_tab_and_leaves_other_keys_as_they_are()
    {
        var events = new List<InputEvent>();
        RaylibInput.Merge([(int)KeyboardKey.Tab, (int)KeyboardKey.Enter], [], events, shiftHeld: true);
        Assert.Equal([InputEvent.KeyPress(Key.Tab, shift: true), InputEvent.KeyPress(Key.Enter)], events);
    }
}
