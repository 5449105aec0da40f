using System.Collections;

namespace Quintet.Engine;

/// <summary>A running timed routine. Yield null for the next frame, an <see cref="IYieldInstruction"/>,
/// a <see cref="WaitForEndOfFrame"/>, or another enumerator to run it to its end first.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal IYieldInstruction? Waiting;
    internal bool WaitsForEndOfFrame;
    internal long ResumeFrame;

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }
}
