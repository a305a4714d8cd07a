namespace Korvane.Desktop.Hosting;

/// <summary>
/// Turns the window's focus and minimised state into the application pause notification. A window that never had
/// focus (a display without a window manager) is not "away" for lacking it; only losing focus or being minimised is.
/// </summary>
internal sealed class FocusWatcher
{
    private bool _everFocused;
    private bool _wasFocused;

    public bool Paused { get; private set; }

    /// <summary>True in the sample where focus went away.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The notification to deliver now (true: paused, false: back), or null when nothing changed.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        FocusLost = _wasFocused && !focused;
        _wasFocused = focused;
        _everFocused |= focused;
        var away = minimised || (_everFocused && !focused);
        if (away == Paused)
        {
            return null;
        }
        Paused = away;
        return away;
    }
}
