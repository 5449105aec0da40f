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
    public const string FirstScene = GameSceneName;

    public static void Register(EngineHost engine)
    {
        engine.Scenes.Register(GameSceneName, scene => GameSceneBuilder.Build(scene));
    }
}
