using Korvane.Bot;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;

namespace Korvane.Tests;

/// <summary>
/// One headless world for one test, which every rig builds on: the host, its screen, the captured log and a scripted
/// finger. Disposing it tears the world down as a finished run is torn down: every object destroyed (so each registered
/// instance is cleared by its own destroy hook), a scene still loading let finish and destroyed in turn, and what the
/// destroy hooks write waited for.
/// </summary>
public class HeadlessWorld : IDisposable
{
    /// <param name="screenWidth">The screen's width in pixels; with <paramref name="screenHeight"/>, the host's own screen when 0.</param>
    /// <param name="exceptions">What a hook or a scene build that throws does: fail the test, or be contained as the shipped game contains it.</param>
    public HeadlessWorld(int seed = 0, double step = HeadlessHost.DefaultStep, int screenWidth = 0, int screenHeight = 0,
        ExceptionPolicy exceptions = ExceptionPolicy.Rethrow)
    {
        Host = new HeadlessHost(new HostSettings { Seed = seed, ExceptionPolicy = exceptions }, step);
        if (screenWidth > 0)
        {
            Host.Runtime.Screen.SetSize(screenWidth, screenHeight);
        }
        Host.Runtime.Log.AddCapture(Log);
        InputState.Attach(Host.Loop, Pointer);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ListLogSink Log { get; } = new();

    public ScriptedInput Pointer { get; } = new();

    public void RunFrame() => Host.RunFrame();

    public void RunFrames(int frames) => Host.RunFrames(frames);

    /// <summary>Runs until <paramref name="condition"/> holds, failing the test if it still does not after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 2000) =>
        Assert.True(Host.RunUntil(condition, maxFrames), $"the condition did not hold within {maxFrames} frames");

    public virtual void Dispose()
    {
        Runtime.MakeCurrent();
        HeadlessRun.TearDown(Host);
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
