namespace Quintet.Game.Words;

/// <summary>Why a submitted row was rejected.</summary>
public enum EnumFixWordResult
{
    None = 0,
    NotInDictionary = 1,
    NotEnoughtKeys = 2,
    MustContainKey = 3,
    MustContainKeyAtPlace = 4,
}
