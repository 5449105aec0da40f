using System.Globalization;

namespace Quintet.Game.Stats;

/// <summary>The wait before the next level and its clock text.</summary>
public static class WaitingTime
{
    /// <summary>
    /// Seconds left of a wait of <paramref name="secondsTillNextLevel"/> that started at
    /// <paramref name="startTicks"/>, by the local clock at <paramref name="nowTicks"/>. Kept within
    /// [0, wait]: a clock set back, or a change to or from daylight-saving time, cannot lengthen the
    /// wait beyond its setting.
    /// </summary>
    public static float SecondsLeft(long startTicks, long nowTicks, int secondsTillNextLevel)
    {
        float elapsed = (float)((nowTicks - startTicks) / (double)TimeSpan.TicksPerSecond);
        float left = secondsTillNextLevel - elapsed;
        return Math.Clamp(left, 0f, Math.Max(0, secondsTillNextLevel));
    }

    /// <summary>"mm:ss" below an hour, "h:mm:ss" from an hour on; every part truncated toward zero.</summary>
    public static string Text(float seconds) => Quintet.Game.Ui.TimeText.ClockText(seconds);
}
