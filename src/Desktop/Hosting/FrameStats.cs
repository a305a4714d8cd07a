/*
 * Counts frames through their recorded drawing times and divides by wall time, so waits between
 * frames lower the rate but not the percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using Korvane.Engine.Hosting;

namespace Korvane.Desktop.Hosting;

/// <summary>Frame rate and drawing time of a window run, for the closing log line.</summary>
internal sealed class FrameStats
{
    private readonly FrameTimes _drawMillis = new();
    /// <summary>
    /// Runs from construction, not from the first recorded frame.
    /// </summary>
    private readonly long _start = Stopwatch.GetTimestamp();

    public long Frames => _drawMillis.Count;

    public void Record(double drawMillis) => _drawMillis.Record(drawMillis);

    public double WallSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public string Summary()
    {
        var seconds = WallSeconds;
        var draw = _drawMillis.Figures();
        // The floor avoids dividing by zero; 120 frames in 2 s give 60.0 fps.
        return string.Create(CultureInfo.InvariantCulture,
            $"window: {Frames} frames in {seconds:0.00} s ({Frames / Math.Max(seconds, 1e-9):0.0} fps), draw ms p50 {draw.P50:0.00} p99 {draw.P99:0.00}");
    }
}
