using Quintet.Engine.UI;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>A landscape window puts the keyboard beside the field and draws both larger; portrait windows keep one column.</summary>
public class WideLayoutTests
{
    private static Rect KeyRect(GameHarness game) => game.Keys.keyboards.First(k => k.node.ActiveSelf).keys[0].node.Rect.WorldRect;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void A_wide_window_puts_larger_keys_beside_the_field(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        game.Step(2);
        var field = game.Screen.fieldArea.Rect.WorldRect;
        var keyboard = game.Screen.keyboardArea.Rect.WorldRect;
        var canvas = game.CanvasRect;
        Assert.True(keyboard.x >= field.xMax, $"keyboard {keyboard} is not right of the field {field}");
        Assert.True(GameHarness.Inside(keyboard, canvas) && GameHarness.Inside(field, canvas), $"{keyboard} or {field} leaves the window {canvas}");
        // In one portrait column the keys would be at most KeyMaxWidth units at height/1920 pixels a unit.
        float portraitKey = Quintet.Game.Scenes.GameLayout.KeyMaxWidth * height / 1920f;
        Assert.True(KeyRect(game).width >= 1.25f * portraitKey, $"key {KeyRect(game).width} px, a portrait column gives {portraitKey} px");
        Assert.True(field.height >= 0.6f * height, $"the field takes {field.height} of {height} px");
    }

    [Fact]
    public void Turning_a_wide_window_upright_puts_the_keyboard_back_under_the_field_and_panels_stay_on_screen()
    {
        using var game = new GameHarness(width: 1280, height: 720);
        game.Step(2);
        var panels = game.Screen.panelsColumn.Rect.WorldRect;
        Assert.True(GameHarness.Inside(panels, game.CanvasRect), $"the panels column {panels} leaves the window");
        Assert.True(panels.height <= 720.5f && panels.width < 1280, $"panels column {panels}");

        game.SetScreen(540, 960);
        game.Step(2);
        var field = game.Screen.fieldArea.Rect.WorldRect;
        var keyboard = game.Screen.keyboardArea.Rect.WorldRect;
        Assert.True(keyboard.y >= field.yMax, $"keyboard {keyboard} is not under the field {field}");
        Assert.True(GameHarness.Inside(keyboard, game.CanvasRect));
    }
}
