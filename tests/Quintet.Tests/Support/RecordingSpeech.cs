using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>
/// A speech service that writes down what it is asked to say: each utterance as "! text" when it
/// interrupts and "+ text" when it queues, letters in brackets ("+ Row 1: [H] in the right spot"),
/// and each stop as "stop". Every utterance is over at once, unless <see cref="Speaking"/> keeps
/// them going until <see cref="SaidUpTo"/> is moved on by hand, as a voice would.
/// </summary>
public sealed class RecordingSpeech : ISpeech
{
    private long _asked;
    private long _saidUpTo;

    public SpeechStatus Status { get; set; } = SpeechStatus.Ready;

    public bool SwitchedOnForRun { get; set; }

    /// <summary>Everything asked for, in order.</summary>
    public List<string> Said { get; } = new();

    /// <summary>The voice of each utterance, in order.</summary>
    public List<string> Languages { get; } = new();

    /// <summary>Every call of <see cref="Speak"/> and <see cref="Stop"/>.</summary>
    public int Calls { get; private set; }

    /// <summary>Each rate set, in order.</summary>
    public List<int> Rates { get; } = new();

    /// <summary>While true, utterances are not over until <see cref="SaidUpTo"/> says so.</summary>
    public bool Speaking { get; set; }

    /// <summary>The number of the last utterance asked for.</summary>
    public long Asked => _asked;

    public long SaidUpTo
    {
        get => Speaking ? _saidUpTo : _asked;
        set => _saidUpTo = value;
    }

    public long Speak(SpokenText text, string language, SpeechMode mode)
    {
        Calls++;
        Said.Add((mode == SpeechMode.Interrupt ? "! " : "+ ") + text);
        Languages.Add(language);
        // An interruption cuts short everything before it.
        if (mode == SpeechMode.Interrupt) _saidUpTo = _asked;
        return ++_asked;
    }

    public void SetRate(int rate) => Rates.Add(rate);

    public void Stop()
    {
        Calls++;
        Said.Add("stop");
        _saidUpTo = _asked;
    }

    public void Clear()
    {
        Said.Clear();
        Languages.Clear();
    }
}
