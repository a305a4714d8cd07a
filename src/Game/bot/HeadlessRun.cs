using Korvane.Content;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Storage;

namespace Korvane.Bot;

/// <summary>
/// A whole run without a window: the game booted as the executable boots it, stepped at a fixed 1/60 s as fast as it
/// goes, played by the <see cref="AutoplayPlayer"/> when asked, until the levels or frames asked for are done; then
/// the quit notification, the report, and every object destroyed so the next run in the same process starts clean.
/// </summary>
public static class HeadlessRun
{
    /// <summary>An attempt this long has stopped moving (5 minutes of play): the run ends rather than hang.</summary>
    public const int StalledAttemptFrames = 5 * 60 * 60;

    public static RunOutcome Run(RunSettings settings, ILogSink capture = null)
    {
        using var host = new HeadlessHost(settings.Seed);
        var runtime = host.Runtime;
        runtime.ExceptionPolicy = ExceptionPolicy.LogAndDisable;
        if (capture is not null)
        {
            runtime.Log.AddCapture(capture);
        }
        var player = settings.Autoplay ? new AutoplayPlayer() : null;
        InputState.Attach(host.Loop, player ?? (IInputSource)new ScriptedInput());
        var statistics = new RunStatistics(host.Loop);
        var assets = GameBoot.Start(runtime, new DataFolder(settings.DataDir), settings.StartLevel);
        var tally = new LevelTally();
        var stalled = false;
        while (!Done(settings, statistics, tally))
        {
            statistics.RunFrame(host.Step);
            tally.Observe();
            if (player is not null && tally.AttemptFrames > StalledAttemptFrames)
            {
                runtime.Log.Error("The attempt at level " + assets.PlayerData.GetLevelNumber() + " has had no result for "
                    + StalledAttemptFrames + " frames; the run stops");
                stalled = true;
                break;
            }
        }
        host.Quit();
        var layouts = tally.Layouts.ToArray();
        var report = RunReport.From(statistics) with
        {
            LevelsPlayed = tally.LevelsPlayed,
            Wins = tally.Wins,
            Losses = tally.Losses,
            FinalLevel = assets.PlayerData.GetLevelNumber(),
            MoreMembers = json =>
            {
                json.WriteNumber("seed", settings.Seed);
                json.WriteStartArray("layouts");
                foreach (var layout in layouts)
                {
                    json.WriteStringValue(layout);
                }
                json.WriteEndArray();
            },
        };
        TearDown(host);
        return new RunOutcome(report, stalled);
    }

    private static bool Done(RunSettings settings, RunStatistics statistics, LevelTally tally) =>
        (settings.Frames > 0 && statistics.Frames >= settings.Frames) || (settings.Levels > 0 && tally.ResultsShown >= settings.Levels);

    /// <summary>
    /// Destroys everything, so each registered instance is cleared by its own destroy hook; a scene still loading is
    /// let finish and destroyed in turn.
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
    }
}
