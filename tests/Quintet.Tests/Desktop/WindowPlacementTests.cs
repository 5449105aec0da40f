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

    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1080)];

    [Theory]
    [InlineData(100, 100, 540, 960, 540, 960, 100, 100)]    // where it was
    [InlineData(2000, 50, 540, 960, 540, 960, 2000, 50)]    // on the second monitor
    [InlineData(1800, 100, 540, 960, 540, 960, 1920, 100)]  // mostly on the second: moved fully onto it
    [InlineData(1500, 100, 540, 960, 540, 960, 1380, 100)]  // mostly on the first: moved fully onto it
    [InlineData(100, 100, 2500, 1400, 1920, 1080, 0, 0)]   // larger than its monitor: shrunk to it
    [InlineData(5000, 3000, 540, 960, 540, 960, -1, -1)]    // that monitor is gone: the system places it
    public void A_saved_place_is_fitted_to_the_monitors_there_are_now(int x, int y, int w, int h, int ew, int eh, int ex, int ey)
    {
        var (width, height, position) = new WindowPlacement(x, y, w, h).FitTo(TwoMonitors);
        Assert.Equal((ew, eh), (width, height));
        Assert.Equal(ex < 0 ? null : (ex, ey), position);
    }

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
