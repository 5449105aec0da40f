using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>The speech service of a machine that cannot speak: it says why, and says nothing.</summary>
public sealed class SilentSpeech(SpeechStatus status, bool switchedOnForRun) : ISpeech
{
    private long _asked;

    public SpeechStatus Status => status;

    public bool SwitchedOnForRun => switchedOnForRun;

    /// <summary>Nothing is said, so every utterance is over as soon as it is asked for.</summary>
    public long Speak(SpokenText text, string language, SpeechMode mode) => ++_asked;

    public long SaidUpTo => _asked;

    public void SetRate(int rate)
    {
    }

    public void Stop()
    {
    }
}
