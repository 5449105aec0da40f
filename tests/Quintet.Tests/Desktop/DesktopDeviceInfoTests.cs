/*
 * Checks what DesktopDeviceInfo reports about folders, language, platform and version, and that
 * OpenUrl turns away text that is not a web or mail link.
 */
using Quintet.Desktop;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

public class DesktopDeviceInfoTests
{
    [Fact]
    public void Folders_platform_and_version_describe_this_machine()
    {
        var info = new DesktopDeviceInfo(DataFolders.Under("/srv/q"), new MemoryLog(), "German");
        Assert.Equal("/srv/q", info.PersistentDataPath);
        Assert.Equal("/srv/q/cache", info.TemporaryCachePath);
        Assert.Equal("German", info.SystemLanguage);
        if (OperatingSystem.IsLinux()) Assert.Equal("Linux", info.Platform);
        // The settings screen shows this text.
        Assert.Equal(ProjectVersion.Read(), info.Version);
        // The game is told there is no connection whatever the machine's network state, so this
        // holds online too.
        Assert.False(info.InternetReachable);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    [InlineData("--help")]
    public void Only_web_and_mail_links_are_handed_to_the_browser(string url)
    {
        var log = new MemoryLog();
        new DesktopDeviceInfo(DataFolders.Under("/srv/q"), log, "English").OpenUrl(url);
        // A refusal shows only in the log: OpenUrl returns normally and leaves exactly one
        // warning, which must quote the rejected text.
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(url, warning);
    }
}
