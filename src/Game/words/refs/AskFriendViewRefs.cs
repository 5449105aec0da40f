/*
 * Holds one button reference and has no behaviour.
 */
using Quintet.Game.Ui;

namespace Quintet.Game.Words;

/// <summary>The ask-a-friend button.</summary>
public sealed class AskFriendViewRefs
{
    /// <summary>
    /// Stays null until assigned, despite its non-nullable type.
    /// </summary>
    public MyButton btn = null!;
}
