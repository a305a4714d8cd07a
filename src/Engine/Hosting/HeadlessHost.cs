using Korvane.Engine.Core;
using Korvane.Engine.Services;

namespace Korvane.Engine.Hosting;

/// <summary>Runs the real frame loop with a fixed step and no window: for tests, benchmarks and --headless runs.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultStep = 1.0 / 60.0;

    public HeadlessHost(int seed = 0, double step = DefaultStep)
        : this(new HostSettings { Seed = seed }, step)
    {
    }

    public HeadlessHost(HostSettings settings, double step = DefaultStep)
    {
        Step = step;
        Runtime = new Runtime(settings);
        Runtime.MakeCurrent();
        Loop = new FrameLoop(Runtime);
    }

    public Runtime Runtime { get; }

    public FrameLoop Loop { get; }

    /// <summary>Real seconds between frames.</summary>
    public double Step { get; set; }

    public bool StopRequested { get; private set; }

    public void RequestStop() => StopRequested = true;

    public void RunFrame() => Loop.RunFrame(Step);

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if a stop is requested.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !StopRequested; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !StopRequested; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real (host) time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    /// <summary>Delivers the quit notification, as the end of a run does.</summary>
    public void Quit()
    {
        Runtime.MakeCurrent();
        Runtime.NotifyQuit();
    }

    /// <summary>
    /// Waits for the analytics events still being written off the frame, so nothing writes into the data folder
    /// afterwards (a test deletes it). Analytics takes no more events after this.
    /// </summary>
    public void WaitForWrites()
    {
        if (Runtime.Services.TryGet<IAnalyticsService>(out var analytics))
        {
            analytics.Flush(AnalyticsWait);
        }
    }

    public void Dispose()
    {
        WaitForWrites();
        Runtime.ClearCurrent(Runtime);
    }

    private static readonly TimeSpan AnalyticsWait = TimeSpan.FromSeconds(10);
}
