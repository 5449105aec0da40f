using Quintet.Engine;

namespace Quintet.Game.Ui;

/// <summary>
/// Short notes for the player that need no answer ("Copied to clipboard", a purchase that did not
/// go through, where a screenshot was saved). Anyone asks with <see cref="Show"/> and a text
/// already in the player's language; the toast logic shows it over every screen for a moment. A
/// new note replaces the one on screen.
/// </summary>
public sealed class ToastFeature : Component
{
    public ToastRefs view = new();

    /// <summary>Seconds of real time a note stays on screen.</summary>
    public float showSeconds = 2.2f;

    /// <summary>The note on screen, or the last one shown; null before the first.</summary>
    public string? text;

    /// <summary>
    /// How the last note is said with spoken feedback, where that differs from what it shows (a
    /// file's place in a few words instead of its whole path); null: as it shows.
    /// </summary>
    public string? spokenText;

    /// <summary>Raised for every note asked for, with its text.</summary>
    public event Action<string>? OnShow;

    public void Show(string message) => Show(message, null);

    /// <summary>A note that is said as <paramref name="spoken"/>, shown as <paramref name="message"/>.</summary>
    public void Show(string message, string? spoken)
    {
        text = message;
        spokenText = spoken;
        OnShow?.Invoke(message);
    }

    protected override bool WantsUpdate => false;
}
