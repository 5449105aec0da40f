using Quintet.Engine;

namespace Quintet.Game.Haptic;

/// <summary>Haptic pulses are requested here; the haptic logic carries them out while switched on.</summary>
public sealed class HapticFeature : Component
{
    /// <summary>Raised for every request.</summary>
    public event Action<HapticKind>? OnPlay;

    /// <summary>Haptics switched on.</summary>
    public bool isActive = true;

    public void Play(HapticKind kind) => OnPlay?.Invoke(kind);

    protected override bool WantsUpdate => false;
}
