using System.Diagnostics;
using Korvane.Desktop.Tests.Window;

namespace Korvane.Desktop.Tests.Audio;

/// <summary>
/// A PulseAudio server of this test's own: its own runtime folder and socket, one null sink whose monitor a recorder
/// listens to. The game finds it through <see cref="Environment"/>. Disposing stops the recorder and the server and
/// removes the folder.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const int SampleRate = 44100;
    private const string Sink = "korvane";

    private readonly string _folder;
    private readonly Process _server;
    private readonly List<Process> _recorders = new();

    private SoundServer(string folder, Process server)
    {
        _folder = folder;
        _server = server;
    }

    /// <summary>What the game needs to reach this server and no other.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = _folder,
        ["PULSE_SERVER"] = "unix:" + Socket,
    };

    /// <summary>A folder for the test's own files (recordings, saves), removed with the server.</summary>
    public string Scratch => Directory.CreateDirectory(Path.Combine(_folder, "scratch")).FullName;

    private string Socket => Path.Combine(_folder, "pulse", "native");

    public static SoundServer Start()
    {
        SoundEnvironment.Require();
        var folder = Directory.CreateTempSubdirectory("korvane-pulse-").FullName;
        var start = new ProcessStartInfo("pulseaudio") { RedirectStandardOutput = true, RedirectStandardError = true };
        // As root the server needs -n (no default configuration) and the modules named here; it must not quit while idle.
        foreach (var arg in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
            $"--load=module-null-sink sink_name={Sink} rate={SampleRate}", "--load=module-native-protocol-unix",
            "--log-target=file:" + Path.Combine(folder, "pulse.log"),
        })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["HOME"] = folder;
        var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        var server = new SoundServer(folder, process);
        var deadline = Stopwatch.StartNew();
        while (!server.Answers())
        {
            if (process.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(20))
            {
                var log = Path.Combine(folder, "pulse.log");
                var said = File.Exists(log) ? File.ReadAllText(log) : "";
                server.Dispose();
                Assert.Fail($"the sound server did not come up\n{said}");
            }
            Thread.Sleep(50);
        }
        return server;
    }

    /// <summary>
    /// Starts recording the sink's monitor, mono 16-bit, into <paramref name="file"/>, and returns once samples arrive
    /// (silence while nothing plays), so nothing played afterwards is missed. Stopped on dispose or by
    /// <see cref="Recording.Stop"/>.
    /// </summary>
    public Recording Record(string file)
    {
        // A quarter of a second of buffer: short enough that what was heard is soon on disk, long enough that a busy
        // machine does not make the server drop what the recorder was too slow to take.
        var start = Tool("parecord", "--raw", "--latency-msec=250", "-d", Sink + ".monitor", $"--rate={SampleRate}", "--channels=1",
            "--format=s16le", file);
        var recorder = Process.Start(start)!;
        var error = recorder.StandardError.ReadToEndAsync();
        recorder.StandardOutput.ReadToEndAsync();
        _recorders.Add(recorder);
        var recording = new Recording(file, SampleRate, recorder);
        var deadline = Stopwatch.StartNew();
        while (recording.Seconds < 0.1)
        {
            if (recorder.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(20))
            {
                Assert.Fail($"the recorder did not start: {(recorder.HasExited ? error.Result : "no samples")}");
            }
            Thread.Sleep(20);
        }
        return recording;
    }

    public void Dispose()
    {
        foreach (var recorder in _recorders)
        {
            Stop(recorder);
        }
        Stop(_server);
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private bool Answers()
    {
        if (!File.Exists(Socket))
        {
            return false;
        }
        using var info = Process.Start(Tool("pactl", "info"))!;
        info.StandardOutput.ReadToEndAsync();
        info.StandardError.ReadToEndAsync();
        return info.WaitForExit(5000) && info.ExitCode == 0;
    }

    private ProcessStartInfo Tool(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in Environment)
        {
            start.Environment[name] = value;
        }
        return start;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
