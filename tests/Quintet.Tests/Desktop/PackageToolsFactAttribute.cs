using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>
/// A test of the release scripts of tools/package, which need zip and python3: it runs wherever they
/// are, and always under CI (where their absence is a failure, not a skip: .ci/run installs zip).
/// </summary>
public sealed class PackageToolsFactAttribute : FactAttribute
{
    public PackageToolsFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        var missing = new[] { "zip", "python3" }.Where(t => DisplayRelauncher.FindOnPath(t, Environment.GetEnvironmentVariable) == null).ToList();
        if (missing.Count > 0)
            Skip = $"{string.Join(" and ", missing)} not installed (sudo apt-get install zip python3, or set CI to force the test).";
    }
}
