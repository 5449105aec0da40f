namespace Quintet.Game.Words;

/// <summary>What one cell of a row shows: its mark and its letter (<see cref="WordRules.Hole"/> when empty).</summary>
public readonly record struct LetterMark(EnumCellState state, char letter);
