using System.Diagnostics;
using System.Text.Json;
using Korvane.Desktop.Tests.Window;

namespace Korvane.Desktop.Tests.Cli;

/// <summary>
/// The report's allocation figure of the shipped executable, each run a process of its own as a player starts it:
/// what the runtime does once per process, and at moments that differ from run to run, shows only there. Each run has
/// its own seed, so the levels' first touches, which start the enemies' fire, come at other moments.
/// </summary>
public class SteadyFrameAllocationTests
{
    // The smallest object takes 24 B: over fewer frames than 24 / 0.005 a single one shows in the report's two
    // decimals, so a report of 0 means nothing at all.
    private const int FramesWhereOneObjectShows = 4800;

    private const int Runs = 6;

    [Fact]
    public void Every_run_of_a_few_levels_reports_nothing_allocated_in_its_steady_frames()
    {
        var folder = Directory.CreateTempSubdirectory("korvane-steady-").FullName;
        try
        {
            var figures = new List<string>();
            for (var run = 1; run <= Runs; run++)
            {
                var report = Path.Combine(folder, $"r{run}.json");
                Play(report, Path.Combine(folder, $"data{run}"), seed: run);
                using var document = JsonDocument.Parse(File.ReadAllText(report));
                var root = document.RootElement;
                Assert.Equal(5, root.GetProperty("levelsPlayed").GetInt32());
                Assert.True(root.GetProperty("frames").GetInt32() < FramesWhereOneObjectShows);
                figures.Add($"seed {run}: {root.GetProperty("allocatedBytesPerFrame").GetRawText()}");
            }

            Assert.All(figures, figure => Assert.EndsWith(": 0", figure));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Play(string report, string data, int seed)
    {
        var start = new ProcessStartInfo(KorvaneRun.Executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--headless", "--autoplay", "--levels", "5", "--seed", seed.ToString(), "--report", report, "--data-dir", data })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(KorvaneRun.Deadline))
        {
            process.Kill();
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"seed {seed} ended with {process.ExitCode}: {errors.Result}{output.Result}");
    }
}
