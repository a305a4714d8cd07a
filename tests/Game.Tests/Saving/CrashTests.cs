using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Korvane.Game.Tests.Saving;

/// <summary>
/// A child process saves every record in a loop and is killed with SIGKILL at random moments. After each kill every
/// file must load without complaint and hold either its old content or the round being written.
/// </summary>
public sealed class CrashTests : IDisposable
{
    private const int Kills = 50;

    private readonly TempFolder _temp = new();
    private readonly ITestOutputHelper _output;

    public CrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Every_file_is_old_or_new_after_each_kill()
    {
        var random = new Random(6);
        var previous = new Dictionary<string, int?>();
        var killedMidSave = 0;
        var rounds = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var (started, last) = RunAndKill(random);
            rounds += last - started;

            var found = LoadAfterKill();
            var sawOld = false;
            foreach (var (name, round) in found)
            {
                // Before the first finished round of this child, a file's old content is what it held before.
                var old = last > started ? last : previous.GetValueOrDefault(name);
                Assert.True(round == old || round == last + 1,
                    $"kill {kill}: '{name}' holds round {round?.ToString() ?? "none"}, expected {old} or {last + 1}");
                // Files are written in a fixed order, so the new round can only reach a prefix of them.
                Assert.False(sawOld && round != old, $"kill {kill}: '{name}' is newer than a file written before it");
                sawOld |= round == old;
            }
            if (found.Any(f => f.Round == last + 1) && found.Any(f => f.Round != last + 1))
            {
                killedMidSave++;
            }
            previous = found.ToDictionary(f => f.Name, f => f.Round);
        }
        _output.WriteLine($"{Kills} kills, {rounds} finished rounds, {killedMidSave} kills in the middle of a save");
    }

    /// <summary>Loads the folder as the next run would and gives each file's round, in the order files are saved.</summary>
    private List<(string Name, int? Round)> LoadAfterKill()
    {
        using var world = new SavingWorld(_temp.Data);
        world.StartManager();
        Assert.Empty(world.Log.Lines);
        Assert.DoesNotContain(world.FileNames(), n => n.EndsWith(".unreadable", StringComparison.Ordinal));
        var found = SaveLoop.Rounds(world);
        foreach (var (name, round) in found)
        {
            Assert.Equal(File.Exists(world.FilePath(name)), round is not null);
        }
        return found;
    }

    /// <summary>
    /// Runs a child until it has finished a random number of rounds (0 to 3) and a little more, then kills it. Gives
    /// the round it started from and the last round it reported finished.
    /// </summary>
    private (int Started, int Last) RunAndKill(Random random)
    {
        using var child = StartChild();
        int started, last;
        try
        {
            var ready = child.StandardOutput.ReadLine();
            if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal))
            {
                child.WaitForExit();
                Assert.Fail($"the child did not start: {ready} {child.StandardError.ReadToEnd()}");
            }
            started = int.Parse(ready["ready ".Length..], CultureInfo.InvariantCulture);
            last = started;
            for (var wait = random.Next(0, 4); wait > 0; wait--)
            {
                last = int.Parse(child.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
            }
            Thread.SpinWait(random.Next(0, 200_000));
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        // Rounds reported after the ones read above are still in the pipe.
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (started, lines.Length == 0 ? last : int.Parse(lines[^1], CultureInfo.InvariantCulture));
    }

    private Process StartChild()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? Environment.ProcessPath;
        var start = new ProcessStartInfo(host!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add(SaveLoop.Argument);
        start.ArgumentList.Add(_temp.Data);
        return Process.Start(start)!;
    }
}
