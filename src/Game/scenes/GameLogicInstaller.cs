using Quintet.Engine;

namespace Quintet.Game.Scenes;

/// <summary>Adds the game's logic components to the scene's "Logic" node.</summary>
public static class GameLogicInstaller
{
    /// <summary>
    /// The logic components of the game go here, one per line, each finding its features itself
    /// when it is created: resource loading, word choice and entry, keyboard and field views, audio
    /// and game sounds, haptics, localization and the physical keyboard. Left empty until those
    /// components join the game; the scene is complete and drawable without them.
    /// </summary>
    public static void InstallLogic(SceneNode logic)
    {
    }
}
