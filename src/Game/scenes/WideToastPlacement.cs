using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>
/// Puts the toast where a wide window has room for it: under the keyboard that stands beside the
/// field, as wide as the keyboard, so a long note stays on one line and covers nothing of the
/// board. In a portrait window it keeps its place above the keyboard. Runs before the layout pass;
/// it reads the keyboard's place from the last one.
/// </summary>
public sealed class WideToastPlacement : Component
{
    /// <summary>The game screen's canvas, whose shape decides the arrangement.</summary>
    public Canvas gameCanvas = null!;

    /// <summary>The keyboard area of the game screen.</summary>
    public RectTransform keyboardArea = null!;

    /// <summary>Between the toast and the keyboard or the window's edge, in pixels per unit of the keyboard.</summary>
    public float margin = 16;

    private NodePlacement _portrait;
    private bool _wide;

    protected override void Awake() => _portrait = NodePlacement.Of(Node.Rect);

    protected override void Update()
    {
        bool wide = gameCanvas.IsWide;
        if (!wide)
        {
            if (_wide) _portrait.ApplyTo(Node.Rect);
            _wide = false;
            return;
        }
        var parent = Node.Parent;
        var keys = keyboardArea.WorldRect;
        if (parent == null || keys.width <= 0) return;
        _wide = true;
        var scale = parent.Rect.WorldScale;
        if (scale.X <= 0 || scale.Y <= 0) return;
        var origin = parent.Rect.WorldRect;
        var safe = Engine.Ui.SafeArea;
        float unit = keyboardArea.WorldScale.Y;
        float height = _portrait.Size.Y * scale.Y;
        float gap = margin * unit;
        // In the band between the keyboard and the bottom of the window; over the keyboard's foot when the band is too low.
        float bottom = safe.y + safe.height;
        float centerY = MathF.Min((keys.yMax + bottom) / 2, bottom - gap - height / 2);
        var rect = Node.Rect;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = new Vector2((keys.center.X - origin.x) / scale.X, (centerY - origin.y) / scale.Y);
        rect.sizeDelta = new Vector2(keys.width / scale.X, _portrait.Size.Y);
    }
}
