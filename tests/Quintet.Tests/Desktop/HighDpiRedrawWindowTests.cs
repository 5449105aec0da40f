namespace Quintet.Tests.Desktop;

/// <summary>
/// On a high-DPI desktop the window has more pixels than its logical size, at a scale that puts
/// logical edges between pixels: the areas drawn again must still cover whole pixels. A class of
/// its own beside <see cref="RedrawWindowTests"/>, so that the two runs of three plays each go on
/// at the same time.
/// </summary>
public sealed class HighDpiRedrawWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-redraw-dpi-" + Guid.NewGuid().ToString("N"));

    public HighDpiRedrawWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [OwnDisplayFact]
    public void At_content_scale_1_25_changed_areas_match_full_redraws_too()
    {
        using var server = new OwnXServer(1000, 1400, contentScale: 1.25);
        RedrawWindowTests.AllWaysMatch(_dir, server.Configure);
    }
}
