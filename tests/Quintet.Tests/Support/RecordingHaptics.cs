using Quintet.Game.Haptic;
using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>A haptics service that records every pulse it is asked for.</summary>
public sealed class RecordingHaptics : IHapticsService
{
    public List<HapticKind> Pulses { get; } = new();

    public void Play(HapticKind kind) => Pulses.Add(kind);
}
