/*
 * Tests that an interpolated log line costs nothing unless something receives it. One test counts
 * how often a value is formatted as the receivers change; the other measures allocation with the
 * log off.
 */
namespace Korvane.Engine.Tests.Core;

public class LogLineTests : CoreFixture
{
    private sealed class Counted
    {
        public int Formatted { get; private set; }

        public override string ToString() => $"counted {++Formatted}";
    }

    [Fact]
    public void An_interpolated_line_is_built_only_when_a_capture_or_the_switched_on_device_log_receives_it()
    {
        var value = new Counted();
        var log = Host.Runtime.Log;
        log.Enabled = false;
        Log.Write($"nobody hears {value}");
        Assert.Equal(0, value.Formatted);

        // Switching the log on is not enough: without an output there is still no receiver.
        log.Enabled = true;
        Log.Write($"no device log yet {value}");
        Assert.Equal(0, value.Formatted);

        var device = new ListLogSink();
        log.Output = device;
        Log.Write($"device {value}");
        log.Enabled = false;
        var capture = new ListLogSink();
        log.AddCapture(capture);
        // The capture hears the line although the log is off. Counted is not IFormattable, so the
        // format is ignored and ToString runs.
        Log.Write($"capture {value:x}");

        Assert.Equal(["device counted 1"], device.Lines);
        Assert.Equal(["capture counted 2"], capture.Lines);
    }

    [Fact]
    public void A_line_nobody_hears_allocates_nothing()
    {
        Host.Runtime.Log.Enabled = false;
        // Made at run time and before measuring, so its own allocation is not counted.
        var name = Host.Runtime.Random.Next(1000, 2000).ToString();
        Log.Write($"{name} warms up {1.5f:0.0}");

        var rounds = new AllocationRounds();
        for (var i = 0; i < 100; i++)
        {
            rounds.Measure(() => Log.Write($"{name} is Dead after {i} hits and {i * 0.5f:0.0} s"));
        }

        rounds.AssertNoneAllocated();
    }
}
