using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>
/// A test of the natively compiled Linux release build. Publishing it needs a C compiler (clang or
/// gcc) and Xvfb for its window; the test runs wherever they are, and always under CI (where their
/// absence is a failure, not a skip: .ci/run installs them).
/// </summary>
public sealed class NativeBuildFactAttribute : FactAttribute
{
    public NativeBuildFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            Skip = "The native release build is made for linux-x64 only.";
        else if (DisplayRelauncher.FindOnPath("clang", Environment.GetEnvironmentVariable) == null
                 && DisplayRelauncher.FindOnPath("gcc", Environment.GetEnvironmentVariable) == null)
            Skip = "No clang or gcc on this machine to link the native build (install clang and zlib1g-dev, or set CI to force the test).";
        else
            Skip = OwnDisplay.SkipReason();
    }
}
