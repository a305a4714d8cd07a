using Brevik.Utils;
using Korvane.Engine.Hosting;

namespace Korvane.Tests.Combat;

/// <summary>A fresh headless world per test, with its log captured.</summary>
public abstract class CombatFixture : IDisposable
{
    protected CombatFixture(double step = HeadlessHost.DefaultStep)
    {
        Host = new HeadlessHost(seed: 7, step: step);
        Host.Runtime.Log.AddCapture(LogLines);
    }

    protected HeadlessHost Host { get; }

    protected ListLogSink LogLines { get; } = new();

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at the host's step.</summary>
    protected void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        // Destroying everything runs the destroy hooks, which clear the registered instances.
        var scenes = new[] { Host.Runtime.Scenes.Active, Host.Runtime.Scenes.Persistent };
        foreach (var scene in scenes)
        {
            for (var i = scene.RootCount - 1; i >= 0; i--)
            {
                Objects.Destroy(scene.GetRoot(i));
            }
        }
        Host.RunFrame();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
