namespace Korvane.Engine.Services;

/// <summary>
/// The two analytics services behind one interface: the standard-event service, which takes only its predefined
/// events, and the custom-event service, which takes named events with key-value data and predefined ad events, and
/// answers with a result.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>
    /// Whether events sent now are kept: false while the player does not agree to analytics. A caller may skip building
    /// an event's data when it is not.
    /// </summary>
    bool IsCollecting { get; }

    void LogAppOpen();

    void LogScreenView();

    /// <summary>The predefined level-up event with one integer parameter.</summary>
    void LogLevelUp(string parameterName, long level);

    void LogAdImpression();

    /// <summary>Sends a custom event; <paramref name="data"/> keeps its order and may be empty.</summary>
    AnalyticsResult SendCustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> data);

    /// <summary>The predefined ad-start event.</summary>
    AnalyticsResult SendAdStart(bool rewarded, AdNetwork network);

    /// <summary>The predefined ad-complete event with its data.</summary>
    AnalyticsResult SendAdComplete(bool rewarded, AdNetwork network, IReadOnlyList<KeyValuePair<string, object>> data);

    /// <summary>At quit: waits up to <paramref name="wait"/> for what was sent to be delivered.</summary>
    void Flush(TimeSpan wait);
}
