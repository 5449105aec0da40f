namespace Quintet.Tests.Desktop;

/// <summary>
/// A real-window test with speech-dispatcher: it needs Xvfb (or a display) and speech-dispatcher
/// installed; under CI a missing one is a failure, elsewhere a skip with the reason.
/// </summary>
public sealed class SpeechWindowFactAttribute : FactAttribute
{
    public SpeechWindowFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        if (new WindowFactAttribute().Skip is { } noWindow) Skip = noWindow;
        else if (OwnSpeechDispatcher.Find() == null)
            Skip = "speech-dispatcher is not installed on this machine (apt-get install speech-dispatcher, or set CI to force the test).";
    }
}
