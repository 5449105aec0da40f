using System.Collections;

namespace Quintet.Engine;

/// <summary>Waits until a condition holds, tested once per frame.</summary>
public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public void Begin(GameTime time) { }

    public bool KeepWaiting(GameTime time) => !_condition();
}
