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

    void OpenUrl(string url);

    /// <summary>
    /// True in editor mode: a development run in which advertisements and purchases are simulated
    /// instead of going to the ad network and the store. The desktop build always runs in it.
    /// </summary>
    bool IsEditor => false;
}
