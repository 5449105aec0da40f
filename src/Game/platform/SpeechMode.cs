namespace Quintet.Game.Platform;

/// <summary>How a new utterance meets the ones before it.</summary>
public enum SpeechMode
{
    /// <summary>Speak after what is being said and what waits: the news adds to it.</summary>
    Queue = 0,

    /// <summary>Silence what is being said and what waits first: the news makes it stale.</summary>
    Interrupt = 1,
}
