using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Audio;

/// <summary>A clip of the silent output: only its name and length.</summary>
public sealed record SilentAudioClip(string Name, float Length) : IAudioClipData;
