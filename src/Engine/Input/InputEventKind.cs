/*
 * Tells InputState which events move the pointer, hold it or press keys.
 */
using System.Numerics;

namespace Quintet.Engine;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    Character,
    Scroll,
}
