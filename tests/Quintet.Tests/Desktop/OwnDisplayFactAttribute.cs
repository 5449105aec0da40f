using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>
/// A test that runs the real game on an Xvfb server of its own, so that the game process itself
/// gets the signals and the end of the display. It runs wherever Xvfb is installed, and always
/// under CI (where its absence is a failure, not a skip).
/// </summary>
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    public OwnDisplayFactAttribute() => Skip = OwnDisplay.SkipReason();
}

/// <inheritdoc cref="OwnDisplayFactAttribute"/>
public sealed class OwnDisplayTheoryAttribute : TheoryAttribute
{
    public OwnDisplayTheoryAttribute() => Skip = OwnDisplay.SkipReason();
}

internal static class OwnDisplay
{
    public static string? SkipReason() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))
        || DisplayRelauncher.FindOnPath("Xvfb", Environment.GetEnvironmentVariable) != null
            ? null
            : "Xvfb is not installed on this machine (install xvfb, or set CI to force the test).";
}
