using System.Numerics;

namespace Quintet.Engine;

/// <summary>One input event as the host reports it. Pointer positions are in screen pixels;
/// <paramref name="Shift"/> tells whether Shift was held with a named key (Shift+Tab).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key, char Character, int PhysicalIndex = -1, bool Shift = false)
{
    public static InputEvent Move(float x, float y) => new(InputEventKind.PointerMove, new Vector2(x, y), Key.None, '\0');
    public static InputEvent Down(float x, float y) => new(InputEventKind.PointerDown, new Vector2(x, y), Key.None, '\0');
    public static InputEvent Up(float x, float y) => new(InputEventKind.PointerUp, new Vector2(x, y), Key.None, '\0');
    public static InputEvent KeyPress(Key key, bool shift = false) => new(InputEventKind.KeyDown, default, key, '\0', Shift: shift);

    /// <summary>A typed character; <paramref name="physicalIndex"/> tells which letter key of a
    /// US layout was pressed (0 = A ... 25 = Z), or -1 when unknown.</summary>
    public static InputEvent Char(char c, int physicalIndex = -1) => new(InputEventKind.Character, default, Key.None, c, physicalIndex);
}
