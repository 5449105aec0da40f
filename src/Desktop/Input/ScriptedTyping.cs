using Quintet.Engine;

namespace Quintet.Desktop.Input;

/// <summary>
/// Types a text on the "physical keyboard" for scripted runs: one character every
/// <see cref="FramesPerCharacter"/> frames once the game scene runs. Line feed is Enter,
/// backspace is Backspace, escape is Escape; letters carry their US key position. Characters
/// outside the basic plane (emoji and the like) match no key of any layout and are left out, as
/// the window's own keyboard input leaves them out.
/// </summary>
public sealed class ScriptedTyping(string text)
{
    public const int FramesPerCharacter = 6;

    private readonly string _text = RaylibInput.BasicPlaneOnly(text);

    private int _next;
    private int _framesInScene;

    public bool Done => _next >= _text.Length;

    /// <summary>Called once per frame before the engine's tick; returns the event it typed, if any.</summary>
    public InputEvent? Feed(InputState input, bool sceneRunning)
    {
        if (Done || !sceneRunning) return null;
        _framesInScene++;
        if (_framesInScene % FramesPerCharacter != 0) return null;
        var e = EventFor(_text[_next++]);
        input.Enqueue(e);
        return e;
    }

    /// <summary>A log line for a typed event, such as "Typed key Enter" or "Typed 'a'".</summary>
    public static string Describe(InputEvent e) =>
        e.Kind == InputEventKind.KeyDown ? $"Typed key {e.Key}" : $"Typed '{e.Character}'";

    public static InputEvent EventFor(char c) => c switch
    {
        '\n' or '\r' => InputEvent.KeyPress(Key.Enter),
        '\b' => InputEvent.KeyPress(Key.Backspace),
        '\u001b' => InputEvent.KeyPress(Key.Escape),
        _ when c is >= 'a' and <= 'z' => InputEvent.Char(c, c - 'a'),
        _ when c is >= 'A' and <= 'Z' => InputEvent.Char(c, c - 'A'),
        _ => InputEvent.Char(c),
    };
}
