using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>
/// Keeps its node over the screen's safe area, as a centred column no wider than
/// <see cref="maxWidth"/>: in a wide window the game stays a portrait column in the middle, and
/// notches or bars never cover it. Runs before the frame's layout pass, so the column follows
/// window resizes on the same frame.
/// </summary>
public sealed class SafeColumnFitter : Component
{
    /// <summary>The canvas the column lives in.</summary>
    public Canvas canvas = null!;

    public float maxWidth = GameLayout.ColumnMaxWidth;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        var ui = Engine.Ui;
        var reference = canvas.referenceResolution;
        // The same scale the canvas uses: the whole reference area stays visible.
        float scale = Math.Min(ui.ScreenWidth / reference.X, ui.ScreenHeight / reference.Y);
        if (scale <= 0) scale = 1;
        var safe = ui.SafeArea;
        float x = safe.x / scale, y = safe.y / scale, w = safe.width / scale, h = safe.height / scale;
        float width = Math.Min(w, maxWidth);
        var rect = Node.Rect;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x + (w - width) / 2, y);
        rect.sizeDelta = new Vector2(width, h);
    }
}
