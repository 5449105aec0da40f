using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>Facts about the desktop machine, and opening links in the user's browser.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private readonly ILog _log;

    public DesktopDeviceInfo(DataFolders folders, ILog log, string? systemLanguage = null)
    {
        _log = log;
        PersistentDataPath = folders.Persistent;
        TemporaryCachePath = folders.Temporary;
        SystemLanguage = systemLanguage ?? Quintet.Desktop.Localization.SystemLanguage.Detect();
    }

    public string SystemLanguage { get; }

    public string Platform { get; } =
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : RuntimeInformation.OSDescription;

    public string Version { get; } = BuildVersion.Text;

    public string PersistentDataPath { get; }
    public string TemporaryCachePath { get; }

    /// <summary>The desktop build has no network features, so it never claims to be online.</summary>
    public bool InternetReachable => false;

    /// <summary>The desktop build simulates advertisements and purchases.</summary>
    public bool IsEditor => true;

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeMailto))
        {
            _log.Warning($"Not opening \"{url}\": only web and mail links are opened.");
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            _log.Info($"Opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
