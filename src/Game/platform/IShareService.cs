namespace Quintet.Game.Platform;

/// <summary>
/// The platform's share sheet: hands a text, or an image file with a message, to whatever the
/// player shares with. On a phone that is the system's share sheet; the desktop copies to the
/// clipboard and says so in a toast.
/// </summary>
public interface IShareService
{
    /// <summary>Shares a text, such as the result grid or an invitation, with its subject.</summary>
    void ShareText(string subject, string text);

    /// <summary>Shares an image file (a screenshot) with a subject and a message.</summary>
    void ShareImage(string imagePath, string subject, string message);
}
