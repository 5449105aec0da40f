/*
 * Checks what happens when a component or a test asks the engine for a service that is not
 * registered. A missing required service makes LoadScene throw, with both the service and the
 * asking component named in the message. A missing optional one comes back as null and leaves a
 * single log line, a warning unless the caller passes another level. The tests read that line from
 * the engine's in-memory log.
 */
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

        /// <summary>
        /// Awake runs during the scene load, so both the lookup and its warning are done when
        /// LoadScene returns, without a frame being stepped.
        /// </summary>
        protected override void Awake() => Thing = FindOptionalService<IOptionalThing>("the thing is left out.");
    }

    [Fact]
    public void A_missing_required_service_stops_the_load_naming_it_not_the_first_use()
    {
        var engine = TestEngine.Create();

        // Only the load is inside the assertion: no frame is stepped and no haptic is played, so
        // the exception cannot come from a first use.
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
        // Three components ask, yet one warning is left; it holds the service name and the text
        // that the caller passed.
        var warning = Assert.Single(engine.MemoryLog().Messages(LogLevel.Warning));
        Assert.Contains(nameof(IOptionalThing), warning);
        Assert.Contains("the thing is left out.", warning);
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

        // The service name alone would not say which component to look at, so the message must
        // hold the component's type name too.
        Assert.Contains(nameof(HapticLogic), error.Message);
    }

    [Fact]
    public void An_absence_that_is_the_usual_case_is_noted_once_below_warning_level()
    {
        var engine = TestEngine.Create();
        // The engine is asked directly here, without a scene, and the level argument takes the
        // place of the default warning.
        for (int i = 0; i < 3; i++) Assert.Null(engine.FindOptionalService<IOptionalThing>("the thing is left out.", LogLevel.Debug));

        Assert.Empty(engine.MemoryLog().Messages(LogLevel.Warning));
        // This counts the whole log, not just the debug lines, so the second and third lookups
        // must add nothing at any level.
        var note = Assert.Single(engine.MemoryLog().Lines);
        Assert.Equal(LogLevel.Debug, note.Level);
        Assert.Contains(nameof(IOptionalThing), note.Message);
    }
}
