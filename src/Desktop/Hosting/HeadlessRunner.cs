using Korvane.Bot;
using Korvane.Desktop.Cli;
using Korvane.Engine.Storage;

namespace Korvane.Desktop.Hosting;

/// <summary>--headless: the game without a window or audio, to its end, then the report if one is asked for.</summary>
internal static class HeadlessRunner
{
    /// <summary>The process's exit code: 0, or 1 when the run stopped on an attempt that never ended.</summary>
    public static int Run(DesktopOptions options)
    {
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir).Path;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"korvane: {e.Message}");
            return 1;
        }
        using var logFile = options.LogFile is null ? null : new FileLogSink(options.LogFile);
        var outcome = HeadlessRun.Run(new RunSettings
        {
            Seed = options.Seed,
            StartLevel = options.Level,
            DataDir = dataDir,
            Autoplay = options.Autoplay,
            Levels = options.Levels,
            Frames = options.Frames,
        }, logFile);
        if (options.ReportFile is { } report)
        {
            outcome.Report.WriteTo(report);
        }
        if (outcome.Stalled)
        {
            Console.Error.WriteLine($"korvane: the run stopped after {outcome.Report.LevelsPlayed} levels: an attempt never ended");
            return 1;
        }
        return 0;
    }
}
