namespace Korvane.Engine.Services;

/// <summary>One event the headless analytics service received.</summary>
public sealed record AnalyticsEvent(bool IsCustom, string Name, IReadOnlyList<KeyValuePair<string, object>> Data);
