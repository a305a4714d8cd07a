using BenchmarkDotNet.Attributes;

namespace Korvane.Bench;

/// <summary>One steady frame with N bullets in flight among N wall boxes: how ray casts scale with a crowded arena.</summary>
[MemoryDiagnoser]
public class CrowdedArenaBenchmark
{
    private CombatArena _arena;

    [Params(50, 200, 500, 1000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _arena = new CombatArena(bullets: N, walls: N, enemies: 10);
        for (var i = 0; i < 1200; i++)
        {
            _arena.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Dispose();

    [Benchmark]
    public void OneFrame() => _arena.Step();

    /// <summary>The ray casts alone: one bullet-length ray from every bullet in flight, without moving it.</summary>
    [Benchmark]
    public int FlightRays() => _arena.CastFlightRays();
}
