namespace Quintet.Game.Platform;

/// <summary>Whether the speech service can speak, and if not, why.</summary>
public enum SpeechStatus
{
    /// <summary>It can speak (or has not been asked yet and nothing says it cannot).</summary>
    Ready = 0,

    /// <summary>The speech library is not installed on this machine.</summary>
    NotInstalled = 1,

    /// <summary>The library is there, but the speech service did not answer or could not start.</summary>
    ServiceFailed = 2,

    /// <summary>This system has no speech service the game knows how to use yet.</summary>
    NotSupported = 3,

    /// <summary>The speech service answered before and has stopped answering (its process stopped
    /// or gone); the game is reconnecting and says nothing until it answers again.</summary>
    NotAnswering = 4,
}
