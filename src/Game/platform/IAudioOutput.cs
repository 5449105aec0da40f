namespace Quintet.Game.Platform;

/// <summary>The platform's audio output: loads clips and makes voices that play them.</summary>
public interface IAudioOutput
{
    /// <summary>Loads a clip from a resource name such as "sounds/win.wav".</summary>
    IAudioClipData LoadClip(string resourceName);

    /// <summary>A new voice (one audio source).</summary>
    IAudioVoice CreateVoice();

    /// <summary>Streams music. The host calls it on every turn of its loop, also while no game
    /// frame runs; the game itself never does, so the output is pumped exactly once a turn.</summary>
    void Update();
}

/// <summary>Loaded audio data.</summary>
public interface IAudioClipData
{
    /// <summary>Length in seconds.</summary>
    float Length { get; }
}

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
