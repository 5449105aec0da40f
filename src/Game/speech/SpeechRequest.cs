using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// One utterance asked for, whether it silences what came before it, the language whose voice
/// says it (None: the word language's), and whether it announces a panel whose countdown waits
/// until it has been said.
/// </summary>
public sealed record SpeechRequest(SpokenText text, SpeechMode mode, EnumLanguage language = EnumLanguage.None, bool holdsDeadline = false);
