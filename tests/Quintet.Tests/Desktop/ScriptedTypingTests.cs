/*
 * Checks ScriptedTyping, which turns a text into input events at a fixed pace: Feed is called once
 * per frame and returns the event it typed, or null on the frames between.
 */
using Quintet.Desktop.Input;
using Quintet.Engine;

namespace Quintet.Tests.Desktop;

public class ScriptedTypingTests
{
    [Fact]
    public void One_character_every_six_frames_once_the_scene_runs()
    {
        var typing = new ScriptedTyping("ab\b\n\u001b");
        var input = new InputState();
        var typed = new List<(int Frame, InputEvent Event)>();
        for (int frame = 1; frame <= 40; frame++)
        {
            // The scene starts running on frame 4.
            if (typing.Feed(input, sceneRunning: frame >= 4) is { } e) typed.Add((frame, e));
        }
        // Frame 4 is the first that counts and the sixth counted frame types: 4 + 5 = 9, then
        // every six frames up to 33.
        Assert.Equal(new[] { 9, 15, 21, 27, 33 }, typed.Select(t => t.Frame));
        Assert.Equal(
        [
            InputEvent.Char('a', 0),
            InputEvent.Char('b', 1),
            InputEvent.KeyPress(Key.Backspace),
            InputEvent.KeyPress(Key.Enter),
            InputEvent.KeyPress(Key.Escape),
        ], typed.Select(t => t.Event));
        Assert.True(typing.Done);
    }

    /// <summary>
    /// Positions count from a = 0 to z = 25 whatever the case, so 'Q' gives 16; -1 stands for a
    /// letter without a US key.
    /// </summary>
    [Theory]
    [InlineData('z', 25)]
    [InlineData('Q', 16)]
    [InlineData('ж', -1)]
    [InlineData('é', -1)]
    public void Letters_carry_their_US_key_position_and_others_none(char c, int physical) =>
        Assert.Equal(InputEvent.Char(c, physical), ScriptedTyping.EventFor(c));

    [Fact]
    public void Characters_outside_the_basic_plane_are_left_out_whole()
    {
        // An emoji, a lone half of a pair and a letter beyond the basic plane.
        var typing = new ScriptedTyping("a\U0001F600b\uD83Dc\U0001D400\n");
        var input = new InputState();
        var typed = new List<InputEvent>();
        // The text is 9 UTF-16 units long, so 100 frames suffice at six frames each, even if
        // left-out characters took their turn.
        for (int frame = 0; frame < 100; frame++)
            if (typing.Feed(input, sceneRunning: true) is { } e) typed.Add(e);
        // The lone half goes without taking the 'c' after it along.
        Assert.Equal([InputEvent.Char('a', 0), InputEvent.Char('b', 1), InputEvent.Char('c', 2), InputEvent.KeyPress(Key.Enter)], typed);
    }
}
