using System.Diagnostics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Raylib_cs;

namespace Quintet.Desktop;

/// <summary>
/// Paces the window's loop in place of Raylib's own frame timing. Every 1/60 s it polls the
/// window's events; the engine runs a frame only when input arrived or the engine's schedule says
/// a frame is due (<see cref="FrameSchedule"/>), and the frame is drawn only when it changed what
/// the screen shows (or the window needs repainting). A still screen thus costs a few event polls
/// a second instead of a full redraw 60 times a second. Runs driven frame by frame (a frame
/// count, typed text or a script) run and draw every frame, exactly as they always have.
/// Raylib's end-of-frame step is not used: the frame is shown with <see cref="Present"/>, which
/// also keeps Raylib's built-in F12 capture (into the working folder) switched off, and shows only
/// what changed where the <see cref="WindowPresenter"/> can.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The longest frame step after a busy frame; a longer stall is not replayed as time.</summary>
    public const double MaxBusyDelta = 0.25;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _frameSeconds;
    private double _lastFrame;
    private double _nextPoll;
    private bool _idle;
    private bool _repaint = true;
    private double _lastWhole;

    /// <summary>The whole window is shown again at least this often. An X11 desktop without a
    /// compositor does not tell the window that another one uncovered it, so the kept frame is
    /// copied to the window now and then (the engine's heartbeat runs a frame often enough), also
    /// while frames that change a little are shown in parts. Runs driven frame by frame show
    /// exactly what each frame changed, so the window holds what those frames made of it.</summary>
    public const double RepresentSeconds = 1.0;

    public FramePacer(int framesPerSecond, bool everyFrame)
    {
        _frameSeconds = 1.0 / framesPerSecond;
        EveryFrame = everyFrame;
    }

    /// <summary>Whether every frame runs and is drawn (a run driven frame by frame); a script's idle
    /// step turns it off for its stretch.</summary>
    public bool EveryFrame { get; set; }

    private readonly Dictionary<string, int> _reasons = new();

    private void CountReason(string reason)
    {
        _reasons[reason] = _reasons.GetValueOrDefault(reason) + 1;
        if (_stretch != null) _stretch.Reasons[reason] = _stretch.Reasons.GetValueOrDefault(reason) + 1;
    }

    /// <summary>Why the engine ran the frames it ran on its own (not for input), most frequent first, for the log of a verbose run.</summary>
    public string Reasons() => Describe(_reasons);

    private static string Describe(Dictionary<string, int> reasons) => reasons.Count == 0 ? "none"
        : string.Join(", ", reasons.OrderByDescending(r => r.Value).Select(r => $"{r.Key} {r.Value}"));

    /// <summary>Frames the engine ran and frames drawn, for the log.</summary>
    public long Ticks { get; private set; }
    public long Drawn { get; private set; }

    /// <summary>Of the frames drawn, those drawn only to show the kept frame again (<see cref="RepresentSeconds"/>), nothing on them having changed.</summary>
    public long Reshown { get; private set; }

    private bool _reshowing;

    /// <summary>What ran and was drawn over a stretch of the run (a script's idle step).</summary>
    private sealed class Stretch
    {
        public double Since;
        public long Ticks, Drawn, Reshown;
        public readonly Dictionary<string, int> Reasons = new();
    }

    private Stretch? _stretch;

    /// <summary>Starts counting the frames of a stretch of the run.</summary>
    public void BeginStretch() => _stretch = new Stretch { Since = Now, Ticks = Ticks, Drawn = Drawn, Reshown = Reshown };

    /// <summary>Ends the stretch begun last: a line for the log with its frames run and drawn, and what asked for them.</summary>
    public string EndStretch()
    {
        var s = _stretch ?? new Stretch { Since = Now, Ticks = Ticks, Drawn = Drawn, Reshown = Reshown };
        _stretch = null;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Still for {Now - s.Since:0.0} s: {Drawn - s.Drawn} of {Ticks - s.Ticks} frames drawn ({Reshown - s.Reshown} of them only shown again unchanged); " +
            $"by what asked for them: {Describe(s.Reasons)}.");
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Seconds since the pacer was made, on the steady clock it paces by.</summary>
    public double Seconds => Now;

    /// <summary>The window was resized, restored or uncovered: draw the next frame whatever it shows.</summary>
    public void Repaint() => _repaint = true;

    /// <summary>Whether the engine should run a frame now.</summary>
    public bool Due(EngineHost engine)
    {
        if (EveryFrame || _repaint || engine.Input.QueuedCount > 0 || Ticks == 0) return true;
        if (Now - _lastFrame >= engine.Frames.SecondsToNextFrame())
        {
            CountReason(engine.Frames.Reason);
            return true;
        }
        _idle = true;
        return false;
    }

    /// <summary>Seconds since the last frame: all of them after an idle wait (nothing was running
    /// that a jump could spoil), at most <see cref="MaxBusyDelta"/> after a busy frame.</summary>
    public float Delta()
    {
        double now = Now;
        double dt = Ticks == 0 ? _frameSeconds : now - _lastFrame;
        if (!_idle) dt = Math.Min(dt, MaxBusyDelta);
        _idle = false;
        _lastFrame = now;
        Ticks++;
        return (float)dt;
    }

    /// <summary>Whether the frame just run must be drawn.</summary>
    public bool ShouldDraw(EngineHost engine, bool minimized)
    {
        if (EveryFrame) return true;
        if (minimized) return false;
        if (_repaint || engine.Frames.Changed) return true;
        _reshowing = Now - _lastWhole >= RepresentSeconds;
        return _reshowing;
    }

    /// <summary>
    /// Shows the frame drawn since BeginDrawing: only its <paramref name="changed"/> areas (null:
    /// it was drawn whole), unless the window must be shown whole again (it was resized, restored or
    /// uncovered, or <see cref="RepresentSeconds"/> passed since it last was).
    /// </summary>
    public void Present(WindowPresenter presenter, IReadOnlyList<Rect>? changed, WindowPixels window)
    {
        bool whole = changed == null || _repaint || (!EveryFrame && Now - _lastWhole >= RepresentSeconds);
        if (presenter.Present(whole ? null : changed, window)) _lastWhole = Now;
        _repaint = false;
        Drawn++;
        if (_reshowing) Reshown++;
        _reshowing = false;
    }

    /// <summary>Sleeps until the next poll time (1/60 s after the last) and polls the window's events.</summary>
    public void Wait()
    {
        _nextPoll += _frameSeconds;
        double now = Now;
        // Behind (a slow frame): do not try to catch up.
        if (_nextPoll < now) _nextPoll = now;
        double wait = _nextPoll - now;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
        Raylib.PollInputEvents();
    }
}
