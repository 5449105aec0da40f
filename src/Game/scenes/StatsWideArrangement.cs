using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>
/// Arranges the statistics screen for the canvas's shape. Portrait: one column of blocks, as
/// built, scaled to the window's height like every panel. Wide (a landscape window): the title
/// runs across the top and the blocks stand in two columns side by side, what the level gave on
/// the left (the counters, the distribution, the hidden word) and what comes next on the right (the
/// wait or the next level, share and invite, the offers); the screen is then half as tall, so it
/// is drawn at the canvas's full scale instead of shrunk to the height, and its texts are larger.
/// </summary>
public sealed class StatsWideArrangement : CanvasShapeArrangement
{
    /// <summary>The portrait column of blocks; the left column in a wide window.</summary>
    public SceneNode content = null!;

    /// <summary>The right column in a wide window; empty and hidden in portrait.</summary>
    public SceneNode side = null!;

    /// <summary>The title and close block, first in portrait, across the top in a wide window.</summary>
    public SceneNode header = null!;

    /// <summary>The blocks that go to the right column, in their order.</summary>
    public SceneNode[] sideBlocks = Array.Empty<SceneNode>();

    public float sideMargin;
    public float headerTop;

    private SceneNode[] _portraitOrder = Array.Empty<SceneNode>();
    private NodePlacement _contentPortrait;

    protected override void RememberPortrait()
    {
        _portraitOrder = content.Children.ToArray();
        _contentPortrait = NodePlacement.Of(content.Rect);
    }

    protected override void ArrangePortrait()
    {
        foreach (var block in _portraitOrder) content.AttachChild(block);
        _contentPortrait.ApplyTo(content.Rect);
        side.SetActive(false);
        column.portraitHeight = GameLayout.PortraitHeight;
        column.maxWidth = GameLayout.ColumnMaxWidth;
    }

    protected override void ArrangeWide()
    {
        side.SetActive(true);
        column.Node.AttachChild(header);
        foreach (var block in sideBlocks) side.AttachChild(block);
        float below = headerTop + header.Rect.sizeDelta.Y;
        new NodePlacement(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0),
            new Vector2(0, headerTop), new Vector2(-2 * sideMargin, header.Rect.sizeDelta.Y)).ApplyTo(header.Rect);
        Half(content.Rect, 0, below);
        Half(side.Rect, 1, below);
        column.portraitHeight = 0;
        column.maxWidth = 2 * GameLayout.ColumnMaxWidth + GameLayout.WideGap;
    }

    /// <summary>Stretches a column over the left (0) or right (1) half, below the title, inside the margins.</summary>
    private void Half(RectTransform rect, int which, float top)
    {
        float left = which == 0 ? sideMargin : GameLayout.WideGap / 2 + sideMargin;
        float right = which == 0 ? GameLayout.WideGap / 2 + sideMargin : sideMargin;
        new NodePlacement(new Vector2(0.5f * which, 0), new Vector2(0.5f * which + 0.5f, 1), new Vector2(0.5f, 0.5f),
            new Vector2((left - right) / 2, top / 2), new Vector2(-(left + right), -top)).ApplyTo(rect);
    }
}
