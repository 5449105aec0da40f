namespace Quintet.Game.Platform;

/// <summary>The names under which a catalogue entry carries its id in each store.</summary>
public static class StoreNames
{
    public const string AppleAppStore = "AppleAppStore";
    public const string GooglePlay = "GooglePlay";
}
