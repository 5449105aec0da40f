namespace Quintet.Game.Platform;

/// <summary>
/// The desktop's own speech service, through which the game speaks for a player who cannot see the
/// board. The voice, rate and audio output are the user's own settings of that service. Every call
/// returns at once: a service that needs time (starting its connection, talking to a daemon) does
/// that work away from the game's thread.
/// </summary>
public interface ISpeech
{
    /// <summary>Whether the service can speak; when it cannot, why. It may change once, when the
    /// first attempt to reach the speech service fails.</summary>
    SpeechStatus Status { get; }

    /// <summary>The game was started with spoken feedback asked for (the desktop's --speak): it is
    /// on for this run whatever the stored setting says.</summary>
    bool SwitchedOnForRun { get; }

    /// <summary>
    /// Speaks <paramref name="text"/> in the voice of <paramref name="language"/> (a language tag
    /// such as "en" or "pt-BR"). <see cref="SpeechMode.Interrupt"/> first silences whatever is
    /// being said or waits to be said; <see cref="SpeechMode.Queue"/> speaks after it. The text is
    /// spoken as plain text, never as markup or commands.
    /// </summary>
    void Speak(SpokenText text, string language, SpeechMode mode);

    /// <summary>Silences what is being said and drops what waits to be said.</summary>
    void Stop();
}
