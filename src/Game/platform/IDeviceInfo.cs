namespace Quintet.Game.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The system's language as an English name ("English", "Portuguese", "Ukrainian", ...).</summary>
    string SystemLanguage { get; }

    /// <summary>Platform name, such as "Linux".</summary>
    string Platform { get; }

    /// <summary>The game's version text.</summary>
    string Version { get; }

    /// <summary>Folder for data that must persist between runs.</summary>
    string PersistentDataPath { get; }

    /// <summary>Folder for temporary files.</summary>
    string TemporaryCachePath { get; }

    bool InternetReachable { get; }

    /// <summary>
    /// Hands a web address to the program that opens links; false when none could be started, so
    /// the caller can tell the player where the link goes.
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>
    /// True in editor mode: a development run in which advertisements and purchases are simulated
    /// instead of going to the ad network and the store. The desktop build always runs in it.
    /// </summary>
    bool IsEditor => false;
}
