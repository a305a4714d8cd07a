using Korvane.Engine.Storage;

namespace Korvane.Desktop.Cli;

/// <summary>
/// Checks, before a run starts, that every place it will write can be written: the data folder and the folders of
/// --log, --report and --screenshot are made if missing and a probe file is made and removed in each. A run must not
/// play for an hour and then fail to write its report. The log is written in place, so it may also go to a file, a
/// character device or a pipe that is there already; the report and the screenshot replace their file whole.
/// </summary>
public static class RunPaths
{
    /// <summary>The reason the run cannot write where it is asked to (one line naming the path), or null.</summary>
    public static string? Problem(DesktopOptions options, Func<string, string?> environment)
    {
        if (!options.TestScene || options.DataDir is not null)
        {
            string folder;
            try
            {
                folder = DataFolder.Resolve(options.DataDir, environment).Path;
            }
            catch (InvalidOperationException e)
            {
                return e.Message;
            }
            if (FolderProblem(folder) is { } problem)
            {
                return $"{(options.DataDir is null ? "the data folder" : "--data-dir")} '{folder}': {problem}";
            }
        }
        if (options.LogFile is { } log && LogProblem(log) is { } logProblem)
        {
            return $"--log '{log}': {logProblem}";
        }
        foreach (var (name, file) in new[] { ("--report", options.ReportFile), ("--screenshot", options.ScreenshotFile) })
        {
            if (file is not null && FileProblem(file) is { } problem)
            {
                return $"{name} '{file}': {problem}";
            }
        }
        return null;
    }

    /// <summary>
    /// What is there already, also through a link such as /dev/stderr, is opened for writing as the log will be, and
    /// closed untouched; a pipe is taken as it is, since opening it waits for its reader as the run's log will.
    /// </summary>
    private static string? LogProblem(string path) => FileKinds.Of(path, followLinks: true) switch
    {
        FileKind.Missing => FileProblem(path),
        FileKind.Regular or FileKind.Device => OpenProblem(path),
        FileKind.NamedPipe => null,
        var kind => $"it is {FileKinds.Describe(kind)}, not a file",
    };

    private static string? OpenProblem(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written ({e.Message})";
        }
    }

    private static string? FileProblem(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            return $"it is {FileKinds.Describe(kind)}, not a file";
        }
        // The temporary file a write goes through: its name is the longest the run will make there.
        return Probe(Path.GetDirectoryName(path) ?? "/", AtomicFile.TemporaryPathFor(path));
    }

    private static string? FolderProblem(string folder) => Probe(folder, Path.Combine(folder, $".korvane-probe-{Environment.ProcessId}"));

    private static string? Probe(string folder, string probe)
    {
        try
        {
            Directory.CreateDirectory(folder);
            if (!File.Exists(probe))
            {
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be made or written ({e.Message})";
        }
    }
}
