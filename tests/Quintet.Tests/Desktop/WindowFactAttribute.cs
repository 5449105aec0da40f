using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>
/// A test that opens the real game window. It runs wherever a display or xvfb-run is available,
/// and always under CI (where a missing display is a failure, not a skip); elsewhere without
/// either it is skipped with the reason.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = SkipReason();

    /// <summary>Why a real-window test cannot run here; null when it can.</summary>
    public static string? SkipReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return null;
        if (DisplayRelauncher.HasDisplay(Environment.GetEnvironmentVariable)) return null;
        if (DisplayRelauncher.FindOnPath("xvfb-run", Environment.GetEnvironmentVariable) != null) return null;
        return "No display and no xvfb-run on this machine (install xvfb, or set CI to force the test).";
    }
}

/// <summary>A table of cases that each open the real game window; run where a <see cref="WindowFactAttribute"/> runs.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason();
}
