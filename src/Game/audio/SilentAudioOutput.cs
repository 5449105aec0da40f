using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Audio;

/// <summary>
/// An audio output without a device: nothing is heard, but voices report playing for the clip's
/// length in real time, so the game behaves the same with or without sound hardware.
/// Clip lengths are read from WAV headers; other files count as 1 second.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly GameTime _time;
    private readonly IResources? _resources;

    public SilentAudioOutput(GameTime time, IResources? resources = null)
    {
        _time = time;
        _resources = resources;
    }

    public IAudioClipData LoadClip(string resourceName) => new SilentAudioClip(resourceName, LengthOf(resourceName));

    public IAudioVoice CreateVoice() => new SilentAudioVoice(_time);

    public void Update() { }

    private float LengthOf(string name)
    {
        // Only a WAV file says its length in its header; the others are not read at all (the music
        // is a third of a megabyte, read for nothing on every machine without sound).
        if (_resources == null || !name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || !_resources.Exists(name)) return 1f;
        try
        {
            var file = _resources.LoadBytes(name);
            if (file.Length >= 44 && file[0] == 'R' && file[8] == 'W')
            {
                int byteRate = BitConverter.ToInt32(file, 28);
                if (byteRate > 0) return (float)((file.Length - 44) / (double)byteRate);
            }
        }
        catch (IOException)
        {
        }
        return 1f;
    }
}
