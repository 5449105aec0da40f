using System.Globalization;
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Ui;

/// <summary>
/// Writes a duration as clock text into the label of its node (05:07, or 1:05:07 with hours) and
/// moves the label's left margin by the number of hour digits, so the clock stays in place.
/// </summary>
public sealed class TimeText : Component
{
    public float leftMarginWith000Hours;
    public float leftMarginWith00Hours;
    public float leftMarginWith0Hours;
    public float leftMarginWithoutHours;

    private TextLabel? text;

    protected override bool WantsUpdate => false;

    protected override void Awake() => text = Node.GetComponent<TextLabel>();

    /// <summary>Shows <paramref name="seconds"/> as clock text, inside <paramref name="format"/>'s {0} when one is given.</summary>
    public void SetTime(float seconds, string? format = null)
    {
        text ??= Node.GetComponent<TextLabel>();
        if (text == null) return;
        int hours = (int)(seconds / 60 / 60);
        var clock = ClockText(seconds);
        text.text = string.IsNullOrEmpty(format) ? clock : string.Format(CultureInfo.InvariantCulture, format, clock);
        float left = hours > 99 ? leftMarginWith000Hours
            : hours > 9 ? leftMarginWith00Hours
            : hours < 1 ? leftMarginWithoutHours
            : leftMarginWith0Hours;
        var m = text.margins;
        text.margins = new Vector4(left, m.Y, m.Z, m.W);
    }

    /// <summary>"mm:ss" below an hour, "h:mm:ss" from an hour on; every part truncated toward zero.</summary>
    public static string ClockText(float seconds)
    {
        int hours = (int)(seconds / 60 / 60);
        int minutes = (int)(seconds / 60 - hours * 60);
        int secs = (int)(seconds - minutes * 60 - hours * 3600);
        // Interpolated into the string itself: the numbers are not boxed, as a format's arguments are (a countdown writes this every second).
        return hours < 1
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{secs:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{secs:00}");
    }
}
