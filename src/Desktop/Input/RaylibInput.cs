using System.Numerics;
using System.Text;
using Quintet.Engine;
using Quintet.Desktop.Platform;
using Raylib_cs;

namespace Quintet.Desktop.Input;

/// <summary>Turns Raylib's mouse and keyboard state into engine input events, in layout pixels.</summary>
public sealed class RaylibInput : IDisposable
{
    /// <summary>Raylib keys that reach the game as named keys, and whether holding them repeats.</summary>
    private static readonly (KeyboardKey Raylib, Key Key, bool Repeats)[] Keys =
    [
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.Grave, Key.Backquote, false),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.F1, Key.F1, false),
        (KeyboardKey.F2, Key.F2, false),
        (KeyboardKey.F3, Key.F3, false),
        (KeyboardKey.F4, Key.F4, false),
        (KeyboardKey.F5, Key.F5, false),
        (KeyboardKey.F6, Key.F6, false),
        (KeyboardKey.F7, Key.F7, false),
        (KeyboardKey.F8, Key.F8, false),
        (KeyboardKey.F9, Key.F9, false),
        (KeyboardKey.F10, Key.F10, false),
        (KeyboardKey.F11, Key.F11, false),
        (KeyboardKey.F12, Key.F12, false),
    ];

    private readonly List<int> _keys = new();
    private readonly List<int> _chars = new();
    private readonly List<InputEvent> _events = new();
    private readonly MouseButtonEdges? _buttons;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    /// <summary>Reads the input of the open window; <paramref name="log"/> says how the mouse buttons are read.</summary>
    public RaylibInput(ILog log, WindowLibrary library) => _buttons = MouseButtonEdges.TryInstall(log, library);

    /// <summary>Queues this frame's events. <paramref name="pixelsPerLogical"/> maps Raylib's
    /// logical mouse coordinates to the pixels the layout uses (above 1 on high-DPI screens).</summary>
    public void Poll(InputState input, float pixelsPerLogical)
    {
        if (_buttons != null)
        {
            // Each press and release where it happened, also both of a click shorter than a poll.
            var edges = _buttons.Edges;
            for (int i = 0; i < edges.Count; i++)
            {
                var (down, at) = edges[i];
                var q = at * pixelsPerLogical;
                MoveTo(input, q);
                input.Enqueue(down ? InputEvent.Down(q.X, q.Y) : InputEvent.Up(q.X, q.Y));
            }
            _buttons.Take();
        }
        var p = Raylib.GetMousePosition() * pixelsPerLogical;
        MoveTo(input, p);
        if (_buttons == null)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Enqueue(InputEvent.Down(p.X, p.Y));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Enqueue(InputEvent.Up(p.X, p.Y));
        }

        _keys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _keys.Add(k);
        bool modifier = OperatingSystem.IsMacOS()
            ? Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)
            : Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // Held at the last poll counts too: a quick Ctrl+Q can press Ctrl in one poll and Q, with
        // both released, in the next.
        QuitPressed = QuitIn(_keys, modifier || _modifierWasDown);
        _modifierWasDown = modifier;
        _chars.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _chars.Add(c);
        _events.Clear();
        Merge(_keys, _chars, _events, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        // A held key repeats without entering the queue of presses.
        foreach (var (rl, key, repeats) in Keys)
            if (repeats && Raylib.IsKeyPressedRepeat(rl)) _events.Add(InputEvent.KeyPress(key));
        foreach (var e in _events) input.Enqueue(e);
    }

    /// <summary>The keys that close the game, as every other way out does: Cmd+Q on macOS, Ctrl+Q elsewhere.</summary>
    public static string QuitKeys => OperatingSystem.IsMacOS() ? "Cmd+Q" : "Ctrl+Q";

    /// <summary>Whether the last poll had <see cref="QuitKeys"/>.</summary>
    public bool QuitPressed { get; private set; }

    private bool _modifierWasDown;

    /// <summary>
    /// Whether a poll's key presses hold Q with the quit modifier (Ctrl, or Cmd on macOS) held
    /// (<paramref name="modifierHeld"/>) or pressed before Q in the same poll (a quick tap).
    /// </summary>
    public static bool QuitIn(IReadOnlyList<int> keys, bool modifierHeld)
    {
        bool modifier = modifierHeld;
        bool mac = OperatingSystem.IsMacOS();
        foreach (int k in keys)
        {
            if (mac ? k is (int)KeyboardKey.LeftSuper or (int)KeyboardKey.RightSuper
                    : k is (int)KeyboardKey.LeftControl or (int)KeyboardKey.RightControl)
                modifier = true;
            if (k == (int)KeyboardKey.Q && modifier) return true;
        }
        return false;
    }

    private void MoveTo(InputState input, Vector2 p)
    {
        if (p == _lastPointer) return;
        _lastPointer = p;
        input.Enqueue(InputEvent.Move(p.X, p.Y));
    }

    /// <summary>Gives the mouse buttons back to Raylib alone; called before the window closes.</summary>
    public void Dispose() => _buttons?.Dispose();

    /// <summary>
    /// Puts a frame's key presses and typed characters into one stream, in the order they were
    /// pressed. Raylib keeps the two in separate queues; a key that types (a letter, a digit, a
    /// sign) stands in the key queue where its character belongs, so each one takes the next
    /// character. Named keys become key events at their place (Space and Backquote also type their
    /// character). Characters no key accounts for (a held letter repeating) follow at the end.
    /// Characters outside the basic plane match no key of any layout and are left out.
    /// Tab carries Shift (Shift+Tab) when Shift was held at the poll
    /// (<paramref name="shiftHeld"/>) or went down before it in the same poll.
    /// </summary>
    public static void Merge(IReadOnlyList<int> keys, IReadOnlyList<int> chars, List<InputEvent> into, bool shiftHeld = false)
    {
        int nextChar = 0;
        bool shift = shiftHeld;
        foreach (int k in keys)
        {
            if (k is (int)KeyboardKey.LeftShift or (int)KeyboardKey.RightShift) shift = true;
            var named = NamedKey(k);
            if (named != Key.None) into.Add(InputEvent.KeyPress(named, shift && named == Key.Tab));
            if (!Types(k) || nextChar >= chars.Count) continue;
            int c = chars[nextChar++];
            int physical = k >= (int)KeyboardKey.A && k <= (int)KeyboardKey.Z ? k - (int)KeyboardKey.A : -1;
            AddChar(c, physical, into);
        }
        for (; nextChar < chars.Count; nextChar++) AddChar(chars[nextChar], -1, into);
    }

    private static void AddChar(int c, int physical, List<InputEvent> into)
    {
        if (c < 0x20 || c == 0x7F || !IsBasicPlane(c)) return;
        into.Add(InputEvent.Char((char)c, physical));
    }

    /// <summary>A code point that is one UTF-16 unit and not half of a pair.</summary>
    private static bool IsBasicPlane(int c) => c is >= 0 and <= 0xFFFF and not (>= 0xD800 and <= 0xDFFF);

    /// <summary>The text without characters outside the basic plane (and without lone halves of pairs).</summary>
    public static string BasicPlaneOnly(string text)
    {
        bool clean = true;
        foreach (char c in text)
            if (char.IsSurrogate(c)) clean = false;
        if (clean) return text;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
            if (!char.IsSurrogate(c)) sb.Append(c);
        return sb.ToString();
    }

    private static Key NamedKey(int raylibKey)
    {
        foreach (var (rl, key, _) in Keys)
            if ((int)rl == raylibKey) return key;
        return Key.None;
    }

    /// <summary>Whether a key types a character: the printable keys of a US layout (Space to
    /// Backquote), the two extra keys of non-US layouts, and the keypad's digits and signs.</summary>
    private static bool Types(int k) =>
        k is >= (int)KeyboardKey.Space and <= (int)KeyboardKey.Grave
            or 161 or 162
            or >= (int)KeyboardKey.Kp0 and <= (int)KeyboardKey.KpAdd
            or (int)KeyboardKey.KpEqual;
}
