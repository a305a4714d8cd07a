/*
 * Appends each analytics call to one in-memory list in call order: the Log methods go through
 * Standard and are marked false, while custom and ad events go through SendCustomEvent, are marked
 * true and answer CustomResult.
 */
namespace Korvane.Engine.Services;

/// <summary>Analytics that keep nothing: every event is recorded in <see cref="Events"/>, for tests.</summary>
public sealed class HeadlessAnalyticsService : IAnalyticsService
{
    public List<AnalyticsEvent> Events { get; } = new();

    /// <summary>What every custom send answers.</summary>
    public AnalyticsResult CustomResult { get; set; } = AnalyticsResult.Ok;

    /// <summary>
    /// Constant, so a caller that skips building data when this is false still sends its events
    /// here.
    /// </summary>
    public bool IsCollecting => true;

    public void LogAppOpen() => Standard(AnalyticsEventNames.AppOpen, []);

    public void LogScreenView() => Standard(AnalyticsEventNames.ScreenView, []);

    public void LogLevelUp(string parameterName, long level) =>
        Standard(AnalyticsEventNames.LevelUp, [new KeyValuePair<string, object>(parameterName, level)]);

    public void LogAdImpression() => Standard(AnalyticsEventNames.AdImpression, []);

    public AnalyticsResult SendCustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> data)
    {
        // Recorded whatever CustomResult is, so an event answered with a failure is still listed;
        // ToArray keeps later changes to the caller's list out of the record.
        Events.Add(new AnalyticsEvent(true, name, data.ToArray()));
        return CustomResult;
    }

    public AnalyticsResult SendAdStart(bool rewarded, AdNetwork network) =>
        SendCustomEvent(AnalyticsEventNames.AdStart, AnalyticsEventNames.AdParameters(rewarded, network, []));

    public AnalyticsResult SendAdComplete(bool rewarded, AdNetwork network, IReadOnlyList<KeyValuePair<string, object>> data) =>
        SendCustomEvent(AnalyticsEventNames.AdComplete, AnalyticsEventNames.AdParameters(rewarded, network, data));

    /// <summary>
    /// Returns at once: an event is already in the list when its send returns.
    /// </summary>
    public void Flush(TimeSpan wait)
    {
    }

    private void Standard(string name, KeyValuePair<string, object>[] data) => Events.Add(new AnalyticsEvent(false, name, data));
}
