/*
 * Checks how DisplayRelauncher detects a display, sizes a virtual screen, finds a program and
 * recognises its launcher. Environment lookups are passed in as functions, so the tests supply
 * made-up variables and leave the real environment untouched.
 */
using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

public class DisplayRelauncherTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void A_display_is_either_X11_or_Wayland(string? display, string? wayland, bool has)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(has, DisplayRelauncher.HasDisplay(n => env.GetValueOrDefault(n)));
    }

    /// <summary>
    /// The expected sizes take the larger of window and 1920x1080 on each side separately:
    /// 1080x1920 gives 1920x1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "-screen 0 1920x1080x24")]
    [InlineData(1080, 1920, "-screen 0 1920x1920x24")]
    [InlineData(2560, 1440, "-screen 0 2560x1440x24")]
    public void The_virtual_screen_holds_the_whole_window(int w, int h, string screen) =>
        Assert.Equal(screen, DisplayRelauncher.ScreenSpec(w, h));

    [Fact]
    public void Programs_are_found_on_PATH_and_the_launcher_is_watched_by_process_id()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quintet-path-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // An empty file is enough, as the lookup only has to find the name. The nonexistent
            // folder comes first on the path to show that the search goes on past it.
            File.WriteAllText(Path.Combine(dir, "xvfb-run"), "");
            var path = string.Join(Path.PathSeparator, "/nonexistent", dir);
            Assert.Equal(Path.Combine(dir, "xvfb-run"), DisplayRelauncher.FindOnPath("xvfb-run", n => n == "PATH" ? path : null));
            Assert.Null(DisplayRelauncher.FindOnPath("xvfb-run", n => n == "PATH" ? "/nonexistent" : null));
        }
        finally
        {
            Directory.Delete(dir, true);
        }

        Assert.Equal(4242, DisplayRelauncher.LauncherProcessId(n => n == DisplayRelauncher.GuardVariable ? "4242" : null));
        Assert.Null(DisplayRelauncher.LauncherProcessId(_ => null));
        Assert.True(DisplayRelauncher.ProcessAlive(Environment.ProcessId));
        // Linux process ids stay far below this number, so no running process can have it.
        if (OperatingSystem.IsLinux()) Assert.False(DisplayRelauncher.ProcessAlive(int.MaxValue - 1));
    }
}
