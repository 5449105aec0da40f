namespace Quintet.Tests.Desktop;

/// <summary>
/// Real-window tests whose measure is time itself (how many frames a still screen draws in four
/// seconds) run here, one at a time and after the parallel tests, on a quiet machine: beside a
/// dozen other games the start of the game takes longer and draws more frames.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietMachine
{
    public const string Name = "Quiet machine";
}

/// <summary>
/// Tests in which the game, started without a display, runs itself again under xvfb-run, which
/// finds its display number by looking for a free one, run here one at a time, so that two of
/// them never race for the same number (xvfb-run tries again then, but only ten times).
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameOwnVirtualDisplay
{
    public const string Name = "The game's own virtual display";
}
