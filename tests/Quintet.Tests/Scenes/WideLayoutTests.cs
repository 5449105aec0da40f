using Quintet.Engine.UI;
using Quintet.Game.Scenes;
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

    public static TheoryData<string> TopBarPanels => new() { "shop", "settings", "tutorial", "stats" };

    [Theory]
    [MemberData(nameof(TopBarPanels))]
    public void A_panel_open_on_a_wide_window_catches_the_taps_beside_its_column(string panel)
    {
        using var game = new GameHarness(width: 1280, height: 720);
        game.Step(2);
        var bar = game.Screen.topBar;
        var button = panel switch
        {
            "shop" => bar.shopBtn, "settings" => bar.settingsBtn, "tutorial" => bar.tutorialBtn, _ => bar.statsBtn,
        };
        game.Tap(button.Node);
        game.StepSeconds(1);
        var key = game.KeyFor('p').node;
        Assert.False(GameHarness.Overlap(key.Rect.WorldRect, game.Screen.panelsColumn.Rect.WorldRect),
            "the key chosen must lie beside the panels column");

        game.Tap(key);
        game.Step(2);
        Assert.Equal("", game.Words.currentWord);
    }
}
