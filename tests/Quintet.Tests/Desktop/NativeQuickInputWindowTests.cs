namespace Quintet.Tests.Desktop;

/// <summary>
/// The natively compiled release build gets quick taps and clicks as the other build does (see
/// <see cref="QuickInputWindowTests"/>). A class of its own, so that it runs beside the other
/// tests of this build once the build is published.
/// </summary>
public sealed class NativeQuickInputWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-native-quick-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [NativeBuildFact]
    public void A_zero_length_click_and_a_quick_F12_tap_are_both_seen() =>
        QuickInputWindowTests.ClickAndTap(NativeBuild.Shared.Program, _dir);
}
