using Quintet.Engine;
using Quintet.Game.Haptic;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>A desktop has no vibration motor: each pulse is written to the log at debug level.</summary>
public sealed class DesktopHaptics(ILog log) : IHapticsService
{
    public void Play(HapticKind kind) => log.Debug($"Haptic pulse: {kind}");
}
