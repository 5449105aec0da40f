using Quintet.Desktop;

namespace Quintet.Tests.Desktop;

/// <summary>The window's size and place across launches, and the names of screenshots taken with F12.</summary>
public class WindowPlacementTests
{
    [Theory]
    [InlineData("{\"x\":10,\"y\":20,\"width\":700,\"height\":800}", true)]
    [InlineData("\uFEFF{ \"x\": -1200, \"y\": 0, \"width\": 540, \"height\": 960, }\r\n", true)] // BOM, trailing comma, CRLF
    [InlineData("", false)]
    [InlineData("{\"x\":10,\"y\":20,\"width\":700}", false)]
    [InlineData("{\"x\":\"ten\",\"y\":20,\"width\":700,\"height\":800}", false)]
    [InlineData("{\"x\":10,\"y\":20,\"width\":10,\"height\":800}", false)] // smaller than the smallest window
    [InlineData("[1,2,3,4]", false)]
    public void A_placement_file_loads_as_an_editor_writes_it_and_a_bad_one_is_refused(string text, bool loads)
    {
        var p = WindowPlacement.Parse(text.TrimStart('\uFEFF'), out var error);
        Assert.Equal(loads, p != null);
        if (!loads) Assert.False(string.IsNullOrEmpty(error));
        else Assert.Equal(p, WindowPlacement.Parse(p!.Value.ToJson(), out _));
    }

    /// <summary>A 1920x1080 monitor with a 48-pixel task bar at the bottom, and a 1280x1024 one to its right that announces no panels.</summary>
    private static readonly MonitorArea[] TwoMonitors =
    [
        new(new ScreenRect(0, 0, 1920, 1080), new ScreenRect(0, 0, 1920, 1032)),
        MonitorArea.Whole(new ScreenRect(1920, 0, 1280, 1024)),
    ];

    [Theory]
    [InlineData(100, 50, 540, 960, 540, 960, 100, 50)]      // where it was
    [InlineData(2000, 80, 540, 900, 540, 900, 2000, 80)]    // on the second monitor
    [InlineData(1800, 100, 540, 900, 540, 900, 1920, 100)]  // mostly on the second: moved fully onto it
    [InlineData(1500, 200, 540, 900, 540, 900, 1380, 132)]  // mostly on the first, its foot under the task bar: moved onto it, above the bar
    [InlineData(100, 0, 540, 960, 540, 960, 100, 32)]       // its title bar above the screen: moved down to show it
    [InlineData(100, 100, 2500, 1400, 1785, 1000, 100, 32)] // larger than its monitor: shrunk to it, its shape kept
    [InlineData(2000, 100, 540, 960, 531, 944, 2000, 56)]   // the second monitor is lower: shrunk, leaving room for panels it does not announce
    [InlineData(5000, 3000, 540, 960, 540, 960, 690, 52)]   // that monitor is gone: in the middle of the primary one
    [InlineData(1900, 1070, 540, 960, 540, 960, 690, 52)]   // only a sliver shows: back in the middle of the primary one
    public void A_saved_place_is_brought_onto_the_monitors_there_are_now(int x, int y, int w, int h, int ew, int eh, int ex, int ey)
    {
        var back = new WindowPlacement(x, y, w, h).FitTo(TwoMonitors, 1);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), back);
        Assert.True(OnScreen(back!.Value, TwoMonitors, 1), $"{back} is not wholly on a monitor with its title bar.");
    }

    [Fact]
    public void Without_monitors_the_saved_place_is_not_used()
    {
        Assert.Null(new WindowPlacement(0, 0, 540, 960).FitTo([], 1));
    }

    /// <summary>Common laptop and netbook screens, none announcing its panels, at content scales 1 and 2; one desktop with a top bar.</summary>
    public static TheoryData<string, MonitorArea, float, int, int> FirstWindows() => new()
    {
        { "1366x768", MonitorArea.Whole(new ScreenRect(0, 0, 1366, 768)), 1, 540, 960 },
        { "1280x800", MonitorArea.Whole(new ScreenRect(0, 0, 1280, 800)), 1, 540, 960 },
        { "1024x600", MonitorArea.Whole(new ScreenRect(0, 0, 1024, 600)), 1, 540, 960 },
        { "1920x1080", MonitorArea.Whole(new ScreenRect(0, 0, 1920, 1080)), 1, 540, 960 },
        { "2732x1536 at 200 %", MonitorArea.Whole(new ScreenRect(0, 0, 2732, 1536)), 2, 1080, 1920 },
        { "1920x1080 at 150 %", MonitorArea.Whole(new ScreenRect(0, 0, 1920, 1080)), 1.5f, 810, 1440 },
        { "second monitor with a top bar", new(new ScreenRect(1920, 0, 1366, 768), new ScreenRect(1920, 27, 1366, 741)), 1, 540, 960 },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void The_first_window_fits_its_monitor_with_room_for_the_title_bar_and_panels(string name, MonitorArea monitor, float scale, int w, int h)
    {
        var first = WindowPlacement.First(w, h, monitor, scale);
        Assert.True(OnScreen(first, [monitor], scale), $"{name}: {first} is not wholly on the screen with its title bar.");
        // The portrait shape stays (within a pixel of rounding).
        Assert.InRange(first.Width * h - first.Height * w, -h, h);
        // As large as the room allows: the height or the width is used up, or it is its full size.
        var room = WindowPlacement.RoomOn(monitor, scale);
        Assert.True((first.Width, first.Height) == (w, h) || first.Height >= room.Height - 1 || first.Width >= room.Width - 1,
            $"{name}: {first} is smaller than it needs to be in {room}.");
        if (!monitor.PanelsKnown)
            Assert.True(first.Y + first.Height <= monitor.Usable.Bottom - WindowPlacement.Panels * scale / 2,
                $"{name}: {first} leaves no room for a panel at the bottom.");
    }

    /// <summary>Whether a window lies wholly on one monitor's usable part, its title bar too.</summary>
    private static bool OnScreen(WindowPlacement p, IEnumerable<MonitorArea> monitors, float scale) => monitors.Any(m =>
        p.X >= m.Usable.X && p.X + p.Width <= m.Usable.Right
        && p.Y - WindowPlacement.TitleBar * scale >= m.Usable.Y && p.Y + p.Height <= m.Usable.Bottom);

    [Fact]
    public void Screenshots_get_dated_names_that_never_replace_an_earlier_one()
    {
        var now = new DateTime(2026, 12, 23, 21, 5, 9);
        var taken = new HashSet<string>();
        var first = WindowControls.DatedName("/pics", now, taken.Contains);
        Assert.Equal(Path.Combine("/pics", "Quintet 2026-12-23 21-05-09.png"), first);
        taken.Add(first);
        Assert.Equal(Path.Combine("/pics", "Quintet 2026-12-23 21-05-09 (2).png"), WindowControls.DatedName("/pics", now, taken.Contains));
    }
}
