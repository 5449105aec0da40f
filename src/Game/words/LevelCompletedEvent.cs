namespace Quintet.Game.Words;

/// <summary>
/// The one notification that a level has been completed, won or lost. Each listener subscribes for
/// one step of the level's end, and <see cref="Raise"/> runs the steps in the order of
/// <see cref="EnumLevelEndStep"/> whatever order the listeners subscribed in. Within a step the
/// listeners run in the order they subscribed; none of them relies on it.
/// </summary>
public sealed class LevelCompletedEvent
{
    private static readonly EnumLevelEndStep[] Steps =
        { EnumLevelEndStep.Count, EnumLevelEndStep.Save, EnumLevelEndStep.Announce, EnumLevelEndStep.Report };

    private readonly List<(EnumLevelEndStep step, Action<CompletedLevel> handler)> _listeners = new();

    /// <summary>Listens to every completed level in <paramref name="step"/>.</summary>
    public void Add(EnumLevelEndStep step, Action<CompletedLevel> handler)
    {
        if (Array.IndexOf(Steps, step) < 0)
            throw new ArgumentOutOfRangeException(nameof(step), step, "A listener of the level's end needs one of its steps.");
        _listeners.Add((step, handler));
    }

    /// <summary>Stops one subscription of <paramref name="handler"/>, in whichever step it was.</summary>
    public void Remove(Action<CompletedLevel> handler)
    {
        int i = _listeners.FindLastIndex(l => l.handler == handler);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    /// <summary>Tells every listener, step by step. A listener taken off by an earlier one is not called.</summary>
    public void Raise(CompletedLevel level)
    {
        var listeners = _listeners.ToArray();
        foreach (var step in Steps)
            foreach (var listener in listeners)
                if (listener.step == step && _listeners.Contains(listener)) listener.handler(level);
    }
}
