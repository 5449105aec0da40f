namespace Quintet.Game.Platform;

/// <summary>
/// The desktop's own speech service, through which the game speaks for a player who cannot see the
/// board. The voice and audio output are the user's own settings of that service; the game sets
/// the rate. Every call returns at once: a service that needs time (starting its connection,
/// talking to a daemon) does that work away from the game's thread.
/// </summary>
public interface ISpeech
{
    /// <summary>Whether the service can speak; when it cannot, why. It changes when the speech
    /// service cannot be reached, stops answering, or answers again.</summary>
    SpeechStatus Status { get; }

    /// <summary>The game was started with spoken feedback asked for (the desktop's --speak): it is
    /// on for this run whatever the stored setting says.</summary>
    bool SwitchedOnForRun { get; }

    /// <summary>
    /// Speaks <paramref name="text"/> in the voice of <paramref name="language"/> (a language tag
    /// such as "en" or "pt-BR"). <see cref="SpeechMode.Interrupt"/> first silences whatever is
    /// being said or waits to be said; <see cref="SpeechMode.Queue"/> speaks after it. The text is
    /// spoken as plain text, never as markup or commands. Returns the utterance's number: numbers
    /// grow by one with each call, from 1.
    /// </summary>
    long Speak(SpokenText text, string language, SpeechMode mode);

    /// <summary>
    /// The number of the newest utterance that is over: said to its end, cut short by a later
    /// one, silenced, or dropped because the service could not say it. Utterances end in the order
    /// they were asked for, so every utterance up to this number is over.
    /// </summary>
    long SaidUpTo { get; }

    /// <summary>
    /// The speaking rate of what follows, from -100 (slowest) to 100 (fastest); 0 is the voice's
    /// usual rate.
    /// </summary>
    void SetRate(int rate);

    /// <summary>Silences what is being said and drops what waits to be said.</summary>
    void Stop();
}
