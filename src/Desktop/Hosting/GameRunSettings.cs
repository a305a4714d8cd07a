using Korvane.Bot;
using Korvane.Desktop.Cli;
using Korvane.Engine.Storage;

namespace Korvane.Desktop.Hosting;

/// <summary>What both hosts do alike around a run of the game: the settings from the command line, and the end.</summary>
internal static class GameRunSettings
{
    /// <summary>The run the command line asks for, or null (after saying why) when the data folder cannot be had.</summary>
    public static RunSettings? From(DesktopOptions options)
    {
        try
        {
            return new RunSettings
            {
                Seed = options.Seed,
                StartLevel = options.Level,
                DataDir = DataFolder.Resolve(options.DataDir).Path,
                Autoplay = options.Autoplay,
                Levels = options.Levels,
                Frames = options.Frames,
                Ads = options.Ads,
                InWindow = !options.Headless,
                OpenScreen = options.Open,
            };
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"korvane: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the report if one was asked for; the process's exit code: 1 when the run stopped early.</summary>
    public static int Finish(DesktopOptions options, RunOutcome outcome)
    {
        if (options.ReportFile is { } report)
        {
            outcome.Report.WriteTo(report);
        }
        if (outcome.Stalled)
        {
            Console.Error.WriteLine($"korvane: the run stopped after {outcome.Report.LevelsPlayed} levels: {outcome.StopReason}");
            return 1;
        }
        return 0;
    }
}
