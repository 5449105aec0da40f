using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Ui;

/// <summary>
/// Keeps a rectangle inside the screen's safe area (clear of notches and bars) by its anchors, and
/// follows changes of the safe area on the next frame. On the desktop the safe area is the whole
/// window. Rectangles here are in screen pixels with the origin at the lower left.
/// </summary>
public sealed class SafeAreaHelper : Component
{
    /// <summary>Size of the simulated unsafe border, in percent of the longer screen side.</summary>
    public const float OffsetPercent = 5.0f;

    /// <summary>The canvas the anchors are relative to; the canvas of this node when not set.</summary>
    public Canvas? canvas;

    /// <summary>The rectangle to fit; the child "SafeArea" when not set.</summary>
    public RectTransform? safeAreaTransform;

    /// <summary>Simulate a phone's unsafe border, as a development aid; off on the desktop. Kept so
    /// that a layout can be checked against a phone's notch without a phone.</summary>
    public bool simulateUnsafeBorder;

    private bool _screenChangeVarsInitialized;
    private Rect _lastSafeArea;

    protected override void Awake()
    {
        canvas ??= Node.GetComponent<Canvas>();
        safeAreaTransform ??= Node.FindChild("SafeArea")?.Rect;
        if (!_screenChangeVarsInitialized)
        {
            _lastSafeArea = SafeArea();
            _screenChangeVarsInitialized = true;
        }
        Apply();
    }

    protected override void Update()
    {
        var area = SafeArea();
        if (area == _lastSafeArea) return;
        _lastSafeArea = area;
        Apply();
    }

    /// <summary>The safe area in screen pixels, origin at the lower left.</summary>
    public Rect SafeArea()
    {
        var ui = Engine.Ui;
        if (simulateUnsafeBorder) return SimulatedSafeArea(ui.ScreenWidth, ui.ScreenHeight);
        var s = ui.SafeArea;
        return new Rect(s.x, ui.ScreenHeight - (s.y + s.height), s.width, s.height);
    }

    /// <summary>A phone's unsafe border: left and right in landscape, along the top otherwise.</summary>
    public static Rect SimulatedSafeArea(float width, float height)
    {
        float m = Math.Max(width, height) * OffsetPercent / 100;
        return width > height ? new Rect(m, 0, width - 2 * m, height) : new Rect(0, 0, width, height - m);
    }

    /// <summary>Sets the anchors so that with zero offsets the rectangle covers exactly the safe area.</summary>
    private void Apply()
    {
        if (safeAreaTransform == null) return;
        float w = Engine.Ui.ScreenWidth, h = Engine.Ui.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var a = _lastSafeArea;
        // Our anchors run from the top; the safe area's y from the bottom.
        safeAreaTransform.anchorMin = new Vector2(a.x / w, 1 - (a.y + a.height) / h);
        safeAreaTransform.anchorMax = new Vector2((a.x + a.width) / w, 1 - a.y / h);
    }
}
