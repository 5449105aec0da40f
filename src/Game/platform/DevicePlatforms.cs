namespace Quintet.Game.Platform;

/// <summary>The platform names of <see cref="IDeviceInfo.Platform"/> that the ad network and the store know.</summary>
public static class DevicePlatforms
{
    public const string Android = "Android";
    public const string IOS = "iOS";
}
