using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>
/// A speech service that writes down what it is asked to say: each utterance as "! text" when it
/// interrupts and "+ text" when it queues, letters in brackets ("+ Row 1: [H] in the right spot"),
/// and each stop as "stop".
/// </summary>
public sealed class RecordingSpeech : ISpeech
{
    public SpeechStatus Status { get; set; } = SpeechStatus.Ready;

    public bool SwitchedOnForRun { get; set; }

    /// <summary>Everything asked for, in order.</summary>
    public List<string> Said { get; } = new();

    /// <summary>The voice of each utterance, in order.</summary>
    public List<string> Languages { get; } = new();

    /// <summary>Every call of <see cref="Speak"/> and <see cref="Stop"/>.</summary>
    public int Calls { get; private set; }

    public void Speak(SpokenText text, string language, SpeechMode mode)
    {
        Calls++;
        Said.Add((mode == SpeechMode.Interrupt ? "! " : "+ ") + text);
        Languages.Add(language);
    }

    public void Stop()
    {
        Calls++;
        Said.Add("stop");
    }

    public void Clear()
    {
        Said.Clear();
        Languages.Clear();
    }
}
