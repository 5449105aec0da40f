using System.Text.RegularExpressions;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>Scripts click buttons by node name, so every button of the game screen needs its own.</summary>
public class ButtonNameTests
{
    private static List<SceneNode> Buttons(GameHarness game)
    {
        var buttons = new List<SceneNode>();
        foreach (var root in game.Scene.Roots)
            buttons.AddRange(root.GetComponentsInChildren<ButtonBase>(includeInactive: true).Select(b => b.Node));
        return buttons;
    }

    [Fact]
    public void Every_button_of_the_built_game_scene_has_a_name_of_its_own()
    {
        using var game = new GameHarness();
        var buttons = Buttons(game);

        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.False(string.IsNullOrWhiteSpace(b.Name), $"A button at {b.Path} has no name."));
        var shared = buttons.GroupBy(b => b.Name).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(b => b.Path))}").ToList();
        Assert.True(shared.Count == 0, "Buttons share names:\n" + string.Join("\n", shared));
        // Names a script can type on one line.
        Assert.All(buttons, b => Assert.DoesNotContain(b.Name, n => char.IsWhiteSpace(n)));
    }

    [Fact]
    public void The_desktop_readme_lists_every_button_a_script_can_click()
    {
        // The names in backticks of the README's table of clickable names; <placeholders> stand for
        // any text and numbers for any number (so "ShopBuyHintPack1 … ShopBuyHintPack5" covers all five).
        var readme = File.ReadAllText(Path.Combine(Repository.Root(), "src", "Desktop", "README.md"));
        var table = readme[readme.IndexOf("Names a script can click", StringComparison.Ordinal)..];
        table = table[..table.IndexOf("\n\n", table.IndexOf('|'), StringComparison.Ordinal)];
        var listed = Regex.Matches(table, "`([^`]+)`").Select(m => Pattern(m.Groups[1].Value)).ToList();

        using var game = new GameHarness();
        var missing = Buttons(game).Select(b => b.Name).Distinct()
            .Where(name => !listed.Any(p => p.IsMatch(name))).ToList();
        Assert.True(missing.Count == 0, "Buttons missing from the table of clickable names in src/Desktop/README.md: " + string.Join(", ", missing));
    }

    private static Regex Pattern(string listed)
    {
        var parts = Regex.Split(listed, "(<[^>]+>|[0-9]+)").Select(part =>
            part.StartsWith('<') ? ".+" : part.Length > 0 && char.IsDigit(part[0]) ? "[0-9]+" : Regex.Escape(part));
        return new Regex("^" + string.Concat(parts) + "$");
    }
}
