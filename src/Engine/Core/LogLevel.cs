namespace Quintet.Engine;

public enum LogLevel
{
    /// <summary>What only a developer follows (shown when asked for).</summary>
    Debug = 0,

    /// <summary>What happened, for the log file.</summary>
    Info = 1,

    /// <summary>A one-line note for the player: where the game runs, where a file went, why it stopped.</summary>
    Note = 2,

    Warning = 3,
    Error = 4,
}
