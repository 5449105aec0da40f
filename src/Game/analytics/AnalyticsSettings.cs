namespace Quintet.Game.Analytics;

/// <summary>Settings asset of the analytics; it has no values yet and nothing reads it.</summary>
public sealed class AnalyticsSettings
{
}
