namespace Korvane.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, asked before Raylib is: without a display its window library fails in ways
/// the game cannot report (a crash inside the native code).
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY or use --headless";

    /// <summary>The line to print when there is no display to open a window on, or null.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }
        return string.IsNullOrEmpty(environment("DISPLAY")) ? NoDisplay : null;
    }
}
