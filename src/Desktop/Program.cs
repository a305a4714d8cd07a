/*
 * Turns the command line into one run and returns the process exit code. Checks go from cheap to
 * costly: options, help, paths, display, then game settings, and the first that fails ends the
 * run. Code 2 means bad usage, paths or display, and 1 means no game settings; otherwise the
 * headless runner or window host supplies the code.
 */
using Korvane.Bot;
using Korvane.Desktop.Cli;
using Korvane.Desktop.Hosting;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;

namespace Korvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = OptionsParser.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"korvane: {e.Message}");
            Console.Error.WriteLine(OptionsParser.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(OptionsParser.Usage);
            return 0;
        }
        if (RunPaths.Problem(options, Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine($"korvane: {problem}");
            return 2;
        }
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 2;
        }
        if (options.Headless)
        {
            return HeadlessRunner.Run(options);
        }

        // Stays null only for the test scene; a null from the settings ends the run here, so the
        // two cases never mix.
        RunSettings? game = null;
        if (!options.TestScene)
        {
            game = GameRunSettings.From(options);
            if (game is null)
            {
                return 1;
            }
        }
        var runtime = new Runtime(HostSettings.Game(options.Seed));
        runtime.MakeCurrent();
        runtime.Log.Output = new ConsoleLogSink();
        // Disposed when Main returns, so the capture outlives the whole window run.
        using var logFile = options.LogFile is null ? null : new FileLogSink(options.LogFile);
        if (logFile is not null)
        {
            runtime.Log.AddCapture(logFile);
        }
        return WindowHost.Run(options, runtime, game);
    }
}
