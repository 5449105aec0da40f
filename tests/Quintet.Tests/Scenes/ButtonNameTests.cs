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

    private static readonly string[] Systems = ["Linux", "Windows", "macOS"];

    /// <summary>
    /// The table's last column says where each button shows ("every system", or the systems by
    /// name). Walked through its screens (the game screen, then each panel of the top bar) on each
    /// system, the game must show a button on exactly the systems its row names.
    /// </summary>
    [Fact]
    public void The_desktop_readme_says_on_which_systems_each_button_shows()
    {
        var rows = ReadmeRows();
        var shown = Systems.ToDictionary(s => s, ShownWalkingThroughTheScreens);
        var seen = shown.Values.SelectMany(n => n).ToHashSet();
        var wrong = new List<string>();
        foreach (var name in seen)
        {
            var row = rows.FirstOrDefault(r => r.Patterns.Any(p => p.IsMatch(name)));
            if (row.Patterns == null)
            {
                wrong.Add($"{name} is not listed");
                continue;
            }
            foreach (var system in Systems)
            {
                bool listed = row.Systems == null || row.Systems.Contains(system);
                if (listed != shown[system].Contains(name))
                    wrong.Add($"{name} {(listed ? "is listed for" : "is not listed for")} {system} but {(listed ? "does not show" : "shows")} there");
            }
        }
        // A button said to show on some systems only must show on them.
        foreach (var (patterns, systems) in rows.Where(r => r.Systems != null))
            if (!seen.Any(n => patterns.Any(p => p.IsMatch(n))))
                wrong.Add($"{string.Join(", ", patterns)} is listed for {string.Join(", ", systems!)} but shows nowhere");
        Assert.True(wrong.Count == 0, "The \"Shows on\" column of src/Desktop/README.md disagrees with the game:\n" + string.Join("\n", wrong));
        Assert.Contains("RestorePurchasesButton", shown["Windows"]);
        Assert.DoesNotContain("RestorePurchasesButton", shown["Linux"]);
    }

    /// <summary>The names of the buttons shown on the game screen and on each panel the top bar opens, on one system.</summary>
    private static HashSet<string> ShownWalkingThroughTheScreens(string system)
    {
        using var game = new GameHarness();
        game.Device.Platform = system;
        var names = new HashSet<string>();
        void Collect()
        {
            game.Step(30);
            foreach (var b in game.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<ButtonBase>(includeInactive: true)))
                if (b.Node.ActiveInHierarchy) names.Add(b.Node.Name);
        }
        Collect();
        foreach (var key in new[] { Key.F1, Key.F2, Key.F3, Key.F4 })
        {
            game.Engine.Input.Enqueue(InputEvent.KeyPress(key));
            Collect();
            game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
            game.Step(30);
        }
        return names;
    }

    /// <summary>Each row of the table: the name patterns of its first column and the systems of its last (null: every system).</summary>
    private static List<(List<Regex> Patterns, string[]? Systems)> ReadmeRows()
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root(), "src", "Desktop", "README.md"));
        var table = readme[readme.IndexOf("Names a script can click", StringComparison.Ordinal)..];
        table = table[table.IndexOf('|')..];
        table = table[..table.IndexOf("\n\n", StringComparison.Ordinal)];
        var rows = new List<(List<Regex>, string[]?)>();
        foreach (var line in table.Split('\n').Skip(2))
        {
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            Assert.True(cells.Length >= 3, "A row of the table of clickable names has no \"Shows on\" column: " + line);
            var patterns = Regex.Matches(cells[0], "`([^`]+)`").Select(m => Pattern(m.Groups[1].Value)).ToList();
            var where = cells[^1];
            string[]? systems = where == "every system" ? null : where.Split(',').Select(w => w.Trim()).ToArray();
            if (systems != null) Assert.All(systems, w => Assert.Contains(w, Systems));
            rows.Add((patterns, systems));
        }
        return rows;
    }

    private static Regex Pattern(string listed)
    {
        var parts = Regex.Split(listed, "(<[^>]+>|[0-9]+)").Select(part =>
            part.StartsWith('<') ? ".+" : part.Length > 0 && char.IsDigit(part[0]) ? "[0-9]+" : Regex.Escape(part));
        return new Regex("^" + string.Concat(parts) + "$");
    }
}
