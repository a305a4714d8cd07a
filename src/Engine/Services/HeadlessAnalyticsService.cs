namespace Korvane.Engine.Services;

/// <summary>Analytics without a network: every event is recorded in <see cref="Events"/>.</summary>
public sealed class HeadlessAnalyticsService : IAnalyticsService
{
    public const string AppOpen = "app_open";
    public const string ScreenView = "screen_view";
    public const string LevelUp = "level_up";
    public const string AdImpression = "ad_impression";

    public List<AnalyticsEvent> Events { get; } = new();

    /// <summary>What every custom send answers.</summary>
    public AnalyticsResult CustomResult { get; set; } = AnalyticsResult.Ok;

    public void LogAppOpen() => Standard(AppOpen, []);

    public void LogScreenView() => Standard(ScreenView, []);

    public void LogLevelUp(string parameterName, long level) =>
        Standard(LevelUp, [new KeyValuePair<string, object>(parameterName, level)]);

    public void LogAdImpression() => Standard(AdImpression, []);

    public AnalyticsResult SendCustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> data)
    {
        Events.Add(new AnalyticsEvent(true, name, data.ToArray()));
        return CustomResult;
    }

    private void Standard(string name, KeyValuePair<string, object>[] data) => Events.Add(new AnalyticsEvent(false, name, data));
}
