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
        if (_resources == null || !_resources.Exists(name)) return 1f;
        try
        {
            using var f = File.OpenRead(_resources.PathOf(name));
            var header = new byte[44];
            if (f.Read(header, 0, 44) == 44 && header[0] == 'R' && header[8] == 'W')
            {
                int byteRate = BitConverter.ToInt32(header, 28);
                if (byteRate > 0) return (float)((f.Length - 44) / (double)byteRate);
            }
        }
        catch (IOException)
        {
        }
        return 1f;
    }
}
