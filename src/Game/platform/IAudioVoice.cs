namespace Quintet.Game.Platform;

/// <summary>One audio source: plays one clip at a time.</summary>
public interface IAudioVoice
{
    void Play(IAudioClipData clip);
    void Stop();

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>1 is normal.</summary>
    float Pitch { get; set; }

    bool Loop { get; set; }

    /// <summary>True while a clip plays (also when the output is silent, for the clip's length).</summary>
    bool IsPlaying { get; }
}
