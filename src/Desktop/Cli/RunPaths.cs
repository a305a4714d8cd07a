using Korvane.Engine.Storage;

namespace Korvane.Desktop.Cli;

/// <summary>
/// Checks, before a run starts, that every place it will write can be written: the data folder and the folders of
/// --log, --report and --screenshot are made if missing and a probe file is made and removed in each. A run must not
/// play for an hour and then fail to write its report.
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
        foreach (var (name, file) in new[] { ("--log", options.LogFile), ("--report", options.ReportFile), ("--screenshot", options.ScreenshotFile) })
        {
            if (file is not null && FileProblem(file) is { } problem)
            {
                return $"{name} '{file}': {problem}";
            }
        }
        return null;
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
