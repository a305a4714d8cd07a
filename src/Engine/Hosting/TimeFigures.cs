namespace Korvane.Engine.Hosting;

/// <summary>Mean, median, 99th percentile and maximum of a set of frame times, all zero when there were none.</summary>
public readonly record struct TimeFigures(double Mean, double P50, double P99, double Max)
{
    /// <summary>Nearest-rank percentiles of <paramref name="samples"/>; sorts a copy, so call it once at the end of a run.</summary>
    public static TimeFigures Of(ReadOnlySpan<double> samples)
    {
        if (samples.IsEmpty)
        {
            return default;
        }
        var sorted = new double[samples.Length];
        var sum = 0.0;
        for (var i = 0; i < sorted.Length; i++)
        {
            sorted[i] = samples[i];
            sum += sorted[i];
        }
        Array.Sort(sorted);
        return new TimeFigures(sum / sorted.Length, Rank(sorted, 50), Rank(sorted, 99), sorted[^1]);
    }

    private static double Rank(double[] sorted, double percent)
    {
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
