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
