using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>
/// A test that opens the real game window. It runs wherever a display or xvfb-run is available,
/// and always under CI (where a missing display is a failure, not a skip); elsewhere without
/// either it is skipped with the reason.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        if (DisplayRelauncher.HasDisplay(Environment.GetEnvironmentVariable)) return;
        if (DisplayRelauncher.FindOnPath("xvfb-run", Environment.GetEnvironmentVariable) != null) return;
        Skip = "No display and no xvfb-run on this machine (install xvfb, or set CI to force the test).";
    }
}
