using BenchmarkDotNet.Attributes;

namespace Korvane.Bench;

/// <summary>One frame with 200 bullets in flight among 100 wall boxes and 10 enemies, in its steady state.</summary>
[MemoryDiagnoser]
public class CombatBenchmark
{
    private CombatArena _arena;

    [GlobalSetup]
    public void Setup()
    {
        _arena = new CombatArena(bullets: 200, walls: 100, enemies: 10);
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
