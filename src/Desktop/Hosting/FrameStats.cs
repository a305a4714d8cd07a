using System.Diagnostics;
using System.Globalization;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Frame rate and drawing time of a window run, for the closing log line. Samples go into a buffer sized up front, so
/// recording a frame allocates nothing; past its end the oldest samples are overwritten.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] _drawMillis;
    private readonly long _start = Stopwatch.GetTimestamp();
    private long _frames;

    public FrameStats(int capacity = 1 << 16)
    {
        _drawMillis = new double[capacity];
    }

    public long Frames => _frames;

    public void Record(double drawMillis)
    {
        _drawMillis[_frames % _drawMillis.Length] = drawMillis;
        _frames++;
    }

    public double WallSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    /// <summary>The p-th percentile (0 to 100) of the recorded drawing times, nearest rank.</summary>
    public double DrawPercentile(double p)
    {
        var count = (int)Math.Min(_frames, _drawMillis.Length);
        if (count == 0)
        {
            return 0;
        }
        var sorted = _drawMillis[..count];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }

    public string Summary()
    {
        var seconds = WallSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"window: {_frames} frames in {seconds:0.00} s ({_frames / Math.Max(seconds, 1e-9):0.0} fps), draw ms p50 {DrawPercentile(50):0.00} p99 {DrawPercentile(99):0.00}");
    }
}
