/*
 * Gives tests an IDeviceInfo whose system language can be changed at any time, while the network
 * counts as unreachable and opened addresses are only collected in a list.
 */
using Quintet.Game.Platform;

namespace Quintet.Tests.Localization;

/// <summary>Device facts with a chosen system language.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";
    public string Platform => "Test";
    public string Version => "0.0.0";
    public string PersistentDataPath => Path.GetTempPath();
    public string TemporaryCachePath => Path.GetTempPath();
    public bool InternetReachable => false;
    public List<string> OpenedUrls { get; } = new();

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
