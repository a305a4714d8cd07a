using System.Diagnostics;
using Korvane.Desktop.Tests.Window;

namespace Korvane.Desktop.Tests.Audio;

/// <summary>
/// Whether this machine can run the sound tests: a PulseAudio server and its recorder, beside the window tests' display.
/// Installed once with apt-get when missing and we are root; otherwise <see cref="Problem"/> says why not.
/// </summary>
public static class SoundEnvironment
{
    private static readonly Lazy<string> Checked = new(Check);

    public static string Problem => WindowEnvironment.Problem ?? Checked.Value;

    public static void Require()
    {
        if (Problem is { } problem)
        {
            Assert.Fail($"the sound tests cannot run: {problem}");
        }
    }

    private static string Check()
    {
        if (Missing().Count == 0)
        {
            return null;
        }
        if (System.Environment.UserName != "root" || WindowEnvironment.FindOnPath("apt-get") is null)
        {
            return $"{string.Join(" and ", Missing())} not found, and apt-get cannot be run here to install them (needs root)";
        }
        AptGet("update", "-qq");
        AptGet("install", "-y", "-qq", "pulseaudio", "pulseaudio-utils");
        return Missing().Count == 0 ? null : $"{string.Join(" and ", Missing())} not found, and apt-get did not provide them";
    }

    private static void AptGet(params string[] args)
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
        process.WaitForExit(TimeSpan.FromMinutes(10));
    }

    private static List<string> Missing() =>
        new[] { "pulseaudio", "parecord", "pactl" }.Where(tool => WindowEnvironment.FindOnPath(tool) is null).ToList();
}
