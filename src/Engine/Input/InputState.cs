using System.Numerics;

namespace Quintet.Engine;

/// <summary>
/// Input of the current frame. The host queues events at any time; at the start of each frame
/// they become the frame's events, which components may read during the frame.
/// </summary>
public sealed class InputState
{
    private readonly List<InputEvent> _queued = new();
    private readonly List<InputEvent> _frame = new();
    private readonly List<IInputFilter> _filters = new();

    /// <summary>Events of the current frame, in arrival order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frame;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    public void Enqueue(InputEvent e) => _queued.Add(e);

    /// <summary>Events queued for the next frame (a host waiting for input wakes when there are any).</summary>
    public int QueuedCount => _queued.Count;

    /// <summary>Adds a filter; filters see each event in the order they were added, before the frame does.</summary>
    public void AddFilter(IInputFilter filter)
    {
        if (!_filters.Contains(filter)) _filters.Add(filter);
    }

    public void RemoveFilter(IInputFilter filter) => _filters.Remove(filter);
    private bool _backClaimed;
    private readonly List<int> _claimed = new();

    internal void BeginFrame()
    {
        _frame.Clear();
        _claimed.Clear();
        _backClaimed = false;
        if (_queued.Count == 0) return;
        foreach (var e in _queued)
            if (!Taken(e)) _frame.Add(e);
        _queued.Clear();
        foreach (var e in _frame)
        {
            if (e.Kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp)
                PointerPosition = e.Position;
            if (e.Kind == InputEventKind.PointerDown) PointerHeld = true;
            if (e.Kind == InputEventKind.PointerUp) PointerHeld = false;
        }
    }

    private bool Taken(in InputEvent e)
    {
        for (int i = 0; i < _filters.Count; i++)
            if (_filters[i].Take(e)) return true;
        return false;
    }

    /// <summary>True when the key went down during this frame.</summary>
    public bool GetKeyDown(Key key)
    {
        foreach (var e in _frame)
            if (e.Kind == InputEventKind.KeyDown && e.Key == key) return true;
        return false;
    }

    /// <summary>
    /// The back key (Escape on desktop) was pressed this frame and no open panel took it for
    /// itself (the top panel closes alone; see <c>KeyboardFocus</c>).
    /// </summary>
    public bool BackPressed => !_backClaimed && GetKeyDown(Key.Escape);

    /// <summary>Keeps this frame's back key from everyone who asks <see cref="BackPressed"/>.</summary>
    public void ClaimBack() => _backClaimed = true;

    /// <summary>Marks event <paramref name="index"/> of <see cref="FrameEvents"/> as used (an Enter
    /// that pressed the focused button): the game's own key handling then leaves it alone.</summary>
    public void Claim(int index)
    {
        if (!_claimed.Contains(index)) _claimed.Add(index);
    }

    /// <summary>Whether event <paramref name="index"/> of <see cref="FrameEvents"/> was used by someone already.</summary>
    public bool IsClaimed(int index) => _claimed.Contains(index);
}
