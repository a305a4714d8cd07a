using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Storage;
using Xunit.Abstractions;

namespace Korvane.Desktop.Tests.Saving;

/// <summary>
/// The real executable plays headless on one data folder and is killed with SIGKILL at moments drawn from a seeded
/// schedule, then started again on the same folder. After each kill the stored level is at least the level of the
/// attempt that was in play: no more than that attempt is ever lost, and no kill brings back first-run values.
/// </summary>
public sealed partial class KillTests : IDisposable
{
    private const int Kills = 16;

    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-kill-").FullName;
    private readonly ITestOutputHelper _output;

    public KillTests(ITestOutputHelper output) => _output = output;

    private string Data => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_kill_loses_at_most_the_attempt_in_play()
    {
        var schedule = new Random(12);
        var stored = 1;
        var levelsWon = 0;
        var killedBeforeAnAttempt = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var log = Path.Combine(_folder, $"run{kill}.log");
            RunAndKill(log, attempts: schedule.Next(0, 8), then: TimeSpan.FromMilliseconds(schedule.Next(0, 300)));

            var lines = File.Exists(log) ? File.ReadAllLines(log) : [];
            Assert.DoesNotContain(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
            var begun = lines.Select(l => BeginLine().Match(l)).Where(m => m.Success)
                .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
            var before = stored;
            stored = StoredLevel();
            if (begun.Count == 0)
            {
                killedBeforeAnAttempt++;
                Assert.True(stored == before, $"kill {kill}: killed before any attempt, the level went from {before} to {stored}");
                continue;
            }
            Assert.True(begun[0] == before, $"kill {kill}: the run began at level {begun[0]}, the folder held {before}");
            var inPlay = begun[^1];
            Assert.True(stored >= inPlay && stored <= inPlay + 1,
                $"kill {kill}: level {inPlay} was in play, the folder holds {stored}\n{string.Join('\n', lines.TakeLast(6))}");
            levelsWon += stored - before;
            Assert.DoesNotContain(Directory.GetFiles(Data), f => f.EndsWith(DataFolder.UnreadableSuffix, StringComparison.Ordinal));
        }
        _output.WriteLine($"{Kills} kills ({killedBeforeAnAttempt} before the first attempt), {levelsWon} levels kept, final level {stored}");
        Assert.True(levelsWon > Kills, "the runs were killed before they played");
    }

    /// <summary>
    /// Runs the game until <paramref name="attempts"/> attempts have begun and <paramref name="then"/> has passed
    /// (however fast the machine plays), then kills it without a chance to save.
    /// </summary>
    private void RunAndKill(string log, int attempts, TimeSpan then)
    {
        var start = new ProcessStartInfo(KorvaneRun.Executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--headless", "--autoplay", "--levels", "1000000", "--seed", "3", "--data-dir", Data, "--log", log })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var deadline = Stopwatch.StartNew();
        while (BegunAttempts(log) < attempts && !process.HasExited && deadline.Elapsed < KorvaneRun.Deadline)
        {
            Thread.Sleep(5);
        }
        var exited = process.WaitForExit(then);
        if (!exited)
        {
            process.Kill();
        }
        process.WaitForExit();
        Assert.False(exited, $"the run ended by itself (code {process.ExitCode}): {errors.Result}");
    }

    private static int BegunAttempts(string log)
    {
        if (!File.Exists(log))
        {
            return 0;
        }
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var count = 0;
        while (reader.ReadLine() is { } line)
        {
            count += BeginLine().IsMatch(line) ? 1 : 0;
        }
        return count;
    }

    /// <summary>The level number in the stored progress file; 1, the first-run value, when there is none yet.</summary>
    private int StoredLevel()
    {
        var path = Path.Combine(Data, "Player Data");
        if (!File.Exists(path))
        {
            return 1;
        }
        Assert.True(NrbfTextReader.TryDecode(File.ReadAllBytes(path), out var json, out var failure), failure);
        using var document = JsonDocument.Parse(json);
        return document.RootElement.GetProperty("currentLevelNumber").GetInt32();
    }

    [GeneratedRegex(@": level (\d+) begins$")]
    private static partial Regex BeginLine();
}
