namespace Quintet.Game.Platform;

/// <summary>The reward the ad network reports for a watched rewarded ad; the game does not read it.</summary>
public readonly record struct AdReward(string Label, int Amount);
