namespace Quintet.Engine;

/// <summary>
/// When the engine needs its next frame, so that a host can sleep while nothing moves and wake at
/// once when something is due. After every frame it knows whether the frame changed what the
/// screen shows (<see cref="Changed"/>) and how long the engine may wait for the next one
/// (<see cref="SecondsToNextFrame"/>):
/// <list type="bullet">
/// <item>at once (the next frame) while a tween, a colour fade, a routine that waits frame by
/// frame, a scene load, a panel or animator animation runs, a callback waits in
/// <see cref="EngineHost.MainThread"/>, or something asked with <see cref="RequestFrame"/>;</item>
/// <item>at once for <see cref="LingerSeconds"/> after a frame that had input, so that what the
/// player does is answered at the frame rate, and for <see cref="ChangeLingerSeconds"/> after a
/// frame that changed the screen by itself, so that logic reacting on its next frames runs at once;
/// per-frame logic that changes a text from the clock (a countdown) asks for the moment of its next
/// change with <see cref="WakeIn"/>, so a countdown on an otherwise still screen does not keep the
/// engine running every frame;</item>
/// <item>otherwise when the earliest timed wait of a routine ends (delayed calls, the periodic
/// save) or a time given to <see cref="WakeIn"/> comes, and at the latest after
/// <see cref="HeartbeatSeconds"/>, so per-frame logic that reads the clock still runs now and then.</item>
/// </list>
/// Input always wakes the host; it needs no request.
/// </summary>
public sealed class FrameSchedule
{
    /// <summary>Seconds of frame-rate frames after a frame that had input.</summary>
    public double LingerSeconds { get; set; } = 1.5;

    /// <summary>
    /// Seconds of frame-rate frames after a frame that changed the screen without input (never more
    /// than <see cref="LingerSeconds"/>): enough for logic that reacts on its next frames, short enough
    /// that a text changing once a second does not keep the engine running in between.
    /// </summary>
    public double ChangeLingerSeconds { get; set; } = 0.25;

    /// <summary>The longest wait between two frames while nothing is due.</summary>
    public double HeartbeatSeconds { get; set; } = 0.5;

    private readonly EngineHost _engine;
    private bool _requested;
    private double _wakeAt = double.PositiveInfinity;
    private double _lingerUntil = double.NegativeInfinity;
    private ulong _signature;
    private bool _hasSignature;

    internal FrameSchedule(EngineHost engine) => _engine = engine;

    /// <summary>True when the last frame showed something different from the frame before it.</summary>
    public bool Changed { get; private set; }

    /// <summary>Asks for the next frame (for example by an animation that advances every frame).</summary>
    public void RequestFrame() => _requested = true;

    /// <summary>Asks for a frame <paramref name="seconds"/> from now, of real time or of game time
    /// (game time stands still while the time scale is 0, so such a request then waits for input).</summary>
    public void WakeIn(double seconds, bool unscaled = false)
    {
        var time = _engine.Time;
        double real;
        if (unscaled) real = seconds;
        else if (time.TimeScale <= 0) return;
        else real = seconds / time.TimeScale;
        _wakeAt = Math.Min(_wakeAt, time.UnscaledTime + Math.Max(0, real));
    }

    /// <summary>
    /// Asks for a frame just after the next whole second of a real-time count of
    /// <paramref name="secondsLeft"/> goes by, the moment a countdown showing whole seconds changes its text.
    /// </summary>
    public void WakeAtNextWholeSecond(double secondsLeft)
    {
        if (secondsLeft <= 0) return;
        WakeIn(secondsLeft - Math.Floor(secondsLeft) + NextSecondMargin, unscaled: true);
    }

    /// <summary>How long after a second turns its frame comes, so the text has changed by then.</summary>
    private const double NextSecondMargin = 0.02;

    /// <summary>
    /// True when the frame before this one needed no frame at once after it, so the host may have
    /// slept before this one and its delta is the time slept, not the time a frame took (a frame
    /// rate shown on screen leaves such frames out).
    /// </summary>
    public bool FollowsIdle { get; private set; }

    private bool _mayIdle;

    /// <summary>Called as a frame begins: requests are for the frames after the one that made them.</summary>
    internal void BeginFrame()
    {
        FollowsIdle = _mayIdle;
        _requested = false;
        _wakeAt = double.PositiveInfinity;
    }

    /// <summary>Called once the frame's layout is done: notes whether the screen changed.</summary>
    internal void EndFrame(bool hadInput)
    {
        var order = _engine.Ui.DrawOrder;
        order.Build(_engine.Ui);
        ulong signature = order.Signature;
        Changed = !_hasSignature || signature != _signature;
        _signature = signature;
        _hasSignature = true;
        double now = _engine.Time.UnscaledTime;
        if (hadInput) _lingerUntil = Math.Max(_lingerUntil, now + LingerSeconds);
        else if (Changed) _lingerUntil = Math.Max(_lingerUntil, now + Math.Min(LingerSeconds, ChangeLingerSeconds));
        _mayIdle = Next().Seconds > 0;
    }

    /// <summary>Marks the screen as changed, so the next frame is drawn whatever it shows (the window was uncovered, resized or restored).</summary>
    public void Invalidate() => _hasSignature = false;

    /// <summary>Real seconds from the last frame until the engine needs the next one; 0 for the next frame.</summary>
    public double SecondsToNextFrame()
    {
        var (seconds, reason) = Next();
        Reason = reason;
        return seconds;
    }

    /// <summary>The seconds until the next frame is needed and what asks for it.</summary>
    private (double Seconds, string Reason) Next()
    {
        var engine = _engine;
        var time = engine.Time;
        if (_requested) return (0, "a component asked for it");
        if (time.UnscaledTime < _lingerUntil) return (0, "the linger after a change or input");
        // A platform service answered from another thread: run its callback at once.
        if (!engine.MainThread.IsEmpty) return (0, "a callback from another thread");
        if (engine.Tweens.ActiveCount > 0) return (0, "a tween");
        if (engine.Ui.FadeCount > 0) return (0, "a colour fade");
        if (engine.Scenes.Busy) return (0, "a scene load");
        double wake = _wakeAt - time.UnscaledTime, routine = engine.Routines.SecondsUntilDue();
        if (HeartbeatSeconds <= wake && HeartbeatSeconds <= routine) return (HeartbeatSeconds, "the heartbeat");
        return wake <= routine ? (Math.Max(0, wake), "a wake-up time") : (Math.Max(0, routine), "a routine's wait");
    }

    /// <summary>Why <see cref="SecondsToNextFrame"/> gave what it gave last (a fixed text, for the log of a verbose run).</summary>
    public string Reason { get; private set; } = "the first frame";
}
