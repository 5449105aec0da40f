using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>
/// Placement of a node inside its parent's rectangle, in UI units with y growing downwards.
/// Anchors and pivot are fractions of the parent (0,0 = top-left, 1,1 = bottom-right).
/// The anchored position moves the pivot from the anchors' reference point; the size delta is
/// added to the span of the anchors. Scale and the rotation about X and Y act about the pivot;
/// a rotation about X shows as a vertical squash (used by the cell flip).
/// </summary>
public sealed class RectTransform
{
    public SceneNode Node { get; }

    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public Vector3 localScale = Vector3.One;

    /// <summary>Local rotation in degrees about X, Y and Z.</summary>
    public Vector3 localEulerAngles;

    /// <summary>A visual offset applied after layout (shake animations use it).</summary>
    public Vector2 visualOffset;

    /// <summary>Rectangle in the parent's space, as computed by the last layout pass.</summary>
    public Rect LocalRect { get; private set; }

    /// <summary>Rectangle on screen, in pixels, as computed by the last layout pass.</summary>
    public Rect WorldRect { get; private set; }

    /// <summary>Screen-space scale of this node (pixels per UI unit, including node scales).</summary>
    public Vector2 WorldScale { get; private set; } = Vector2.One;

    // world = _origin + _scale * local, for points in this node's own space.
    private Vector2 _origin;
    private Vector2 _scale = Vector2.One;

    internal RectTransform(SceneNode node) => Node = node;

    public Vector2 size => new(LocalRect.width, LocalRect.height);

    /// <summary>Places the node at a fixed size with both anchors at one point of the parent.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 pivotFraction, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotFraction;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches the node over its parent with the given insets (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>Sets the width or height keeping the anchors, based on the parent's last computed size.</summary>
    public void SetSizeWithCurrentAnchors(bool horizontal, float value)
    {
        var parent = Node.Parent?.Rect.LocalRect ?? default;
        if (horizontal) sizeDelta.X = value - parent.width * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = value - parent.height * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Sets width and height of a node whose anchors meet at one point.</summary>
    public void SetSize(float width, float height) => sizeDelta = new Vector2(width, height);

    /// <summary>Computes this node's rectangles from its parent's rectangle and transform.</summary>
    internal void Compute(Rect parentRect, Vector2 parentOrigin, Vector2 parentScale)
    {
        float ax0 = parentRect.x + parentRect.width * anchorMin.X;
        float ax1 = parentRect.x + parentRect.width * anchorMax.X;
        float ay0 = parentRect.y + parentRect.height * anchorMin.Y;
        float ay1 = parentRect.y + parentRect.height * anchorMax.Y;
        float w = ax1 - ax0 + sizeDelta.X;
        float h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X + visualOffset.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y + visualOffset.Y;
        var local = new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
        LocalRect = local;

        var s = new Vector2(
            localScale.X * MathF.Abs(MathF.Cos(localEulerAngles.Y * MathF.PI / 180f)),
            localScale.Y * MathF.Abs(MathF.Cos(localEulerAngles.X * MathF.PI / 180f)));
        var p = new Vector2(px, py);
        _origin = parentOrigin + parentScale * (p - p * s);
        _scale = parentScale * s;
        WorldScale = _scale;
        var tl = _origin + _scale * new Vector2(local.x, local.y);
        WorldRect = new Rect(tl.X, tl.Y, _scale.X * local.width, _scale.Y * local.height);
    }

    internal Vector2 Origin => _origin;
    internal Vector2 Scale => _scale;

    internal void SetRoot(Rect rect, Vector2 origin, Vector2 scale)
    {
        LocalRect = rect;
        _origin = origin;
        _scale = scale;
        WorldScale = scale;
        var tl = origin + scale * new Vector2(rect.x, rect.y);
        WorldRect = new Rect(tl.X, tl.Y, scale.X * rect.width, scale.Y * rect.height);
    }

    /// <summary>Converts a screen point to this node's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => (screen - _origin) / _scale;
}
