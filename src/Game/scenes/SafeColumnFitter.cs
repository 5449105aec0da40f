using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>
/// Keeps its node over the screen's safe area, as a centred column no wider than
/// <see cref="maxWidth"/>, so notches or bars never cover it. A column laid out for the portrait
/// height (<see cref="portraitHeight"/>, such as a panel) keeps that layout when a wide canvas
/// gives it less height: it is scaled down as a whole instead of squashed. Runs before the
/// frame's layout pass, so the column follows window resizes on the same frame.
/// </summary>
public sealed class SafeColumnFitter : Component
{
    /// <summary>The canvas the column lives in.</summary>
    public Canvas canvas = null!;

    public float maxWidth = GameLayout.ColumnMaxWidth;

    /// <summary>
    /// The widest a column laid out for the portrait height may be on a wide canvas: there it is
    /// scaled down to the window's height, and the room beside it lets its rows be wider, so their
    /// texts take fewer lines.
    /// </summary>
    public float wideMaxWidth = GameLayout.PanelWideMaxWidth;

    /// <summary>The height the column's content is laid out for; 0 lets the column take any height.</summary>
    public float portraitHeight = GameLayout.PortraitHeight;

    /// <summary>Moves the column sideways from the centre, in UI units (a wide arrangement puts something beside it).</summary>
    public float offsetX;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        var ui = Engine.Ui;
        // The same scale the canvas uses: the whole reference area stays visible.
        float scale = canvas.ScaleFor(ui.ScreenWidth, ui.ScreenHeight);
        var safe = ui.SafeArea;
        float x = safe.x / scale, y = safe.y / scale, w = safe.width / scale, h = safe.height / scale;
        float k = portraitHeight > 0 && h < portraitHeight ? h / portraitHeight : 1;
        float height = h / k;
        bool scaledOnWide = portraitHeight > 0 && canvas.IsWideFor(ui.ScreenWidth, ui.ScreenHeight);
        float width = Math.Min(w / k, scaledOnWide ? Math.Max(maxWidth, wideMaxWidth) : maxWidth);
        var rect = Node.Rect;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0);
        rect.anchoredPosition = new Vector2(x + w / 2 + offsetX, y);
        rect.sizeDelta = new Vector2(width, height);
        rect.localScale = new Vector3(k, k, 1);
    }
}
