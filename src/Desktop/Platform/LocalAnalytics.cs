using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>The two analytics services of the desktop build: local files in the data folder only.</summary>
public static class LocalAnalytics
{
    /// <summary>Registers both services; dispose the result at quit to write what is still buffered.</summary>
    public static IDisposable Register(EngineHost engine, string dataFolder, ILog log)
    {
        var primary = new LocalPrimaryAnalytics(new LocalAnalyticsFile(Path.Combine(dataFolder, LocalPrimaryAnalytics.FileName), log));
        engine.Services.Register<IPrimaryAnalytics>(primary);
        engine.Services.Register<IGoogleAnalytics>(new LocalGoogleAnalytics(
            new LocalAnalyticsFile(Path.Combine(dataFolder, LocalGoogleAnalytics.FileName), log), dataFolder));
        return primary;
    }
}
