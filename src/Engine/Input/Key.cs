using System.Numerics;

namespace Quintet.Engine;

/// <summary>Named keys the game reacts to; letters arrive as typed characters.</summary>
public enum Key
{
    None = 0,
    Enter,
    Backspace,
    Delete,
    Escape,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,

    /// <summary>The key left of 1 on a US layout (` and ~).</summary>
    Backquote,
    Letter,
}
