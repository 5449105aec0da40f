using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Scenes;

/// <summary>Builds the "Game" scene by code.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvasNode = scene.CreateRoot("Canvas");
        canvasNode.AddComponent(new Canvas { referenceResolution = new Vector2(1080, 1920) });
        var bg = canvasNode.AddChild("Background");
        bg.Rect.Stretch();
        bg.AddComponent(new Image { color = Color.FromHex("#121417"), raycastTarget = false });
        var grid = canvasNode.AddChild("Grid");
        grid.Rect.Anchor(new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5 * 150 + 4 * 16, 6 * 150 + 5 * 16));
        grid.AddComponent(new VerticalLayoutGroup { spacing = 16 });
        for (int r = 0; r < 6; r++)
        {
            var row = grid.AddChild("Row" + r);
            row.Rect.sizeDelta = new Vector2(5 * 150 + 4 * 16, 150);
            row.AddComponent(new HorizontalLayoutGroup { spacing = 16 });
            for (int c = 0; c < 5; c++)
            {
                var cell = row.AddChild("Cell" + c);
                cell.Rect.sizeDelta = new Vector2(150, 150);
                cell.AddComponent(new Image { color = Color.FromHex("#1B1F24"), cornerRadius = 18, outlineWidth = 4, outlineColor = Color.FromHex("#3A414B") });
                var label = cell.AddChild("Letter");
                label.Rect.Stretch();
                label.AddComponent(new TextLabel { text = r == 0 ? "QUINT"[c].ToString() : "", fontSize = 84, font = "bold" });
            }
        }
    }
}
