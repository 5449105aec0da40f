/*
 * Tracks the level's stage; Revive can still end in Complete, so numeric order is not progress.
 */
namespace Quintet.Game.Words;

public enum EnumLevelState
{
    None = 0,
    InProgress = 1,
    Complete = 2,
    Revive = 3,
}
