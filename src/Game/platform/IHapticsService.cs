using Quintet.Game.Haptic;

namespace Quintet.Game.Platform;

/// <summary>The device's haptics: plays one pulse of a kind.</summary>
public interface IHapticsService
{
    void Play(HapticKind kind);
}
