using BenchmarkDotNet.Attributes;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;

namespace Korvane.Bench;

/// <summary>
/// One steady frame of a world with 1,000 components that update every frame and 1,000 that only exist. The frame
/// loop visits only the first kind and must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int Components = 1000;

    private HeadlessHost _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        using (_host.Runtime.BeginBuild())
        {
            for (var i = 0; i < Components; i++)
            {
                new GameObject("Ticking " + i).AddComponent<Ticking>();
                new GameObject("Idle " + i).AddComponent<Idle>();
            }
        }
        // First frames out of the way: first-frame hooks, list growth.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.RunFrame();

    private sealed class Ticking : Component
    {
        private float _elapsed;

        protected override void Update() => _elapsed += Time.DeltaTime;
    }

    private sealed class Idle : Component
    {
        protected override void Start()
        {
        }
    }
}
