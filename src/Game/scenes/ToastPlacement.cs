using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>
/// Puts the toast where it hides nothing the player may press next. Its usual place: in a
/// portrait window above the keyboard, over the hint strip; in a wide window under the keyboard
/// that stands beside the field, as wide as the keyboard, so a long note stays on one line and
/// covers nothing of the board. From there it moves up or down to the nearest place that covers no
/// button of the panel on top (the shop's rows, the statistics screen's wait and "Play now"), or,
/// with no panel open, none of the screen's own buttons (ask a friend just pressed, the hint
/// button) and not the focused one with its ring. Where every place covers some button, it takes
/// the one that covers the fewest, never the focused one if it can help it. Runs before the layout
/// pass, from the places of the last one, also as the toast appears.
/// </summary>
public sealed class ToastPlacement : Component
{
    /// <summary>The game screen's canvas, whose shape decides the arrangement.</summary>
    public Canvas gameCanvas = null!;

    /// <summary>The keyboard area of the game screen.</summary>
    public RectTransform keyboardArea = null!;

    /// <summary>Between the toast and the keyboard, a button or the window's edge, in units of the keyboard.</summary>
    public float margin = 16;

    /// <summary>How many steps of a quarter of its height the toast looks up and down for a free place.</summary>
    private const int StepsPerHeight = 4;

    private NodePlacement _portrait;
    private readonly List<Rect> _avoid = new();
    private readonly List<ButtonBase> _buttons = new();

    protected override void Awake() => _portrait = NodePlacement.Of(Node.Rect);

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        var parent = Node.Parent;
        if (parent == null) return;
        var scale = parent.Rect.WorldScale;
        if (scale.X <= 0 || scale.Y <= 0) return;
        var origin = parent.Rect.WorldRect;
        var safe = Engine.Ui.SafeArea;
        float unit = keyboardArea.WorldScale.Y > 0 ? keyboardArea.WorldScale.Y : scale.Y;
        float gap = margin * unit;

        // The usual place, in pixels.
        Vector2 size, center;
        var keys = keyboardArea.WorldRect;
        if (gameCanvas.IsWide && keys.width > 0)
        {
            size = new Vector2(keys.width, _portrait.Size.Y * scale.Y);
            // In the band between the keyboard and the bottom of the window; over the keyboard's foot when the band is too low.
            float bottom = safe.y + safe.height;
            center = new Vector2(keys.center.X, MathF.Min((keys.yMax + bottom) / 2, bottom - gap - size.Y / 2));
        }
        else
        {
            var local = parent.Rect.LocalRect;
            size = _portrait.Size * scale;
            center = new Vector2(
                origin.x + scale.X * (local.width * _portrait.AnchorMin.X + _portrait.Position.X),
                origin.y + scale.Y * (local.height * _portrait.AnchorMin.Y + _portrait.Position.Y));
        }

        center.Y = BestY(center, size, safe, gap);
        var rect = Node.Rect;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = new Vector2((center.X - origin.x) / scale.X, (center.Y - origin.y) / scale.Y);
        rect.sizeDelta = new Vector2(size.X / scale.X, size.Y / scale.Y);
    }

    /// <summary>The height nearest the usual one at which the toast covers no button to keep clear.</summary>
    private float BestY(Vector2 center, Vector2 size, Rect safe, float gap)
    {
        var focused = CollectButtonsToAvoid(gap);
        if (_avoid.Count == 0) return center.Y;
        float top = safe.y + gap + size.Y / 2, bottom = safe.y + safe.height - gap - size.Y / 2;
        if (bottom < top) return center.Y;
        float step = size.Y / StepsPerHeight;
        int reach = (int)MathF.Ceiling(safe.height / step);
        float bestY = center.Y;
        int bestScore = int.MaxValue;
        for (int i = 0; i <= 2 * reach; i++)
        {
            // 0, up one step, down one step, up two ...: the nearest place first.
            int k = (i + 1) / 2;
            float y = center.Y + (i % 2 == 1 ? -k : k) * step;
            if (y < top - 0.5f || y > bottom + 0.5f) continue;
            int score = Cover(new Rect(center.X - size.X / 2, y - size.Y / 2, size.X, size.Y), focused);
            if (score == 0) return y;
            if (score < bestScore) (bestScore, bestY) = (score, y);
        }
        return bestY;
    }

    /// <summary>How much a place covers: each button one, the focused one more than all others together.</summary>
    private int Cover(Rect place, Rect? focused)
    {
        int score = 0;
        foreach (var button in _avoid)
            if (Overlaps(place, button)) score++;
        if (focused is { } f && Overlaps(place, f)) score += 1000;
        return score;
    }

    private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// The places (with a margin for the focus ring) of the buttons to keep clear: those of the
    /// panel that owns the keys, else the screen's own; returns the focused button's place.
    /// </summary>
    private Rect? CollectButtonsToAvoid(float gap)
    {
        _avoid.Clear();
        _buttons.Clear();
        var focus = Engine.Ui.Focus;
        if (focus.TopPanel is { } panel)
            panel.Node.GetComponentsInChildren(includeInactive: false, _buttons);
        else if (focus.Screen is { } screen)
            _buttons.AddRange(screen.buttons);
        foreach (var button in _buttons)
        {
            if (button == null || !button.Node.ActiveInHierarchy) continue;
            _avoid.Add(Grown(button.Node.Rect.WorldRect, gap));
        }
        return focus.Focused is { } f && f.Node.ActiveInHierarchy ? Grown(f.Node.Rect.WorldRect, gap) : null;
    }

    private static Rect Grown(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);
}
