using System.Globalization;
using System.Numerics;
using Quintet.Engine;

namespace Quintet.Desktop.Input;

public enum ScriptStepKind
{
    /// <summary>Types a text on the keyboard path, as <c>--type</c> does.</summary>
    Type,

    /// <summary>Presses one named key.</summary>
    Key,

    /// <summary>Clicks a point of the window, in pixels.</summary>
    ClickAt,

    /// <summary>Clicks the centre of the active, visible node of a name.</summary>
    ClickNode,

    /// <summary>Lets frames pass.</summary>
    Wait,

    /// <summary>Writes a PNG of the frame.</summary>
    Shot,

    /// <summary>Lets seconds of real time pass as in a player's run: frames only when the game needs one.</summary>
    Idle,
}
