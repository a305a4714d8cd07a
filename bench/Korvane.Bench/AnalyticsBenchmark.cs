using BenchmarkDotNet.Attributes;
using Korvane.Engine.Core;
using Korvane.Engine.Platform;
using Korvane.Engine.Services;

namespace Korvane.Bench;

/// <summary>
/// What an analytics event costs the frame that sends it (a level result built as the game builds it, with consent,
/// while the background writer runs), and how fast the writer puts a burst on the disk, one flush per event.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmark
{
    // One iteration's sends fit the queue, so every send is a real one, never a drop.
    private const int SendsPerIteration = AnalyticsSink.DefaultCapacity;
    private const int Burst = 1000;

    private static readonly TimeSpan Drain = TimeSpan.FromMinutes(1);
    private static readonly KeyValuePair<string, object>[] BurstParameters = [new("Index", 1)];

    private string _folder;
    private AnalyticsSink _sink;
    private LocalAnalyticsService _service;

    [IterationSetup(Target = nameof(SendLevelResult))]
    public void StartService()
    {
        _folder = Directory.CreateTempSubdirectory("korvane-bench-analytics-").FullName;
        _sink = new AnalyticsSink(Path.Combine(_folder, "analytics"), new SystemClock());
        _service = new LocalAnalyticsService(_sink, static () => true, new LogChannel());
    }

    [IterationCleanup(Target = nameof(SendLevelResult))]
    public void StopService()
    {
        _sink.Complete(Drain);
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    [InvocationCount(SendsPerIteration)]
    public AnalyticsResult SendLevelResult() =>
        _service.SendCustomEvent("Game Play Result", [new("Player Survive on " + "Level_07" + " For ", 12.5f)]);

    [Benchmark(OperationsPerInvoke = Burst)]
    public int WriteBurstToDisk()
    {
        var folder = Directory.CreateTempSubdirectory("korvane-bench-analytics-").FullName;
        try
        {
            var sink = new AnalyticsSink(Path.Combine(folder, "analytics"), new SystemClock());
            sink.Start();
            for (var i = 0; i < Burst; i++)
            {
                sink.TrySend("burst", BurstParameters);
            }
            sink.Complete(Drain);
            return sink.Written;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
