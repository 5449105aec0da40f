using Quintet.Engine;
using Quintet.Game.Scenes;

namespace Quintet.Game;

/// <summary>
/// Entry point of the game for a host. The host registers the platform services
/// (<see cref="Platform"/> interfaces) in <see cref="EngineHost.Services"/>, calls
/// <see cref="Register"/>, then loads <see cref="FirstScene"/>.
/// </summary>
public static class QuintetGame
{
    public const string Title = "Quintet";
    public const string GameSceneName = "Game";

    /// <summary>The loading screen: the first scene, which loads the game scene.</summary>
    public const string LoaderSceneName = "Loader";

    public const string FirstScene = LoaderSceneName;

    public static void Register(EngineHost engine)
    {
        engine.Scenes.Register(LoaderSceneName, LoaderSceneBuilder.Build);
        engine.Scenes.Register(GameSceneName, scene => GameSceneBuilder.Build(scene));
    }

    /// <summary>True once the game scene is active and the loading screen has gone: the player can play.</summary>
    public static bool IsReady(EngineHost engine) =>
        engine.Scenes.Active?.Name == GameSceneName
        && engine.Scenes.FindSingle<Loader.LoaderFeature>() is not { IsLoading: true };
}
