using System.Globalization;
using System.Numerics;
using Quintet.Engine;

namespace Quintet.Desktop.Input;

/// <summary>One line of a script. <see cref="Text"/> holds the text to type, the node name or the
/// full screenshot path; <see cref="Frames"/> the frames of a wait; <see cref="Seconds"/> the seconds of an idle stretch; <see cref="Shift"/> whether a
/// key is pressed with Shift held (<c>key Shift+Tab</c>); <see cref="Quit"/> that the key closes the game (<c>key Ctrl+Q</c>).</summary>
public sealed record ScriptStep(int Line, ScriptStepKind Kind, string Text = "", Key Key = Key.None, Vector2 Point = default, int Frames = 0, bool Shift = false,
    bool Quit = false, double Seconds = 0);
