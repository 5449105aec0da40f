using Quintet.Game.Platform;
using Raylib_cs;

namespace Quintet.Desktop.Platform;

/// <summary>A loaded clip: a WAV clip holds its sound, a streamed clip only its path.</summary>
internal sealed class RaylibAudioClip(string name, string path, float length, Sound? sound) : IAudioClipData
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public float Length { get; } = length;
    public Sound? Sound { get; } = sound;
    public override string ToString() => Name;
}
