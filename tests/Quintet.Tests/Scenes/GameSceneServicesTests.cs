/*
 * Loads the game scene on a bare test engine with a chosen set of host services and checks the
 * outcome. RegisterAllBut fills the engine's service registry first, then the game is registered,
 * and only loading the scene is expected to throw or to warn. A missing required service stops the
 * load, while a missing audio output leaves a running scene and a warning.
 */
using Quintet.Engine;
using Quintet.Game;
using Quintet.Game.Audio;
using Quintet.Game.Scenes;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>The services the game scene needs from its host, checked before anything is built.</summary>
public class GameSceneServicesTests
{
    /// <summary>Every service a host registers; each row leaves some out.</summary>
    private static void RegisterAllBut(EngineHost engine, params Type[] left)
    {
        void Add<T>(T service) where T : class
        {
            // T is the interface written at the call, not the fake's own class, so the types to
            // leave out must be interfaces too. With none given, all four are registered.
            if (!left.Contains(typeof(T))) engine.Services.Register(service);
        }

        Add<IDeviceInfo>(new FakeDeviceInfo());
        Add<ILocalizationTable>(new FakeLocalizationTable());
        Add<IHapticsService>(new RecordingHaptics());
        Add<IStoreService>(new FakeStore());
    }

    public static TheoryData<Type[]> MissingServices => new()
    {
        new[] { typeof(IDeviceInfo) },
        new[] { typeof(ILocalizationTable) },
        new[] { typeof(IHapticsService) },
        new[] { typeof(IStoreService) },
        new[] { typeof(IHapticsService), typeof(IStoreService) },
    };

    [Theory]
    [MemberData(nameof(MissingServices))]
    public void Loading_the_game_without_a_required_service_fails_at_once_naming_every_missing_one(Type[] missing)
    {
        var engine = TestEngine.Create();
        RegisterAllBut(engine, missing);
        QuintetGame.Register(engine);

        // Registering the game stays outside the assertion: it must succeed without the services,
        // and the exception must come from the load.
        var error = Assert.Throws<InvalidOperationException>(() => engine.Scenes.Load(QuintetGame.GameSceneName));

        foreach (var type in missing) Assert.Contains(type.Name, error.Message);
        // Passes with no active scene as well as with one that holds no words feature.
        Assert.Null(engine.Scenes.Active?.FindSingle<Quintet.Game.Words.WordsFeature>());
    }

    [Fact]
    public void Without_the_optional_services_the_game_runs_silent_and_warns_once_for_each()
    {
        var engine = TestEngine.Create();
        RegisterAllBut(engine);
        QuintetGame.Register(engine);
        var scene = engine.Scenes.Load(QuintetGame.GameSceneName);
        // Several frames are run so that a warning repeated on each frame would show up as a
        // duplicate below.
        engine.StepFrames(3);

        // The sound players exist all the same, on a silent output.
        Assert.Equal(GameSceneBuilder.SoundPlayers, scene.FindSingle<AudioFeature>()!.soundsAudioSources.Length);
        var warnings = engine.MemoryLog().Messages(LogLevel.Warning).ToArray();
        Assert.Single(warnings, w => w.Contains(nameof(IAudioOutput)));
        Assert.Equal(warnings.Length, warnings.Distinct().Count());
    }
}
