namespace Quintet.Game.Ads;

/// <summary>Kind of full-screen advertisement. The names are sent to analytics as they stand.</summary>
public enum EnumAdType
{
    None = 0,

    /// <summary>Grants a reward when watched to the end.</summary>
    Rewarded = 1,

    /// <summary>Shown between screens.</summary>
    Interstitial = 2,
}
