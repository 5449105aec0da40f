using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>The speech service of a machine that cannot speak: it says why, and says nothing.</summary>
public sealed class SilentSpeech(SpeechStatus status, bool switchedOnForRun) : ISpeech
{
    public SpeechStatus Status => status;

    public bool SwitchedOnForRun => switchedOnForRun;

    public void Speak(SpokenText text, string language, SpeechMode mode)
    {
    }

    public void Stop()
    {
    }
}
