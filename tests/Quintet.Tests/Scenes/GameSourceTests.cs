using System.Text.RegularExpressions;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>
/// The game's code keeps to one way of finding services and one way of subscribing, so that a
/// missing service is always named and a switched-off component is never called.
/// </summary>
public class GameSourceTests
{
    /// <summary>Every code line of src/Game as (file relative to src/Game, line number, text), comments left out.</summary>
    private static IEnumerable<(string File, int Line, string Code)> GameLines()
    {
        var gameFolder = Path.Combine(Repository.Root(), "src", "Game");
        foreach (var file in Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(gameFolder, file);
            var top = relative.Split(Path.DirectorySeparatorChar)[0];
            if (top is "bin" or "obj") continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var code = lines[i].TrimStart();
                if (!code.StartsWith("//")) yield return (relative, i + 1, code);
            }
        }
    }

    /// <remarks>
    /// QuintetGame answers the host whether the game is ready to be played; it is no component
    /// and may look at the scenes.
    /// </remarks>
    [Fact]
    public void No_game_file_reaches_into_the_service_registry_or_searches_the_scenes_itself()
    {
        var registry = new Regex(@"\.Services\b");
        var sceneSearch = new Regex(@"Scenes\.FindSingle\b");
        var offenders = GameLines()
            .Where(l => registry.IsMatch(l.Code) || (sceneSearch.IsMatch(l.Code) && l.File != "QuintetGame.cs"))
            .Select(l => $"{l.File}:{l.Line}: {l.Code}");
        Assert.Empty(offenders);
    }

    [Fact]
    public void Components_subscribe_to_events_and_buttons_only_through_Subscribe()
    {
        // An event (OnClick += h) or the level's end (OnLevelCompleted.Add(step, h)).
        var bareSubscription = new Regex(@"\.On[A-Z]\w*( \+=|\.Add\()");
        var offenders = GameLines()
            .Where(l => bareSubscription.IsMatch(l.Code) && !l.Code.Contains("Subscribe"))
            .Select(l => $"{l.File}:{l.Line}: {l.Code}");
        Assert.Empty(offenders);
    }
}
