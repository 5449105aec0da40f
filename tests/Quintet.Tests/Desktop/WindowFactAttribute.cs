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
    public WindowFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        if (SharedXServer.Available) return;
        if (DisplayRelauncher.HasDisplay(Environment.GetEnvironmentVariable)) return;
        Skip = "No Xvfb and no display on this machine (install xvfb, or set CI to force the test).";
    }
}
