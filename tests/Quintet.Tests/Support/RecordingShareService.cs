/*
 * Appends each share request to a list, texts and images apart, so order is kept within a kind but
 * not between the two.
 */
using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>A share sheet that records what the game shares.</summary>
public sealed class RecordingShareService : IShareService
{
    public List<(string Subject, string Text)> Texts { get; } = new();
    public List<(string ImagePath, string Subject, string Message)> Images { get; } = new();

    public void ShareText(string subject, string text) => Texts.Add((subject, text));

    public void ShareImage(string imagePath, string subject, string message) => Images.Add((imagePath, subject, message));
}
