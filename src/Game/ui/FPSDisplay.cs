using System.Globalization;
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Ui;

/// <summary>
/// The smoothed frame rate in the top left corner of the window, for development runs, of the
/// frames that run one after another (not counting the sleeps of a still screen); F9 shows and hides it. It draws on a canvas of its own above everything, in window pixels.
/// </summary>
public sealed class FPSDisplay : Component
{
    public bool show = true;
    public bool setTo60FPS;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    /// <summary>The label, on a child of the node, which carries a canvas.</summary>
    public TextLabel label = null!;

    private Canvas _canvas = null!;
    private int _shownFps = -1;

    protected override void Awake() => _canvas = Node.GetComponent<Canvas>()!;

    protected override void Start()
    {
        if (setTo60FPS) Engine.TargetFrameRate = 60;
    }

    protected override void Update()
    {
        // The rate of frames that run one after another: a frame after the engine was free to sleep
        // (a still screen) would count the sleep as one slow frame, change the text, and so keep a
        // still screen drawing at the full rate.
        if (!Engine.Frames.FollowsIdle) deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (Engine.Input.GetKeyDown(Key.F9)) show = !show;
        label.Node.SetActive(show);
        if (!show) return;

        var ui = Engine.Ui;
        // A canvas as large as the window: one unit is one pixel.
        _canvas.referenceResolution = new Vector2(Math.Max(1, ui.ScreenWidth), Math.Max(1, ui.ScreenHeight));
        int k = (int)ui.ScreenHeight * 2 / 100;
        label.Node.Rect.Anchor(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ui.ScreenWidth, k));
        label.fontSize = k;
        int fps = deltaTime > 0 ? (int)MathF.Round(1 / deltaTime) : 0;
        if (fps == _shownFps) return;
        _shownFps = fps;
        label.text = Text(deltaTime);
    }

    /// <summary>" (60 fps)": the frames a second, rounded; the milliseconds are passed and not shown.</summary>
    public static string Text(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, " ({1:0.} fps)", deltaTime * 1000, deltaTime > 0 ? 1 / deltaTime : 0);
}
