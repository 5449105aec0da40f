using Quintet.Game.Platform;

namespace Quintet.Game.Scenes;

/// <summary>
/// The platform services the game scene cannot run without. Building the scene checks them first
/// and names every missing one. Services the game can do without (audio output, ad network, the
/// developer console, the key-value store and data files) are looked up with
/// <c>FindOptionalService</c>, which warns once when one is missing.
/// </summary>
public static class GameServices
{
    public static readonly Type[] Required =
    {
        typeof(IDeviceInfo),
        typeof(ILocalizationTable),
        typeof(IHapticsService),
        typeof(IStoreService),
    };
}
