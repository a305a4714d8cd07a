using BenchmarkDotNet.Attributes;
using Korvane.Content;
using Korvane.Engine.Audio;

namespace Korvane.Bench;

/// <summary>Making the whole sound bank, as start-up does once, and the menu tune alone (most of it).</summary>
[MemoryDiagnoser]
public class SoundBankBenchmark
{
    [Benchmark]
    public AudioClip[] WholeBank() => SoundBank.MakeClips();

    [Benchmark]
    public SoundSketch MenuMusicAlone()
    {
        var sketch = new SoundSketch(MenuMusic.Seconds, circular: true, MenuMusic.SampleRate);
        MenuMusic.Draw(sketch);
        return sketch;
    }
}
