namespace Korvane.Engine.Hosting;

/// <summary>
/// The times of a run's frames: mean and maximum over every frame, percentiles over the latest
/// <see cref="DefaultCapacity"/> (about eighteen minutes at 60 fps). The buffer is sized up front, so recording a frame
/// allocates nothing and a long session does not grow.
/// </summary>
public sealed class FrameTimes
{
    public const int DefaultCapacity = 1 << 16;

    private readonly double[] _latest;
    private double _sum;
    private double _max;

    public FrameTimes(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _latest = new double[capacity];
    }

    public long Count { get; private set; }

    public void Record(double time)
    {
        _latest[Count % _latest.Length] = time;
        _sum += time;
        _max = Count == 0 ? time : Math.Max(_max, time);
        Count++;
    }

    /// <summary>Sorts a copy of the latest frames, so ask once at the end of a run.</summary>
    public TimeFigures Figures()
    {
        if (Count == 0)
        {
            return default;
        }
        var latest = TimeFigures.Of(_latest.AsSpan(0, (int)Math.Min(Count, _latest.Length)));
        return latest with { Mean = _sum / Count, Max = _max };
    }
}
