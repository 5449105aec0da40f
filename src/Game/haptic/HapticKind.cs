namespace Quintet.Game.Haptic;

/// <summary>The kind of pulse asked of the haptics service.</summary>
public enum HapticKind
{
    None = 0,
    Selection = 1,
    LightImpact = 2,
    MediumImpact = 3,
}
