using Korvane.Engine.Core;

namespace Korvane.Engine.Services;

/// <summary>
/// Analytics kept on this computer through an <see cref="AnalyticsSink"/>, and only while the player agrees: without
/// consent an event is not even queued. Problems of the background writer reach the log on the next send.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    private readonly AnalyticsSink _sink;
    private readonly Func<bool> _hasConsent;
    private readonly LogChannel _log;
    /// <summary>
    /// Set at the first refused event and never cleared, so the full-queue message is logged once
    /// per instance; later drops show only in the sink's count.
    /// </summary>
    private bool _droppedReported;

    public LocalAnalyticsService(AnalyticsSink sink, Func<bool> hasConsent, LogChannel log)
    {
        _sink = sink;
        _hasConsent = hasConsent;
        _log = log;
        sink.Start();
    }

    public AnalyticsSink Sink => _sink;

    public bool IsCollecting => _hasConsent();

    public void LogAppOpen() => Send(AnalyticsEventNames.AppOpen, []);

    public void LogScreenView() => Send(AnalyticsEventNames.ScreenView, []);

    // The data of an event nobody keeps is not even built.
    public void LogLevelUp(string parameterName, long level)
    {
        if (Admits())
        {
            Queue(AnalyticsEventNames.LevelUp, [new(parameterName, level)]);
        }
    }

    public void LogAdImpression() => Send(AnalyticsEventNames.AdImpression, []);

    /// <summary>
    /// The list goes into the queue uncopied and is formatted later on the writer's thread, so the
    /// caller must not change it after sending.
    /// </summary>
    public AnalyticsResult SendCustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> data) => Send(name, data);

    public AnalyticsResult SendAdStart(bool rewarded, AdNetwork network) =>
        Admits() ? Queue(AnalyticsEventNames.AdStart, AnalyticsEventNames.AdParameters(rewarded, network, [])) : AnalyticsResult.NoConsent;

    public AnalyticsResult SendAdComplete(bool rewarded, AdNetwork network, IReadOnlyList<KeyValuePair<string, object>> data) =>
        Admits() ? Queue(AnalyticsEventNames.AdComplete, AnalyticsEventNames.AdParameters(rewarded, network, data)) : AnalyticsResult.NoConsent;

    public void Flush(TimeSpan wait)
    {
        if (!_sink.Complete(wait))
        {
            _log.Error("analytics: events were still being written when the game closed");
        }
        // Runs after the wait so that a failure during the last writes is still logged.
        ReportProblems();
        if (_sink.Dropped > 0)
        {
            _log.Write($"analytics: {_sink.Written} events written, {_sink.Dropped} dropped");
        }
    }

    private AnalyticsResult Send(string name, IReadOnlyList<KeyValuePair<string, object>> data) =>
        Admits() ? Queue(name, data) : AnalyticsResult.NoConsent;

    /// <summary>Reports the writer's problems, then whether the player agrees to an event being kept.</summary>
    private bool Admits()
    {
        ReportProblems();
        return _hasConsent();
    }

    private AnalyticsResult Queue(string name, IReadOnlyList<KeyValuePair<string, object>> data)
    {
        if (_sink.TrySend(name, data))
        {
            return AnalyticsResult.Ok;
        }
        if (!_droppedReported)
        {
            _droppedReported = true;
            _log.Error("analytics: the queue is full; events are dropped until the writer catches up");
        }
        return AnalyticsResult.TooManyRequests;
    }

    private void ReportProblems()
    {
        // TakeProblem clears what it returns, so each problem is logged once.
        if (_sink.TakeProblem() is { } problem)
        {
            _log.Error($"analytics: events could not be written to {_sink.Folder}: {problem}");
        }
    }
}
