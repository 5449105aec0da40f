using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// Spoken feedback: whether the game speaks, how fast, and what it is asked to say this frame.
/// The speaking logic components compose what to say from the features they watch and hand it to
/// <see cref="Say"/>; the speech logic passes it on to the platform's speech service. While
/// spoken feedback is off nothing is queued, so nothing reaches the service.
/// </summary>
public sealed class SpeechFeature : Component
{
    /// <summary>The player switched spoken feedback on (stored with the settings).</summary>
    public bool isActive;

    /// <summary>How fast the game speaks (stored with the settings).</summary>
    public EnumSpeechRate rate = EnumSpeechRate.Normal;

    /// <summary>Switched on for this run only (the desktop's --speak); not stored.</summary>
    public bool onForRun;

    /// <summary>A speech service is registered.</summary>
    public bool serviceFound;

    /// <summary>What the speech service says of itself, copied each frame.</summary>
    public SpeechStatus status;

    /// <summary>What waits to be spoken, oldest first; the speech logic empties it every frame.</summary>
    public readonly List<SpeechRequest> toSay = new();

    /// <summary>
    /// The number the service gave the news of the last panel with a countdown (the revive
    /// offer), or 0; and the number of the newest utterance that is over, copied each frame.
    /// </summary>
    public long deadlineNews, saidUpTo;

    /// <summary>The service can speak at all on this machine.</summary>
    public bool IsAvailable => serviceFound && status == SpeechStatus.Ready;

    /// <summary>Spoken feedback is wanted, by the setting or for this run.</summary>
    public bool IsWanted => isActive || onForRun;

    /// <summary>The game speaks now.</summary>
    public bool IsOn => IsWanted && IsAvailable;

    /// <summary>
    /// A panel with a countdown is being announced: its countdown waits until the news has been
    /// said (or cut short by the player), so no timed choice runs out unheard.
    /// </summary>
    public bool HoldsDeadline => IsOn && deadlineNews > saidUpTo;

    /// <summary>
    /// Asks for an utterance, in the voice of <paramref name="language"/> (None: the word
    /// language's); ignored while spoken feedback is off or the text is empty.
    /// </summary>
    public void Say(SpokenText text, SpeechMode mode, EnumLanguage language = EnumLanguage.None)
    {
        if (!IsOn || text.IsEmpty) return;
        toSay.Add(new SpeechRequest(text, mode, language));
    }

    /// <summary>
    /// Announces a panel that opens with a countdown: what is being said or waits is cut short,
    /// the news is said at once, and <see cref="HoldsDeadline"/> is true until it has been said.
    /// </summary>
    public void SayDeadlineNews(SpokenText text)
    {
        if (!IsOn || text.IsEmpty) return;
        toSay.Add(new SpeechRequest(text, SpeechMode.Interrupt, holdsDeadline: true));
    }

    protected override bool WantsUpdate => false;
}
