namespace Quintet.Game.Ads;

/// <summary>The point of play that asks for an advertisement. The names are sent to analytics as they stand.</summary>
public enum EnumAdPlacementType
{
    None = 0,
    SkipCooldownTillNextLevel = 1,
    OpenWordToGuess = 2,
    NextLevel = 3,
    Hint = 4,
    Revive = 5,
    StatsClose = 6,
}
