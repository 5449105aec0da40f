using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>
/// Arranges the game screen for the canvas's shape. Portrait: one column, top bar, field, tool
/// strip and keyboard from top to bottom (as built). Wide (a landscape window, where the canvas
/// takes its wide reference): the keyboard moves beside the field column, the field takes the
/// column's height, and both are centred together, so everything is drawn larger. Panels keep
/// their portrait layout through their own column fitters.
/// </summary>
public sealed class WideScreenArrangement : CanvasShapeArrangement
{
    public RectTransform fieldArea = null!;
    public RectTransform toolStrip = null!;
    public RectTransform keyboardArea = null!;

    private NodePlacement _fieldPortrait, _stripPortrait, _keyboardPortrait;

    protected override void RememberPortrait()
    {
        _fieldPortrait = NodePlacement.Of(fieldArea);
        _stripPortrait = NodePlacement.Of(toolStrip);
        _keyboardPortrait = NodePlacement.Of(keyboardArea);
    }

    protected override void ArrangePortrait()
    {
        _fieldPortrait.ApplyTo(fieldArea);
        _stripPortrait.ApplyTo(toolStrip);
        _keyboardPortrait.ApplyTo(keyboardArea);
        column.portraitHeight = GameLayout.PortraitHeight;
        column.offsetX = 0;
    }

    protected override void ArrangeWide()
    {
        float bottom = GameLayout.Gap;
        new NodePlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2(0, (GameLayout.FieldTop - (bottom + GameLayout.ToolStripHeight + GameLayout.Gap)) / 2),
            new Vector2(0, -(GameLayout.FieldTop + bottom + GameLayout.ToolStripHeight + GameLayout.Gap))).ApplyTo(fieldArea);
        new NodePlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
            new Vector2(0, -bottom), new Vector2(0, GameLayout.ToolStripHeight)).ApplyTo(toolStrip);
        // Beside the column, on its right, centred on the field.
        new NodePlacement(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f),
            new Vector2(GameLayout.WideGap, GameLayout.FieldTop / 2),
            new Vector2(GameLayout.ColumnMaxWidth, GameLayout.KeyboardHeight)).ApplyTo(keyboardArea);
        column.portraitHeight = 0;
        column.offsetX = -(GameLayout.WideGap + GameLayout.ColumnMaxWidth) / 2;
    }
}
