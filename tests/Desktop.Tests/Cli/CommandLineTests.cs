/*
 * Runs the program's entry point inside the test process with real arguments and judges it by what
 * a caller gets back: the exit code, the text on standard error and the JSON report. Every test
 * goes through one helper, which redirects the process-wide Console.Error for the length of the
 * call. The tests that play levels give each run a data folder and a report path inside a
 * temporary folder, and delete that folder in a finally block, so no progress leaks from one test
 * into another.
 */
using System.Text.Json;

namespace Korvane.Desktop.Tests.Cli;

/// <summary>The executable's command line as a caller meets it: exit codes, the usage line, and the report file.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Console.Error belongs to the whole process, so the previous writer goes back even when Main
    /// throws; otherwise later output would land in this call's buffer.
    /// </summary>
    private static (int code, string errors) Korvane(params string[] args)
    {
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        try
        {
            // Tuple elements are evaluated left to right: Main has finished before the text is
            // read. Swapping the two would return an empty string.
            return (Program.Main(args), errors.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    /// <summary>
    /// Each row is one whole command line. Some are bad by a single value, others by combination:
    /// "--headless --levels 5" is refused here, while the same line with --autoplay is accepted in
    /// the tests below. The last two rows name an existing file and a device where a data folder is
    /// expected.
    /// </summary>
    public static TheoryData<string[]> BadLines => new()
    {
        new[] { "--bogus" },
        new[] { "--levels" },
        new[] { "--levels", "0" },
        new[] { "--seed", "-1" },
        new[] { "--level", "seven" },
        new[] { "--headless" },
        new[] { "--headless", "--levels", "5" },
        new[] { "--headless", "--frames", "10", "--uncapped" },
        new[] { "--test-scene", "--autoplay", "--levels", "5" },
        new[] { "--headless", "--frames", "10", "--data-dir", typeof(CommandLineTests).Assembly.Location },
        new[] { "--headless", "--frames", "10", "--data-dir", "/dev/null" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_command_line_prints_the_usage_line_and_exits_2(string[] args)
    {
        var (code, errors) = Korvane(args);

        Assert.Equal(2, code);
        Assert.Contains("usage: korvane", errors);
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_starts_where_the_first_ended()
    {
        var folder = Directory.CreateTempSubdirectory("korvane-cli-").FullName;
        try
        {
            // Both runs share this folder, which carries the progress over, while each writes its
            // own report.
            var data = Path.Combine(folder, "data");
            var finalLevels = new List<int>();
            for (var run = 0; run < 2; run++)
            {
                var report = Path.Combine(folder, $"r{run}.json");
                var (code, errors) = Korvane("--headless", "--autoplay", "--levels", "5", "--data-dir", data, "--report", report);
                Assert.True(code == 0, errors);
                using var document = JsonDocument.Parse(File.ReadAllText(report));
                var root = document.RootElement;
                // The final level is the starting level plus the wins. A fresh folder starts at 1,
                // so three wins end the first run at 4; the second run must then count from 4.
                Assert.Equal(root.GetProperty("finalLevel").GetInt32(), (run == 0 ? 1 : finalLevels[0]) + root.GetProperty("wins").GetInt32());
                finalLevels.Add(root.GetProperty("finalLevel").GetInt32());
            }
            // Given the sum checked above, this holds only if the second run won at least one
            // level.
            Assert.True(finalLevels[1] > finalLevels[0]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_writes_a_report_with_the_members_in_their_order()
    {
        var folder = Directory.CreateTempSubdirectory("korvane-cli-").FullName;
        try
        {
            var report = Path.Combine(folder, "r.json");
            var (code, errors) = Korvane("--headless", "--autoplay", "--levels", "1", "--seed", "2", "--report", report,
                "--data-dir", Path.Combine(folder, "data"));

            Assert.True(code == 0, errors);
            using var document = JsonDocument.Parse(File.ReadAllText(report));
            // EnumerateObject yields members in document order, so the comparison covers order as
            // well as names. Take(12) lets further members follow these.
            var names = document.RootElement.EnumerateObject().Select(m => m.Name).Take(12);
            Assert.Equal(["levelsPlayed", "wins", "losses", "finalLevel", "frames", "simulatedSeconds", "wallSeconds", "frameMicros",
                "renderMillis", "allocatedBytesPerFrame", "gcCollections", "exceptions"], names);
            Assert.Equal(1, document.RootElement.GetProperty("levelsPlayed").GetInt32());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_highest_level_stays_the_highest_after_a_win()
    {
        var folder = Directory.CreateTempSubdirectory("korvane-cli-").FullName;
        try
        {
            var report = Path.Combine(folder, "r.json");
            var (code, errors) = Korvane("--headless", "--autoplay", "--levels", "1", "--level", "2147483647", "--report", report,
                "--data-dir", Path.Combine(folder, "data"));

            Assert.True(code == 0, errors);
            using var document = JsonDocument.Parse(File.ReadAllText(report));
            // The win has to be certain first: after a loss, an unchanged level would prove
            // nothing.
            Assert.Equal(1, document.RootElement.GetProperty("wins").GetInt32());
            // Adding one to int.MaxValue in unchecked arithmetic would wrap to a negative level,
            // so the level has to stop here.
            Assert.Equal(int.MaxValue, document.RootElement.GetProperty("finalLevel").GetInt32());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
