namespace Quintet.Game.Platform;

/// <summary>
/// The Google analytics service, the game's secondary analytics: every event goes to the primary
/// service, and also here once this one is ready. It may be used only once its start-up check has reported
/// <see cref="AnalyticsDependencyStatus.Available"/>; the check completes later, possibly on a
/// worker thread.
/// </summary>
public interface IGoogleAnalytics
{
    /// <summary>The service's own name of its standard purchase event and of that event's parameters.</summary>
    public const string PurchaseEvent = "purchase";
    public const string ValueParameter = "value";
    public const string CurrencyParameter = "currency";
    public const string LocationIdParameter = "location_id";
    public const string AffiliationParameter = "affiliation";

    /// <summary>Logs an event with its parameters as (name, value) pairs, in order; values are texts or numbers.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void LogEvent(string name);

    /// <summary>Checks (and where it can, fixes) what the service needs to run.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Creates the service's default instance; called once the check succeeded.</summary>
    void GetDefaultInstance();
}
