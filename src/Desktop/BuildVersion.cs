using System.Reflection;

namespace Quintet.Desktop;

/// <summary>The version of this build, as the project files set it (the one Version property of
/// Directory.Build.props): shown by --version and on the settings screen.</summary>
public static class BuildVersion
{
    public static string Text { get; } = Of(typeof(BuildVersion).Assembly);

    public static string Of(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Drop a source revision, should a build append one ("1.0.0+abc123").
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
