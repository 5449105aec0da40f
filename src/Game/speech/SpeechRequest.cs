using Quintet.Game.Platform;

namespace Quintet.Game.Speech;

/// <summary>One utterance asked for, and whether it silences what came before it.</summary>
public sealed record SpeechRequest(SpokenText text, SpeechMode mode);
