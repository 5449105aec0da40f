using System.Text.RegularExpressions;
using Quintet.Engine;
using Quintet.Game.Haptic;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

public class ServiceLookupTests
{
    private interface IOptionalThing
    {
    }

    private sealed class WantsOptionalThing : Component
    {
        public IOptionalThing? Thing;

        protected override void Awake() => Thing = FindOptionalService<IOptionalThing>("the thing is left out.");
    }

    [Fact]
    public void A_missing_required_service_stops_the_load_naming_it_not_the_first_use()
    {
        var engine = TestEngine.Create();

        var error = Assert.Throws<InvalidOperationException>(() => engine.LoadScene(s =>
        {
            s.CreateRoot("haptic").AddComponent(new HapticFeature { isActive = true });
            s.CreateRoot("logic").AddComponent(new HapticLogic());
        }));

        Assert.Contains(nameof(IHapticsService), error.Message);
    }

    [Fact]
    public void A_missing_optional_service_is_null_with_one_warning_however_many_components_ask()
    {
        var engine = TestEngine.Create();
        var components = new List<WantsOptionalThing>();
        engine.LoadScene(s =>
        {
            for (int i = 0; i < 3; i++) components.Add(s.CreateRoot("n" + i).AddComponent(new WantsOptionalThing()));
        });

        Assert.All(components, c => Assert.Null(c.Thing));
        var warning = Assert.Single(engine.MemoryLog().Messages(LogLevel.Warning));
        Assert.Contains(nameof(IOptionalThing), warning);
        Assert.Contains("the thing is left out.", warning);
    }

    /// <summary>
    /// The game finds services only through the two lookups, so every missing service is named or
    /// noted the same way; nothing in it reaches into the registry, and components find features
    /// with <c>FindFeature</c>. (QuintetGame answers the host whether the game is ready to be
    /// played; it is no component and may look at the scenes.)
    /// </summary>
    [Fact]
    public void No_game_file_reaches_into_the_service_registry_or_searches_the_scenes_itself()
    {
        var gameFolder = Path.Combine(Repository.Root(), "src", "Game");
        var registry = new Regex(@"\.Services\b");
        var sceneSearch = new Regex(@"Scenes\.FindSingle\b");
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(gameFolder, file);
            if (relative.StartsWith("bin" + Path.DirectorySeparatorChar) || relative.StartsWith("obj" + Path.DirectorySeparatorChar)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var code = lines[i].TrimStart();
                if (code.StartsWith("//")) continue;
                bool searches = sceneSearch.IsMatch(code) && relative != "QuintetGame.cs";
                if (registry.IsMatch(code) || searches) offenders.Add($"{relative}:{i + 1}: {code}");
            }
        }
        Assert.Empty(offenders);
    }

    [Fact]
    public void A_missing_required_service_names_the_component_that_needs_it()
    {
        var engine = TestEngine.Create();

        var error = Assert.Throws<InvalidOperationException>(() => engine.LoadScene(s =>
        {
            s.CreateRoot("haptic").AddComponent(new HapticFeature { isActive = true });
            s.CreateRoot("logic").AddComponent(new HapticLogic());
        }));

        Assert.Contains(nameof(HapticLogic), error.Message);
    }

    [Fact]
    public void An_absence_that_is_the_usual_case_is_noted_once_below_warning_level()
    {
        var engine = TestEngine.Create();
        for (int i = 0; i < 3; i++) Assert.Null(engine.FindOptionalService<IOptionalThing>("the thing is left out.", LogLevel.Debug));

        Assert.Empty(engine.MemoryLog().Messages(LogLevel.Warning));
        var note = Assert.Single(engine.MemoryLog().Lines);
        Assert.Equal(LogLevel.Debug, note.Level);
        Assert.Contains(nameof(IOptionalThing), note.Message);
    }
}
