/*
 * Checks the figures gathered over a run: frame time mean, percentiles and maximum, and the bytes
 * allocated per steady frame. The time figures are tested on plain numbers, through TimeFigures
 * and the recorder FrameTimes. The allocation figures are tested on a headless host, where
 * components allocate known amounts on chosen frames and RunStatistics drives the loop. Frames
 * count as steady only after a warm-up, which starts over when a scene is loaded.
 */
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Tests.Hosting;

public class RunStatisticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>Allocates a fixed amount on every frame from <see cref="FromFrame"/> up to <see cref="ToFrame"/>.</summary>
    private sealed class Allocator : Component
    {
        public int FromFrame;
        public int ToFrame = int.MaxValue;
        public int Bytes;
        public object Kept;
        private int _frame;

        protected override void Update()
        {
            if (_frame >= FromFrame && _frame < ToFrame)
            {
                // Storing the array in a field makes the allocation real, since one that went
                // nowhere could be optimised away.
                Kept = new byte[Bytes];
            }
            _frame++;
        }
    }

    private sealed class OneStepScene(string name) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build()
        {
            new GameObject("Ground");
            yield return 1f;
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Frames go through the statistics object, as frames run on the host directly would not pass
    /// through its RunFrame. Passing in an earlier result carries its counts on.
    /// </summary>
    private RunStatistics Run(int frames, RunStatistics statistics = null)
    {
        statistics ??= new RunStatistics(_host.Loop);
        for (var i = 0; i < frames; i++)
        {
            statistics.RunFrame(HeadlessHost.DefaultStep);
        }
        return statistics;
    }

    [Theory]
    [InlineData(new double[] { 5 }, 5, 5, 5, 5)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5, 2, 4, 4)]
    [InlineData(new double[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }, 55, 50, 100, 100)]
    public void Frame_times_give_nearest_rank_percentiles(double[] samples, double mean, double p50, double p99, double max)
    {
        // The nearest rank is the share of the count rounded up, taken from the sorted samples.
        // For 4, 1, 3, 2 the median is rank 2, value 2, and the 99th percentile is 3.96 rounded up
        // to rank 4, value 4.
        Assert.Equal(new TimeFigures(mean, p50, p99, max), TimeFigures.Of(samples));
    }

    [Fact]
    public void Past_its_buffer_a_run_keeps_the_mean_and_maximum_of_every_frame_and_the_percentiles_of_the_latest()
    {
        var times = new FrameTimes(capacity: 4);
        // The sum of all six is 115, so the mean is 115 / 6. The 100 has left the buffer but
        // remains the maximum, while rank 2 of the latest four gives 3 and rank 4 gives 5.
        foreach (var time in new double[] { 100, 1, 2, 3, 4, 5 })
        {
            times.Record(time);
        }

        // The latest four are 2, 3, 4 and 5.
        Assert.Equal(new TimeFigures(115 / 6.0, 3, 5, 100), times.Figures());
        Assert.Equal(6, times.Count);
        Assert.Equal(default, new FrameTimes().Figures());
    }

    [Fact]
    public void Recording_frame_times_never_allocates_however_long_the_run()
    {
        var times = new FrameTimes();
        // Compiled before measuring: the first call may allocate in the runtime, not in the recorder.
        times.Record(0);
        var rounds = new AllocationRounds();
        for (var round = 0; round < 3; round++)
        {
            rounds.Measure(() =>
            {
                // Each round records a full buffer's worth, so the later rounds run with the
                // buffer already full.
                for (var i = 0; i < FrameTimes.DefaultCapacity; i++)
                {
                    times.Record(i);
                }
            });
        }
        rounds.AssertNoneAllocated();
    }

    [Fact]
    public void No_frames_give_zeros() => Assert.Equal(default, TimeFigures.Of([]));

    [Fact]
    public void Allocation_of_a_scene_first_frames_is_left_out_and_steady_allocation_is_counted_per_frame()
    {
        using (_host.Runtime.BeginBuild())
        {
            var warmUp = new GameObject("Warm-up").AddComponent<Allocator>();
            warmUp.Bytes = 4096;
            warmUp.ToFrame = RunStatistics.WarmUpFrames;
            var steady = new GameObject("Steady").AddComponent<Allocator>();
            // The component counts its own updates from 0, so it stays quiet for the warm-up and
            // the first 200 steady frames.
            steady.FromFrame = RunStatistics.WarmUpFrames + 200;
            steady.Bytes = 1000;
        }
        var statistics = Run(RunStatistics.WarmUpFrames);
        Assert.Equal(0, statistics.SteadyFrames);

        // The same object carries on; zero here shows that the 4096 bytes of each warm-up frame
        // were left out.
        Run(200, statistics);
        Assert.Equal(200, statistics.SteadyFrames);
        Assert.Equal(0, statistics.AllocatedBytesPerSteadyFrame);

        Run(100, statistics);
        Assert.Equal(RunStatistics.WarmUpFrames + 300, statistics.Frames);
        Assert.Equal(statistics.Frames / 60.0, statistics.SimulatedSeconds, 6);
        // 300 steady frames, of which the last 100 allocate an array of 1000 bytes (plus its header) each.
        Assert.InRange(statistics.AllocatedBytesPerSteadyFrame, 1000.0 / 3, 1100.0 / 3);
    }

    [Fact]
    public void Frames_of_a_scene_load_and_the_new_scene_first_frames_are_not_steady()
    {
        _host.Runtime.Scenes.Register(3, new OneStepScene("Arena"));
        // The 10 frames past the warm-up are steady. The count then holds during the load and the
        // next warm-up, and only the last 5 frames add to it.
        var statistics = Run(RunStatistics.WarmUpFrames + 10);
        Assert.Equal(10, statistics.SteadyFrames);

        var load = _host.Runtime.Scenes.LoadAsync(3);
        while (!load.IsDone)
        {
            Run(1, statistics);
        }
        Assert.Equal(10, statistics.SteadyFrames);
        Run(RunStatistics.WarmUpFrames + 5, statistics);

        Assert.Equal(10 + 5, statistics.SteadyFrames);
    }
}
