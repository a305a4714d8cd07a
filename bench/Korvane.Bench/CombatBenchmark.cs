using BenchmarkDotNet.Attributes;

namespace Korvane.Bench;

/// <summary>One steady frame with N bullets in flight among N wall boxes and 10 enemies: how a crowded arena scales.</summary>
[MemoryDiagnoser]
public class CombatBenchmark
{
    private CombatArena _arena;

    [Params(50, 200, 500, 1000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _arena = new CombatArena(bullets: N, walls: N, enemies: 10);
        // Into the steady state: every copy has had its first frame and every list has grown to size.
        for (var i = 0; i < 1200; i++)
        {
            _arena.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Dispose();

    [Benchmark]
    public void OneFrame() => _arena.Step();

    /// <summary>The physics share of a frame: one bullet-length ray from every bullet in flight, without moving it.</summary>
    [Benchmark]
    public int FlightRays() => _arena.CastFlightRays();
}
