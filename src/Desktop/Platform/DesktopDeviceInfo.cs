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
    private readonly HelperProcesses? _helpers;

    /// <summary>How long the link opener is waited for before the game stops waiting (it is left running).</summary>
    private static readonly TimeSpan OpenerTimeLimit = TimeSpan.FromSeconds(30);

    /// <param name="helpers">Runs the link opener on Linux; without it (or elsewhere) the opener is started as a plain process.</param>
    public DesktopDeviceInfo(DataFolders folders, ILog log, string? systemLanguage = null, HelperProcesses? helpers = null)
    {
        _log = log;
        _helpers = helpers;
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
        var address = uri.AbsoluteUri;
        if (_helpers is { } helpers && HelperProcesses.Supported)
        {
            var opener = DisplayRelauncher.FindOnPath("xdg-open", Environment.GetEnvironmentVariable);
            if (opener == null)
            {
                _log.Warning($"Cannot open {address}: xdg-open is not installed.");
                return false;
            }
            // Off the frame thread, with streams of its own. The opener may become the browser itself,
            // which the player keeps: it is waited for a while, never killed.
            Task.Run(() =>
            {
                var outcome = helpers.Run(opener, [address], null, OpenerTimeLimit, leaveRunning: true);
                if (outcome.Failure != null) _log.Warning($"Cannot open {address}: {outcome.Failure}");
                else if (outcome.ExitCode is { } code && code != 0)
                    _log.Warning($"Cannot open {address}: xdg-open failed" + (outcome.Output.Length > 0 ? $": {outcome.Output}" : $" (exit code {code})"));
            });
            _log.Info($"Opened {address}");
            return true;
        }
        var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            _log.Info($"Opened {address}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Cannot open {address}: {e.Message}");
            return false;
        }
    }
}
