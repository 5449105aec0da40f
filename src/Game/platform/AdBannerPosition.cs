namespace Quintet.Game.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdBannerPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}
