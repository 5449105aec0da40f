using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>A screen capture without a window: a grey picture of the engine's screen size.</summary>
public sealed class FakeScreenCapture : IScreenCapture
{
    private readonly EngineHost _engine;

    public FakeScreenCapture(EngineHost engine) => _engine = engine;

    public ScreenImage Capture()
    {
        int w = (int)_engine.Ui.ScreenWidth, h = (int)_engine.Ui.ScreenHeight;
        var rgb = new byte[w * h * 3];
        Array.Fill(rgb, (byte)128);
        return new ScreenImage(w, h, rgb);
    }
}
