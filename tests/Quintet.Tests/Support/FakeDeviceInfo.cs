using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>Device facts chosen by the test; URLs opened are recorded.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";
    public string Platform { get; set; } = "Linux";
    public string Version { get; set; } = "1.0.0";
    public string PersistentDataPath { get; set; } = "";
    public string TemporaryCachePath { get; set; } = "";
    public bool InternetReachable { get; set; } = true;

    /// <summary>Editor mode, as in the desktop build, unless a test plays a device.</summary>
    public bool IsEditor { get; set; } = true;
    public List<string> OpenedUrls { get; } = new();

    /// <summary>What <see cref="OpenUrl"/> answers: false plays a machine with no program that opens links.</summary>
    public bool OpenUrlSucceeds { get; set; } = true;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return OpenUrlSucceeds;
    }
}
