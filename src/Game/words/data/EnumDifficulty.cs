/*
 * Sets the word game's difficulty; an unassigned value is None, so WordsFeature starts explicitly
 * at Normal.
 */
namespace Quintet.Game.Words;

public enum EnumDifficulty
{
    None = 0,
    Normal = 1,
    Hard = 2,
}
