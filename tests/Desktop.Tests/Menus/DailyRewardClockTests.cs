using System.Diagnostics;
using System.Text.Json;
using Korvane.Desktop.Tests.Window;

namespace Korvane.Desktop.Tests.Menus;

/// <summary>
/// The daily reward claimed, then the game started again with the machine's clock moved by libfaketime, as a player
/// moves it: put back, it offers no second claim, and set right again it still waits for the day from the claim.
/// </summary>
public sealed class DailyRewardClockTests : IDisposable
{
    private const string TimerKey = "Daily Reward Last Time";

    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-clock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [FaketimeFact]
    public void A_clock_put_back_after_a_claim_offers_no_second_claim_and_the_next_day_comes_a_day_after_the_claim()
    {
        // The built-in player claims the first day's reward on its way to a level.
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--levels", "1", "--data-dir", Data]));
        var claimed = Stamp();
        Assert.NotEqual("0", claimed);

        foreach (var (offset, claimable, behind) in new[] { ("-2d", false, true), ("+0", false, false), ("+25h", true, false) })
        {
            var log = RunWithClock(offset);
            var what = $"with the clock at {offset}:\n{string.Join('\n', log)}";
            Assert.True(claimable != ClaimedFlag(), $"the day's claim is {(claimable ? "not " : "")}offered {what}");
            Assert.True(behind == log.Any(l => l.StartsWith("The clock is behind the last use of " + TimerKey, StringComparison.Ordinal)),
                $"the clock was {(behind ? "not " : "")}seen behind the claim {what}");
            Assert.Equal(claimed, Stamp());
        }
    }

    /// <summary>A short headless run to the menu on a clock moved by <paramref name="offset"/> (libfaketime's "+25h", "-2d"); its log.</summary>
    private string[] RunWithClock(string offset)
    {
        var log = Path.Combine(_folder, "run.log");
        File.Delete(log);
        var start = new ProcessStartInfo("faketime") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-f", offset, KorvaneRun.Executable, "--headless", "--frames", "120", "--data-dir", Data, "--log", log })
        {
            start.ArgumentList.Add(arg);
        }
        // Only the wall clock moves; the frame loop's own timer stays true.
        start.Environment["FAKETIME_DONT_FAKE_MONOTONIC"] = "1";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(KorvaneRun.Deadline))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"a run with the clock at {offset} did not end");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"a run with the clock at {offset} exited {process.ExitCode}: {output.Result}{errors.Result}");
        return File.ReadAllLines(log);
    }

    private string Stamp()
    {
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "preferences.json")));
        return preferences.RootElement.GetProperty("string").GetProperty(TimerKey).GetString();
    }

    /// <summary>The progress record's claimed flag, which the menu keeps in step with the daily timer.</summary>
    private bool ClaimedFlag() => StoredRecord.Read(Data, StoredRecord.Progress).GetProperty("isClamedDailyBonus").GetBoolean();
}
