namespace Quintet.Game.Platform;

/// <summary>
/// The share sheet: hands a text (and optionally a file, such as a screenshot) to whatever the
/// platform offers for sharing. The statistics screen shares the result grid and the invitation.
/// </summary>
public interface IShareService
{
    /// <summary>Shares <paramref name="text"/> under <paramref name="subject"/>, with the file at <paramref name="filePath"/> when given.</summary>
    void Share(string subject, string text, string? filePath = null);
}
