using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Korvane.Desktop.Tests.Window;

/// <summary>
/// The built korvane executable running under xvfb-run on its own virtual display, with a log file to follow and the
/// display's name for xdotool. Every wait has a deadline and fails with what the log said so far; none is a timing
/// assertion.
/// </summary>
public sealed class KorvaneRun : IDisposable
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly string _folder;
    private readonly string _displayFile;
    private readonly AutoResetEvent _printed = new(false);

    private KorvaneRun(string folder, Process process, string displayFile)
    {
        _folder = folder;
        _process = process;
        _displayFile = displayFile;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private const string PicturesVariable = "XDG_PICTURES_DIR";

    public string LogFile => Path.Combine(_folder, "korvane.log");

    public string Folder => _folder;

    /// <summary>Where the game saves its screenshots in this run.</summary>
    public string Pictures => Path.Combine(_folder, "pictures", "Korvane");

    /// <summary>The built executable, copied beside the tests by the project reference.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "korvane");

    /// <summary>
    /// Starts korvane on a fresh virtual display; "--log FILE" is added so the run can be followed, and screenshots go
    /// to "pictures" in the run's folder, never the machine's own pictures folder.
    /// </summary>
    public static KorvaneRun Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Start(string[])"/>, with <paramref name="environment"/> set for the game ("{folder}" in a value is the run's folder).</summary>
    public static KorvaneRun Start(IReadOnlyDictionary<string, string> environment, params string[] args) => Start(environment, "", args);

    /// <summary>As <see cref="Start(string[])"/>, on a display started with <paramref name="serverOptions"/> too (say, an extension turned off).</summary>
    public static KorvaneRun StartOn(string serverOptions, params string[] args) => Start(new Dictionary<string, string>(), serverOptions, args);

    private static KorvaneRun Start(IReadOnlyDictionary<string, string> environment, string serverOptions, string[] args)
    {
        environment = new Dictionary<string, string>(environment) { [PicturesVariable] = environment.GetValueOrDefault(PicturesVariable, "{folder}/pictures") };
        WindowEnvironment.Require();
        var folder = Directory.CreateTempSubdirectory("korvane-window-").FullName;
        var displayFile = Path.Combine(folder, "display");
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value.Replace("{folder}", folder, StringComparison.Ordinal);
        }
        // -ac lets this test process talk to the display without xvfb-run's cookie. The search for a free display
        // starts at a number of its own: two xvfb-runs that both start at 99 at once (other test runs on the machine)
        // can pick the same one, and the game then finds no display.
        var firstDisplay = Random.Shared.Next(1000, 30000).ToString(CultureInfo.InvariantCulture);
        foreach (var arg in new[] { "-a", "-n", firstDisplay, "-s", $"-screen 0 1280x1024x24 -ac {serverOptions}", "sh", "-c", "echo $$ > \"$0.pid\"; echo \"$DISPLAY\" > \"$0\"; shift; exec \"$@\"", displayFile, "--", Executable })
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var arg in args.Concat(["--log", Path.Combine(folder, "korvane.log")]))
        {
            start.ArgumentList.Add(arg);
        }
        return new KorvaneRun(folder, Process.Start(start)!, displayFile);
    }

    public string Display
    {
        get
        {
            WaitFor(() => File.Exists(_displayFile) && File.ReadAllText(_displayFile).Trim().Length > 0, "the display to start");
            return File.ReadAllText(_displayFile).Trim();
        }
    }

    public bool HasExited => _process.HasExited;

    public IReadOnlyList<string> LogLines => File.Exists(LogFile) ? ReadShared(LogFile) : [];

    /// <summary>Waits until a log line after line <paramref name="from"/> starts with <paramref name="prefix"/>; its index.</summary>
    public int WaitForLog(string prefix, int from = 0)
    {
        var index = -1;
        WaitFor(() =>
        {
            index = FindFrom(LogLines, from, prefix);
            return index >= 0;
        }, $"a log line starting '{prefix}'");
        return index;
    }

    /// <summary>
    /// A new player's first steps: waits for the consent question over the menu and presses Accept (right of the
    /// middle near the panel's foot in a 540 × 960 window) until the game takes the answer; then does
    /// <paramref name="daily"/> with the daily reward window that a first run opens under it. The index of the answer's
    /// log line.
    /// </summary>
    public int AcceptConsent(FirstDailyReward daily = FirstDailyReward.Close)
    {
        var asked = WaitForLog("Asking for consent");
        var answered = PressUntil(asked, "Consent given", 372, 637);
        if (daily == FirstDailyReward.Keep || FindFrom(LogLines, 0, "The daily reward is ready") < 0)
        {
            return answered;
        }
        if (daily == FirstDailyReward.Claim)
        {
            // Claim sits left of the middle at the panel's foot.
            PressUntil(answered, "Claim of day 1", 160, 792);
        }
        // The window's round close button on its panel's top right corner.
        PressUntil(answered, "The daily reward window closes", 495, 110);
        return answered;
    }

    /// <summary>
    /// Presses the window at (<paramref name="x"/>, <paramref name="y"/>) until a log line after <paramref name="from"/>
    /// starts with <paramref name="prefix"/>; after each press it waits a few seconds for the line before pressing again,
    /// since a slow window may take that long and a second press can put off what the first one started.
    /// </summary>
    public int PressUntil(int from, string prefix, int x, int y)
    {
        var window = Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim();
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < Deadline)
        {
            Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
                "mousedown", "1", "sleep", "0.1", "mouseup", "1");
            var pressed = Stopwatch.StartNew();
            while (pressed.Elapsed < TimeSpan.FromSeconds(5))
            {
                var index = FindFrom(LogLines, from, prefix);
                if (index >= 0)
                {
                    return index;
                }
                _printed.WaitOne(50);
            }
        }
        Assert.Fail($"gave up pressing {x},{y} for '{prefix}'\n{Report()}");
        return -1;
    }

    private static int FindFrom(IReadOnlyList<string> lines, int from, string prefix)
    {
        for (var i = from; i < lines.Count; i++)
        {
            if (lines[i].StartsWith(prefix, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(Deadline))
        {
            Assert.Fail($"korvane did not exit within {Deadline.TotalSeconds} s\n{Report()}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Runs xdotool on this run's display and returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Deadline))
        {
            process.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish\n{Report()}");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}\n{Report()}");
        return output.Result;
    }

    /// <summary>What the run printed and logged, for failure messages.</summary>
    public string Report()
    {
        lock (_output)
        {
            return $"--- output ---\n{_output}\n--- log ---\n{string.Join('\n', LogLines)}";
        }
    }

    private void WaitFor(Func<bool> condition, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited && !condition())
            {
                Assert.Fail($"korvane exited (code {_process.ExitCode}) while waiting for {what}\n{Report()}");
            }
            if (deadline.Elapsed > Deadline)
            {
                Assert.Fail($"gave up waiting for {what}\n{Report()}");
            }
            // Woken by the next printed line, or after a short while for the log file.
            _printed.WaitOne(50);
        }
    }

    private static List<string> ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }
        return lines;
    }

    private void Append(string line)
    {
        if (line is null)
        {
            return;
        }
        lock (_output)
        {
            _output.AppendLine(line);
        }
        _printed.Set();
    }

    /// <summary>Kills the game, which the run's shell became (its process id is in "display.pid"); false before it started.</summary>
    private bool StopGame()
    {
        var pidFile = _displayFile + ".pid";
        if (!File.Exists(pidFile) || !int.TryParse(File.ReadAllText(pidFile).Trim(), CultureInfo.InvariantCulture, out var pid))
        {
            return false;
        }
        try
        {
            using var game = Process.GetProcessById(pid);
            game.Kill();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // Ending the game alone lets xvfb-run stop its server, which removes its lock and socket; killing the
            // whole tree at once would leave both behind in /tmp for every run.
            if (!StopGame() || !_process.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                _process.Kill(entireProcessTree: true);
            }
            _process.WaitForExit();
        }
        _process.Dispose();
        _printed.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
