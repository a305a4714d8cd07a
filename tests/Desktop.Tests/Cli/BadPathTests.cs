/*
 * Starts the real executable as a child process and judges it by exit code, standard error, log or
 * report, and what is left on disk. Test cases work in a temporary folder of their own: the field
 * creates it, the constructor puts one plain file in it, and Dispose deletes it. The static data
 * tables cannot know that folder, so they hold placeholders such as {file} that the test bodies
 * replace. Plant makes device nodes with mknod, so the cases that use them need root. Run starts
 * the program and collects its output, and Lines reduces standard error to the lines worth
 * counting.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Storage;

namespace Korvane.Desktop.Tests.Cli;

/// <summary>
/// Places a run cannot write, met before it starts: one line naming the path and why, exit 2, nothing played; and
/// what the run says on standard error and in its log once it does start.
/// </summary>
public sealed class BadPathTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never see each other's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-paths-").FullName;

    /// <summary>
    /// The file serves two purposes: as a parent that cannot hold children ("a file/data"), and as
    /// a log target that already has content.
    /// </summary>
    public BadPathTests() => File.WriteAllText(AFile, "a file");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string AFile => Path.Combine(_folder, "a file");

    /// <summary>
    /// Pairs of option and unwritable place. The 300-letter name is over the 255-byte limit Linux
    /// file systems commonly set for one name. The 252-letter names are within it by three bytes
    /// and are still expected to be refused.
    /// </summary>
    public static TheoryData<string, string> Places => new()
    {
        { "--data-dir", "{file}/data" },
        { "--data-dir", "/proc/korvane-data" },
        { "--data-dir", "/sys/korvane-data" },
        { "--data-dir", "{folder}/" + new string('d', 300) },
        { "--log", "{file}/korvane.log" },
        { "--log", "/proc/korvane.log" },
        { "--log", "{folder}/" + new string('l', 252) },
        { "--report", "{file}/r.json" },
        { "--report", "/proc/self/r.json" },
        { "--report", "{folder}/" + new string('r', 252) },
        { "--screenshot", "/proc/shot.png" },
        { "--screenshot", "{file}/shots/shot.png" },
        { "--data-dir", "{null device}/data" },
        { "--log", "{block device}" },
        { "--report", "{null device}" },
        { "--report", "{zero device}" },
        { "--screenshot", "{zero device}" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_the_run_cannot_write_is_one_line_and_exit_2_before_the_run(string option, string place)
    {
        // The tripled braces print one literal brace on each side, so the search is for "{null
        // device}".
        var devices = Devices.Where(d => place.Contains($"{{{d.Name}}}", StringComparison.Ordinal)).ToList();
        var path = place.Replace("{file}", AFile).Replace("{folder}", _folder);
        foreach (var device in devices)
        {
            // Only devices named by this case are made, so the other cases run without root.
            path = path.Replace($"{{{device.Name}}}", Plant(device));
        }
        // A screenshot is only accepted together with --after-frames. The other options get a
        // headless one-level run with a data folder that is usable, leaving the tested path as the
        // only obstacle.
        string[] args = option == "--screenshot"
            ? [option, path, "--after-frames", "5"]
            : ["--headless", "--autoplay", "--levels", "1", "--data-dir", Path.Combine(_folder, "data"), option, path];
        // The arguments above already carry a --data-dir, and the parser refuses an option given
        // twice. Without this replacement the exit would come from the repetition and not from the
        // path.
        if (option == "--data-dir")
        {
            args = ["--headless", "--autoplay", "--levels", "1", option, path];
        }

        var (code, output, errors) = Run(args, environment: null);

        Assert.Equal(2, code);
        // Single fails on no line as well as on two, so a stack trace after the message would be
        // caught.
        var line = Assert.Single(Lines(errors));
        Assert.Contains(option == "--data-dir" ? "--data-dir" : option, line);
        // Only the last segment is looked for: "/proc/self/r.json" gives "r.json".
        Assert.Contains(Path.GetFileName(path.TrimEnd('/')), line);
        Assert.Empty(output);
        Assert.False(File.Exists(Path.Combine(_folder, "data", "Player Data")), "the run was played");
        // A device that had been replaced by an ordinary file would now report another kind. With
        // no device in the case the list is empty and this passes.
        Assert.All(devices, d => Assert.Equal(d.Kind, FileKinds.Of(Path.Combine(_folder, d.Name))));
    }

    /// <summary>Copies of the kernel's null and zero devices and of a loop disk that is not set up (the same numbers),
    /// made in the test's folder: a game that wrongly replaced or wrote one would harm only the copy.</summary>
    private static readonly Device[] Devices =
    [
        new("null device", FileKind.Device, 1, 3),
        new("zero device", FileKind.Device, 1, 5),
        new("block device", FileKind.BlockDevice, 7, 250),
    ];

    /// <summary>
    /// Name is both the placeholder's text and the file name inside the test's folder; Kind decides
    /// which type letter mknod gets.
    /// </summary>
    private sealed record Device(string Name, FileKind Kind, int Major, int Minor);

    /// <summary>
    /// Creates the node in the test's folder under the device's own name and returns its path. The
    /// name must be free, so a caller wanting the same device twice has to move the first one away.
    /// </summary>
    private string Plant(Device device)
    {
        var path = Path.Combine(_folder, device.Name);
        var type = device.Kind == FileKind.BlockDevice ? "b" : "c";
        // Arguments go as a list with no shell between, so the space in "null device" needs no
        // quoting.
        using var mknod = Process.Start("mknod", [path, type, device.Major.ToString(CultureInfo.InvariantCulture), device.Minor.ToString(CultureInfo.InvariantCulture)]);
        mknod.WaitForExit();
        Assert.True(mknod.ExitCode == 0, "mknod failed (it needs root)");
        return path;
    }

    // Standard error is a link to the test's pipe.
    public static TheoryData<string> LogPlaces => ["{null device}", "{file}", "{pipe}", "/dev/stderr"];

    [Theory]
    [MemberData(nameof(LogPlaces))]
    public void The_log_is_written_in_place_to_what_is_there_already_and_the_run_plays(string place)
    {
        var path = place switch
        {
            "{null device}" => Plant(Devices[0]),
            "{file}" => AFile,
            "{pipe}" => Path.Combine(_folder, "pipe"),
            _ => place,
        };
        var copy = Path.Combine(_folder, "from the pipe");
        // The reader has to exist before the run, because opening a named pipe for writing
        // normally blocks until someone opens it for reading. Read also creates the pipe, so its
        // kind can be taken before the run starts.
        using var reader = place == "{pipe}" ? Read(path, copy) : null;
        try
        {
            RunsWithItsLog(place, path, copy, reader);
        }
        finally
        {
            // A run that never opened the pipe leaves its reader waiting.
            if (reader is { HasExited: false })
            {
                // The shell may have cat as a child, so the whole tree is ended.
                reader.Kill(entireProcessTree: true);
            }
        }
    }

    private void RunsWithItsLog(string place, string path, string copy, Process reader)
    {
        // Taken before the run for comparison afterwards. Links are followed because /dev/stderr
        // is itself a link, and what matters is the kind of its target.
        var kind = FileKinds.Of(path, followLinks: true);
        var data = Path.Combine(_folder, "data");

        var (code, _, errors) = Run(["--headless", "--autoplay", "--levels", "1", "--data-dir", data, "--log", path], environment: null);

        Assert.True(code == 0, errors);
        Assert.True(File.Exists(Path.Combine(data, "Player Data")), "the run was not played");
        // Written through, never replaced: a device stays the device, a pipe the pipe.
        Assert.Equal(kind, FileKinds.Of(path, followLinks: true));
        if (reader is not null)
        {
            // cat ends when the last writer closes the pipe. Reading the copy earlier could miss
            // its final lines.
            Assert.True(reader.WaitForExit(KorvaneRun.Deadline), "the pipe's reader did not end");
        }
        // Where the log can be read back depends on the place; the null device keeps nothing, so
        // its lines are null and the content checks are skipped.
        var lines = place switch
        {
            "{file}" => File.ReadAllLines(path),
            "{pipe}" => File.ReadAllLines(copy),
            "/dev/stderr" => Lines(errors).ToArray(),
            _ => null,
        };
        if (lines is not null)
        {
            Assert.Contains(lines, l => l.EndsWith(": level 1 begins", StringComparison.Ordinal));
            // The text the constructor wrote must not remain as a line of its own.
            Assert.DoesNotContain("a file", lines);
        }
    }

    /// <summary>A named pipe at <paramref name="pipe"/> and a reader copying what comes through it into <paramref name="copy"/>.</summary>
    private static Process Read(string pipe, string copy)
    {
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // The two paths reach the script as $0 and $1 instead of being pasted into it, so their
        // spaces do no harm. The process is returned while still waiting for a writer; the caller
        // must wait for it or kill it.
        return Process.Start("sh", ["-c", "cat \"$0\" > \"$1\"", pipe, copy]);
    }

    [Fact]
    public void Devices_where_the_save_files_should_be_are_set_aside_unread_and_the_run_plays()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        string[] names = ["Player Data", FilePreferences.FileName];
        foreach (var name in names)
        {
            // Plant uses the same name each time, so moving the node into the data folder also
            // frees that name for the next round. The zero device never reaches an end of file, so
            // a game that tried to read it whole would not finish.
            File.Move(Plant(Devices[1]), Path.Combine(data, name));
        }
        var log = Path.Combine(_folder, "korvane.log");

        var (code, _, errors) = Run(["--headless", "--autoplay", "--levels", "1", "--data-dir", data, "--log", log], environment: null);

        Assert.True(code == 0, errors);
        foreach (var name in names)
        {
            var path = Path.Combine(data, name);
            // The device must survive under the suffixed name while a regular file takes the
            // original one.
            Assert.Equal(FileKind.Device, FileKinds.Of(path + DataFolder.UnreadableSuffix));
            Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        }
        Assert.Equal(2, File.ReadAllLines(log).Count(l => l.Contains("it is a device, not a file", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Columns are XDG_DATA_HOME, HOME and the expected reason; null removes the variable. In the
    /// second row the relative XDG_DATA_HOME does not count, so the complaint is about the missing
    /// HOME.
    /// </summary>
    public static TheoryData<string, string, string> Homes => new()
    {
        { null, null, "$HOME is not set" },
        { "relative/data", null, "$HOME is not set" },
        { null, "home/player", "$HOME is 'home/player', not an absolute path" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void Without_a_usable_home_or_data_home_the_run_says_so_and_exits_2(string xdg, string home, string reason)
    {
        // No --data-dir is given, since that would spare the run from looking for a home at all.
        var (code, _, errors) = Run(["--headless", "--frames", "5"], new() { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home });

        Assert.Equal(2, code);
        Assert.Contains(reason, Assert.Single(Lines(errors)));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(":59000", null)]
    [InlineData("nohost.invalid:0", null)]
    [InlineData(null, "wayland-0")]
    public void A_window_run_without_a_display_says_so_in_one_line_and_exits_2(string display, string wayland)
    {
        // A DISPLAY that names no server is as good as none, and so is a Wayland display alone: the window library
        // speaks X11 only and would crash. (Virtual displays here count up from 99, never near 59000.)
        var (code, _, errors) = Run(["--frames", "5", "--data-dir", Path.Combine(_folder, "data")],
            new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(2, code);
        Assert.Equal("no display: set DISPLAY or use --headless", Assert.Single(Lines(errors)));
    }

    [Fact]
    public void A_save_that_fails_is_told_on_standard_error_once_without_a_log()
    {
        var data = Path.Combine(_folder, "data");
        // A folder placed where the temporary file would go makes the save fail, while the data
        // folder itself stays writable.
        Directory.CreateDirectory(AtomicFile.TemporaryPathFor(Path.Combine(data, "Player Data")));

        var (code, _, errors) = Run(["--headless", "--autoplay", "--levels", "3", "--data-dir", data], environment: null);

        Assert.Equal(0, code);
        // One line is allowed for the whole three-level run, and the exit code stays 0: a failed
        // save does not end the game.
        Assert.Contains("'Player Data' could not be written", Assert.Single(Lines(errors)));
    }

    [Fact]
    public void The_log_has_a_line_for_every_scene_load_and_attempt_with_its_frame_and_time()
    {
        var log = Path.Combine(_folder, "korvane.log");

        var (code, _, errors) = Run(["--headless", "--autoplay", "--levels", "2", "--data-dir", Path.Combine(_folder, "data"), "--log", log],
            environment: null);

        Assert.True(code == 0, errors);
        var lines = File.ReadAllLines(log).Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).ToList();
        Assert.Matches(@"^frame 0 \(\d+\.\d{3} s\): scene 'First_Scene' \(0\) loaded$", lines[0]);
        Assert.Contains(lines, l => l.EndsWith(": scene 'persistantScene' (1) loaded", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(": scene 'Main_Menu' (2) loaded", StringComparison.Ordinal));
        // One load per level, so this count must follow the --levels value above.
        Assert.Equal(2, lines.Count(l => l.EndsWith(": scene 'Game_Scene' (3) loaded", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.EndsWith(": level 1 begins", StringComparison.Ordinal));
        // Either result will do, so the test does not depend on how well autoplay plays.
        Assert.Contains(lines, l => l.EndsWith(": level 1 won", StringComparison.Ordinal) || l.EndsWith(": level 1 lost", StringComparison.Ordinal));
        // The second word is the frame number: "frame 0 (0.000 s): ..." gives 0. Comparing with
        // the sorted list allows equal neighbours but no step backwards.
        var frames = lines.Select(l => long.Parse(l.Split(' ')[1])).ToList();
        Assert.Equal(frames.Order(), frames);
    }

    [WindowFact]
    public void The_test_scene_writes_the_report_of_its_run()
    {
        var report = Path.Combine(_folder, "scene.json");
        using var run = KorvaneRun.Start("--test-scene", "--frames", "30", "--report", report);

        // The report is read only after the process has ended, when it is complete.
        Assert.Equal(0, run.WaitForExit());

        using var document = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(30, document.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, document.RootElement.GetProperty("levelsPlayed").GetInt32());
        Assert.True(document.RootElement.GetProperty("renderMillis").GetProperty("mean").GetDouble() > 0);
    }

    /// <summary>
    /// Drops blank lines and those starting with "ALSA", which the sound library prints on machines
    /// without a usable sound device and which would upset the single-line checks.
    /// </summary>
    private static IEnumerable<string> Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal));

    /// <summary>The real executable, with <paramref name="environment"/> changed (null removes a variable).</summary>
    private static (int Code, string Output, string Errors) Run(string[] args, Dictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(KorvaneRun.Executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // A null dictionary changes nothing, and the child then inherits the test's environment as
        // it is.
        foreach (var (name, value) in environment ?? [])
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs; a child that filled an unread pipe
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(KorvaneRun.Deadline), "korvane did not exit");
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }
}
