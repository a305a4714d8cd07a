namespace Korvane.Engine.Services;

/// <summary>
/// The two analytics services behind one interface: the standard-event service, which takes only its predefined
/// events, and the custom-event service, which takes named events with key-value data and answers with a result.
/// </summary>
public interface IAnalyticsService
{
    void LogAppOpen();

    void LogScreenView();

    /// <summary>The predefined level-up event with one integer parameter.</summary>
    void LogLevelUp(string parameterName, long level);

    void LogAdImpression();

    /// <summary>Sends a custom event; <paramref name="data"/> keeps its order and may be empty.</summary>
    AnalyticsResult SendCustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> data);
}
