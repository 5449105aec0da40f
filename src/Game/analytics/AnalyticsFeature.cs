using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Analytics;

/// <summary>
/// The one way game events leave the game: each event goes to the primary analytics service, to
/// the secondary one once its start-up check has succeeded, and to the debug log. Also keeps the
/// run's real-time clock and what the game events need to report each level's start and finish once.
/// </summary>
public sealed class AnalyticsFeature : Component
{
    public AnalyticsSettings settings = new();

    /// <summary>
    /// The secondary service passed its start-up check. Set at most once, possibly from a worker
    /// thread, and read on the main thread: volatile, so the write is seen at once and in order.
    /// </summary>
    public volatile bool googleAnalyticsReady;

    /// <summary>Real seconds since the feature was created (also while ads hold the time scale at 0); not stored.</summary>
    public float gameTime;

    /// <summary>The first-launch event was sent on this installation; stored.</summary>
    public bool firstLaunchReported;

    /// <summary>
    /// <see cref="gameTime"/> at the last level-start event; stored as seen from the next run's
    /// clock (which starts at 0), so that <see cref="gameTime"/> minus it is always the time the
    /// level has been played, over every run.
    /// </summary>
    public float startLevelTime;

    /// <summary>The last level state reported (InProgress or Complete); stored.</summary>
    public EnumLevelState levelStateReported;

    /// <summary>The "level_id" this run reported the current level's start with (0 when it started in an earlier run).</summary>
    public int levelId;

    /// <summary>The first feature of each engine; a second one made while it lives removes itself.</summary>
    private static readonly ConditionalWeakTable<EngineHost, AnalyticsFeature> First = new();

    private IPrimaryAnalytics? _primary;
    private IGoogleAnalytics? _secondary;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        if (First.TryGetValue(Engine, out var first) && first != this && !first.IsDestroyed)
        {
            Log.Warning("A second AnalyticsFeature was created; it removes itself.");
            Node.Destroy();
            return;
        }
        First.AddOrUpdate(Engine, this);
        _primary = FindOptionalService<IPrimaryAnalytics>("events go to the debug log only.");
        _secondary = FindOptionalService<IGoogleAnalytics>("events go to the primary analytics and the debug log only.");
    }

    /// <summary>Sends an event with its parameters, in order, to both services and the debug log.</summary>
    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        _primary?.ReportEvent(eventName, parameters);
        _primary?.SendEventsBuffer();
        if (googleAnalyticsReady && _secondary != null)
        {
            var texts = new KeyValuePair<string, object>[parameters.Count];
            for (int i = 0; i < parameters.Count; i++)
                texts[i] = new KeyValuePair<string, object>(parameters[i].Key, TextOf(parameters[i].Value));
            _secondary.LogEvent(eventName, texts);
        }
        Log.Info("<color=blue>Event-" + eventName + "-" + ParametersToString(parameters) + "</color>");
    }

    /// <summary>Sends an event without parameters; the primary service's buffer is not flushed for it.</summary>
    public void SendEvent(string eventName)
    {
        _primary?.ReportEvent(eventName);
        if (googleAnalyticsReady) _secondary?.LogEvent(eventName);
        Log.Info("<color=blue>Event-" + eventName + "</color>");
    }

    /// <summary>Sends an event with a single parameter.</summary>
    public void SendEvent(string eventName, string parameterName, object value) =>
        SendEvent(eventName, new[] { new KeyValuePair<string, object>(parameterName, value) });

    /// <summary>The debug-log form of parameters: "|key:value" for each, in order.</summary>
    public static string ParametersToString(IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var sb = new StringBuilder();
        foreach (var p in parameters) sb.Append('|').Append(p.Key).Append(':').Append(TextOf(p.Value));
        return sb.ToString();
    }

    /// <summary>A value's default text form: numbers in plain invariant digits, texts as they are.</summary>
    public static string TextOf(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
