using System.Numerics;
using Quintet.Engine;
using Raylib_cs;

namespace Quintet.Desktop.Input;

/// <summary>Turns Raylib's mouse and keyboard state into engine input events, in layout pixels.</summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Key, bool Repeats)[] Keys =
    [
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Tab, Key.Tab, false),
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

    private readonly List<int> _chars = new();
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    /// <summary>Queues this frame's events. <paramref name="pixelsPerLogical"/> maps Raylib's
    /// logical mouse coordinates to the pixels the layout uses (above 1 on high-DPI screens).</summary>
    public void Poll(InputState input, float pixelsPerLogical)
    {
        var p = Raylib.GetMousePosition() * pixelsPerLogical;
        if (p != _lastPointer)
        {
            _lastPointer = p;
            input.Enqueue(InputEvent.Move(p.X, p.Y));
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Enqueue(InputEvent.Down(p.X, p.Y));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Enqueue(InputEvent.Up(p.X, p.Y));

        // Which letter key of a US layout went down, when exactly one did: lets the game map
        // keys by position whatever the active layout.
        int letterKey = -1, letterKeys = 0;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k >= (int)KeyboardKey.A && k <= (int)KeyboardKey.Z)
            {
                letterKey = k - (int)KeyboardKey.A;
                letterKeys++;
            }
        }
        _chars.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _chars.Add(c);
        foreach (var c in _chars)
        {
            if (c < 0x20 || c == 0x7F) continue;
            int physical = letterKeys == 1 && _chars.Count == 1 ? letterKey : -1;
            if (c <= 0xFFFF) input.Enqueue(InputEvent.Char((char)c, physical));
            else
            {
                // Characters outside the basic plane arrive as two UTF-16 units.
                int v = c - 0x10000;
                input.Enqueue(InputEvent.Char((char)(0xD800 + (v >> 10))));
                input.Enqueue(InputEvent.Char((char)(0xDC00 + (v & 0x3FF))));
            }
        }

        foreach (var (rl, key, repeats) in Keys)
            if (Raylib.IsKeyPressed(rl) || (repeats && Raylib.IsKeyPressedRepeat(rl)))
                input.Enqueue(InputEvent.KeyPress(key));
    }
}
