namespace Quintet.Game.Helpers;

/// <summary>A pair of integers, authored in settings as [x, y].</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(IntPairJsonConverter))]
public readonly record struct IntPair(int x, int y);
