using Quintet.Engine;

namespace Quintet.Tests.Support;

/// <summary>
/// Runs the engine on the controlled clock as the desktop window does for a player: the window is
/// polled every 1/60 s, and a frame runs only when input is queued or the engine's schedule says
/// one is due, with the whole time since the last frame as its delta. Counts the frames run and
/// the frames that changed the screen (which the window draws), and what asked for them.
/// </summary>
public sealed class PacedFrames
{
    public int Ran { get; private set; }
    public int Changed { get; private set; }
    public Dictionary<string, int> Reasons { get; } = new();

    /// <summary>What asked for the frames run, most frequent first (for a failure message).</summary>
    public override string ToString() =>
        $"{Changed} of {Ran} frames changed the screen; asked for by " +
        (Reasons.Count == 0 ? "nothing" : string.Join(", ", Reasons.OrderByDescending(r => r.Value).Select(r => $"{r.Key} {r.Value}")));

    /// <summary>Polls for <paramref name="seconds"/> of real time, running the frames that are due.</summary>
    public static PacedFrames Run(EngineHost engine, double seconds)
    {
        var clock = (ManualWallClock)engine.Time.Clock;
        var run = new PacedFrames();
        const double poll = 1.0 / 60;
        double since = 0;
        int polls = (int)Math.Round(seconds / poll);
        for (int i = 0; i < polls; i++)
        {
            clock.AdvanceSeconds(poll);
            since += poll;
            bool input = engine.Input.QueuedCount > 0;
            // A hair of slack: the poll lands on the wake-up time give or take the rounding of doubles.
            if (!input && since + 1e-9 < engine.Frames.SecondsToNextFrame()) continue;
            string reason = input ? "input" : engine.Frames.Reason;
            run.Reasons[reason] = run.Reasons.GetValueOrDefault(reason) + 1;
            engine.Step((float)since);
            since = 0;
            run.Ran++;
            if (engine.Frames.Changed) run.Changed++;
        }
        return run;
    }
}
