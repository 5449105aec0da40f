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

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
