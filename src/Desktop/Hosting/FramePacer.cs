using System.Diagnostics;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Holds the loop to the frame rate the game asks for when vsync does not (a virtual display, a driver that ignores
/// it). It sleeps most of the wait and spins the last millisecond, since sleeps overshoot.
/// </summary>
internal sealed class FramePacer
{
    private long _deadline = Stopwatch.GetTimestamp();

    public void WaitForNextFrame(int framesPerSecond)
    {
        var period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        _deadline += period;
        var now = Stopwatch.GetTimestamp();
        if (now >= _deadline)
        {
            // Running late: start counting again from now rather than racing to catch up.
            if (now - _deadline > period)
            {
                _deadline = now;
            }
            return;
        }
        var sleepMillis = (int)((_deadline - now) * 1000 / Stopwatch.Frequency) - 1;
        if (sleepMillis > 0)
        {
            Thread.Sleep(sleepMillis);
        }
        while (Stopwatch.GetTimestamp() < _deadline)
        {
            Thread.SpinWait(50);
        }
    }
}
