using System.Diagnostics;

namespace Korvane.Desktop.Tests.Window;

/// <summary>
/// Programs the tests start from the machine: found on the PATH, or installed once with apt-get where they are
/// missing and we are root. CI installs them beforehand (.ci/run).
/// </summary>
public static class SystemPackages
{
    /// <summary>Null when every one of <paramref name="tools"/> can be run, after installing <paramref name="packages"/> if need be; else why not.</summary>
    public static string Provide(string[] tools, params string[] packages)
    {
        if (Missing(tools).Count == 0)
        {
            return null;
        }
        if (Environment.UserName != "root" || FindOnPath("apt-get") is null)
        {
            return $"{string.Join(" and ", Missing(tools))} not found, and apt-get cannot be run here to install them (needs root)";
        }
        var installed = AptGet("update", "-qq") && AptGet(["install", "-y", "-qq", .. packages]);
        var missing = Missing(tools);
        return missing.Count == 0
            ? null
            : $"{string.Join(" and ", missing)} not found, and installing them with apt-get {(installed ? "did not provide them" : "failed")}";
    }

    public static string FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool))
            .FirstOrDefault(File.Exists);

    private static List<string> Missing(string[] tools) => tools.Where(tool => FindOnPath(tool) is null).ToList();

    private static bool AptGet(params string[] args)
    {
        var start = new ProcessStartInfo("apt-get") { RedirectStandardOutput = true, RedirectStandardError = true };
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
