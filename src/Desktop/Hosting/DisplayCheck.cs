using Korvane.Desktop.Platform;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, asked before Raylib is: without a display its window library fails in ways
/// the game cannot report (a crash inside the native code).
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY or use --headless";

    // A display on a host that never answers would keep the connection waiting for minutes.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The line to print when there is no display to open a window on, or null. The window library speaks X11 only
    /// (a Wayland desktop offers it an X server of its own, named in DISPLAY), so WAYLAND_DISPLAY alone is no display.
    /// </summary>
    public static string? Problem(Func<string, string?> environment) =>
        string.IsNullOrEmpty(environment("DISPLAY")) || !CanConnect() ? NoDisplay : null;

    /// <summary>Whether the X display named by DISPLAY takes a connection; the trial one is closed at once.</summary>
    private static bool CanConnect()
    {
        var trial = Task.Run(() =>
        {
            try
            {
                var display = Xlib.XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                {
                    return false;
                }
                Xlib.XCloseDisplay(display);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Without the X library the window library cannot reach a display either.
                return false;
            }
        });
        return trial.Wait(Patience) && trial.Result;
    }
}
