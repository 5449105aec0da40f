using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>Scripts click buttons by node name, so every button of the game screen needs its own.</summary>
public class ButtonNameTests
{
    [Fact]
    public void Every_button_of_the_built_game_scene_has_a_name_of_its_own()
    {
        using var game = new GameHarness();
        var buttons = new List<SceneNode>();
        foreach (var root in game.Scene.Roots)
            buttons.AddRange(root.GetComponentsInChildren<ButtonBase>(includeInactive: true).Select(b => b.Node));

        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.False(string.IsNullOrWhiteSpace(b.Name), $"A button at {b.Path} has no name."));
        var shared = buttons.GroupBy(b => b.Name).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(b => b.Path))}").ToList();
        Assert.True(shared.Count == 0, "Buttons share names:\n" + string.Join("\n", shared));
        // Names a script can type on one line.
        Assert.All(buttons, b => Assert.DoesNotContain(b.Name, n => char.IsWhiteSpace(n)));
    }
}
