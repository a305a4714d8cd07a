using Korvane.Bot;
using Korvane.Desktop.Cli;

namespace Korvane.Desktop.Hosting;

/// <summary>--headless: the game without a window or audio, to its end, then the report if one is asked for.</summary>
internal static class HeadlessRunner
{
    /// <summary>The process's exit code: 0, or 1 when the run stopped early (an attempt that never ended, a level never opened).</summary>
    public static int Run(DesktopOptions options)
    {
        if (GameRunSettings.From(options) is not { } settings)
        {
            return 1;
        }
        using var logFile = options.LogFile is null ? null : new FileLogSink(options.LogFile);
        // Lines the player must see (a save that failed) reach standard error, as in a window.
        var outcome = HeadlessRun.Run(settings, logFile, new ConsoleLogSink());
        return GameRunSettings.Finish(options, outcome);
    }
}
