namespace Quintet.Game.Words;

/// <summary>
/// A level that has just been completed: whether it was won, how many rows it used of how many it
/// allowed, and the state it ended from (in progress, or the revive offer).
/// </summary>
public readonly record struct CompletedLevel(bool won, int rowsUsed, int rowsAllowed, EnumLevelState endedFrom);
