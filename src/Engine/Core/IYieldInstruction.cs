using System.Collections;

namespace Quintet.Engine;

/// <summary>Something a routine can wait on. <see cref="Begin"/> runs when the routine yields it.</summary>
public interface IYieldInstruction
{
    void Begin(GameTime time);
    bool KeepWaiting(GameTime time);
}
