/*
 * Runs dbus-daemon as a child process and reads the bus address from its first output line, so a
 * test can hand the same Address to the sender and to the recording service. BusFactAttribute asks
 * Problem before a test runs; the constructor does not ask it.
 */
using System.Diagnostics;
using Korvane.Desktop.Tests.Window;

namespace Korvane.Desktop.Tests.Notifications;

/// <summary>A session bus of this test's own: dbus-daemon on a fresh socket, stopped when disposed.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;

    public PrivateSessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With --nofork the daemon stays in the process started here, so Dispose kills the bus
        // itself and not a launcher that has already exited.
        foreach (var arg in new[] { "--session", "--print-address", "--nofork", "--nopidfile" })
        {
            start.ArgumentList.Add(arg);
        }
        _daemon = Process.Start(start)!;
        // ReadLineAsync gives null if the daemon ends without printing, so the check below covers
        // an early exit as well as 20 seconds of silence.
        var address = _daemon.StandardOutput.ReadLineAsync();
        if (!address.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrEmpty(address.Result))
        {
            Dispose();
            Assert.Fail($"dbus-daemon gave no address: {_daemon.StandardError.ReadToEnd()}");
        }
        Address = address.Result.Trim();
    }

    public string Address { get; }

    /// <summary>Why no private bus can be started here, or null.</summary>
    public static string Problem => SystemPackages.FindOnPath("dbus-daemon") is null ? "dbus-daemon is not installed (Debian's dbus)" : null;

    public void Dispose()
    {
        if (!_daemon.HasExited)
        {
            // Kill only requests the end; WaitForExit holds until the process is gone.
            _daemon.Kill();
            _daemon.WaitForExit();
        }
        _daemon.Dispose();
    }
}
