namespace Korvane.Desktop.Input;

/// <summary>
/// Adds to the window's button state the clicks it never showed: the X server's raw counts say a press and its
/// release happened while the state, read once a frame, saw neither. A click is judged one frame after its release is
/// counted: by then the window has taken the same events (a press it shows is not played twice) and the pointer's move
/// to the click (played earlier, the press would land where the pointer was before it moved).
/// </summary>
internal sealed class QuickClicks
{
    // Raw presses less the presses the window showed, since the last judged release.
    private int _unseenPresses;
    private bool _judgeNext;
    private bool _releaseNext;

    /// <summary>
    /// Takes this frame's window state and raw counts; a missed click becomes a press on this frame and its release on
    /// the next.
    /// </summary>
    public void Apply(ref bool held, ref bool pressed, bool pointerLost, int rawPresses, int rawReleases)
    {
        if (pressed)
        {
            _unseenPresses--;
        }
        var missed = false;
        if (_judgeNext)
        {
            missed = _unseenPresses > 0 && !held && !pressed && !pointerLost;
            _unseenPresses = 0;
        }
        _unseenPresses += rawPresses;
        _judgeNext = rawReleases > 0;
        if (_releaseNext)
        {
            _releaseNext = false;
        }
        else if (missed)
        {
            held = pressed = true;
            _releaseNext = true;
        }
    }
}
