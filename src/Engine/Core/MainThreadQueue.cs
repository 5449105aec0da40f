using System.Collections.Concurrent;

namespace Quintet.Engine;

/// <summary>
/// Work handed to the main thread from anywhere: platform services that finish on a worker thread
/// (a store that starts in the background) post their callbacks here, and the engine runs them at
/// the start of the next frame, before input and the components' steps.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>Queues an action for the next frame; safe to call from any thread.</summary>
    public void Post(Action action) => _pending.Enqueue(action);

    public bool IsEmpty => _pending.IsEmpty;

    /// <summary>
    /// Runs what was queued before this call; what those actions queue waits for the next frame,
    /// so a callback that posts again cannot hold a frame forever.
    /// </summary>
    internal void RunPending()
    {
        for (int count = _pending.Count; count > 0 && _pending.TryDequeue(out var action); count--)
            action();
    }
}
