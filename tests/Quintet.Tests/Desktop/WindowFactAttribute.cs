using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>
/// A test that opens the real game window, on the test run's shared X server
/// (<see cref="SharedXServer"/>). It runs wherever Xvfb is installed or else a display is there,
/// and always under CI (where a missing one is a failure, not a skip); elsewhere it is skipped
/// with the reason.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = SkipReason();

    /// <summary>Why a real-window test cannot run here; null when it can.</summary>
    public static string? SkipReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return null;
        if (SharedXServer.Available) return null;
        if (DisplayRelauncher.HasDisplay(Environment.GetEnvironmentVariable)) return null;
        return "No Xvfb and no display on this machine (install xvfb, or set CI to force the test).";
    }
}

/// <summary>A table of cases that each open the real game window; run where a <see cref="WindowFactAttribute"/> runs.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason();
}
