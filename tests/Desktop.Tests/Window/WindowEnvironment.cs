using System.Diagnostics;

namespace Korvane.Desktop.Tests.Window;

/// <summary>
/// Whether this machine can run the window tests: a virtual display (xvfb-run) and a pointer driver (xdotool).
/// Where they are missing and we are root with apt-get, they are installed once; otherwise <see cref="Problem"/>
/// says why not. CI never skips: there a missing display fails the tests.
/// </summary>
public static class WindowEnvironment
{
    private static readonly Lazy<string> Checked = new(Check);

    /// <summary>Null when the window tests can run; else the reason they cannot.</summary>
    public static string Problem => Checked.Value;

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Fails the calling test with the reason when the window tests cannot run.</summary>
    public static void Require()
    {
        if (Problem is { } problem)
        {
            Assert.Fail($"the window tests cannot run: {problem}");
        }
    }

    private static string Check()
    {
        var missing = Missing();
        if (missing.Count == 0)
        {
            return null;
        }
        if (Environment.UserName != "root" || FindOnPath("apt-get") is null)
        {
            return $"{string.Join(" and ", missing)} not found, and apt-get cannot be run here to install them (needs root)";
        }
        var install = Run("apt-get", "update", "-qq") && Run("apt-get", "install", "-y", "-qq", "xvfb", "xdotool");
        missing = Missing();
        return missing.Count == 0
            ? null
            : $"{string.Join(" and ", missing)} not found, and installing them with apt-get {(install ? "did not provide them" : "failed")}";
    }

    private static List<string> Missing() =>
        new[] { "xvfb-run", "xdotool" }.Where(tool => FindOnPath(tool) is null).ToList();

    public static string FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool))
            .FirstOrDefault(File.Exists);

    private static bool Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DEBIAN_FRONTEND"] = "noninteractive";
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            return false;
        }
        return process.ExitCode == 0;
    }
}
