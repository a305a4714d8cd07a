using Korvane.Engine.Hosting;
using Korvane.Engine.Input;

namespace Korvane.Bot;

/// <summary>
/// A whole run without a window: a <see cref="GameSession"/> stepped at a fixed 1/60 s as fast as it goes; then the
/// quit notification, the report, and every object destroyed so the next run in the same process starts clean.
/// </summary>
public static class HeadlessRun
{
    public static RunOutcome Run(RunSettings settings, ILogSink capture = null, ILogSink output = null)
    {
        using var host = new HeadlessHost(HostSettings.Game(settings.Seed));
        var runtime = host.Runtime;
        runtime.Log.Output = output;
        if (capture is not null)
        {
            runtime.Log.AddCapture(capture);
        }
        InputState.Attach(host.Loop, new ScriptedInput());
        var session = GameSession.Start(host.Loop, settings);
        while (!session.IsDone)
        {
            session.RunFrame(host.Step);
        }
        host.Quit();
        var report = session.Report();
        TearDown(host);
        return new RunOutcome(report, session.StopReason);
    }

    /// <summary>
    /// Destroys everything, so each registered instance is cleared by its own destroy hook; a scene still loading is
    /// let finish and destroyed in turn. Then waits for what the destroy hooks still write.
    /// </summary>
    internal static void TearDown(HeadlessHost host)
    {
        var scenes = host.Runtime.Scenes;
        for (var pass = 0; pass < 1000 && (scenes.LoadsInFlight > 0 || scenes.Active.RootCount > 0 || scenes.Persistent.RootCount > 0); pass++)
        {
            foreach (var scene in new[] { scenes.Active, scenes.Persistent })
            {
                for (var i = scene.RootCount - 1; i >= 0; i--)
                {
                    Objects.Destroy(scene.GetRoot(i));
                }
            }
            host.RunFrame();
        }
        host.WaitForWrites();
    }
}
