/*
 * Checks that QuickClicks replays a click found in the raw press and release counts when the
 * window's own button state missed it. Each frame passes the window's state by reference, and
 * Apply may rewrite it into what the game sees. One instance lives through a sequence, since a
 * press and its release can arrive in different frames.
 */
using Korvane.Desktop.Input;

namespace Korvane.Desktop.Tests.Input;

public class QuickClicksTests
{
    // Each frame: the window's button held and pressed, the pointer lost, the raw presses and releases read that
    // frame; then the button as the game sees it ("held" / "pressed" / "-" for up).
    public static TheoryData<string, (bool Held, bool Pressed, bool Lost, int Presses, int Releases, string Seen)[]> Frames => new()
    {
        { "a click read whole before the window took it is played a frame later",
            [(false, false, false, 1, 1, "-"), (false, false, false, 0, 0, "pressed"), (false, false, false, 0, 0, "-"), (false, false, false, 0, 0, "-")] },
        { "a press read a frame before its release still makes a click",
            [(false, false, false, 1, 0, "-"), (false, false, false, 0, 1, "-"), (false, false, false, 0, 0, "pressed"), (false, false, false, 0, 0, "-")] },
        { "a click the window shows is not played again",
            [(false, false, false, 1, 0, "-"), (true, true, false, 0, 0, "pressed"), (true, false, false, 0, 1, "held"), (false, false, false, 0, 0, "-"), (false, false, false, 0, 0, "-")] },
        { "the window showing the press before it is counted",
            [(true, true, false, 0, 0, "pressed"), (true, false, false, 1, 0, "held"), (false, false, false, 0, 1, "-"), (false, false, false, 0, 0, "-")] },
        { "the window showing the press as both are counted",
            [(true, true, false, 1, 1, "pressed"), (false, false, false, 0, 0, "-"), (false, false, false, 0, 0, "-")] },
        { "a click outside the window is not played",
            [(false, false, true, 1, 1, "-"), (false, false, true, 0, 0, "-"), (false, false, false, 0, 0, "-")] },
        { "two clicks within one frame make one",
            [(false, false, false, 2, 2, "-"), (false, false, false, 0, 0, "pressed"), (false, false, false, 0, 0, "-"), (false, false, false, 0, 0, "-")] },
        { "a missed click after a long press the window showed",
            [(true, true, false, 1, 0, "pressed"), (true, false, false, 0, 0, "held"), (false, false, false, 0, 1, "-"), (false, false, false, 1, 1, "-"),
             (false, false, false, 0, 0, "pressed"), (false, false, false, 0, 0, "-")] },
    };

    /// <summary>
    /// In the first case one press and one release arrive while the window shows the button up:
    /// that frame stays up, the next is "pressed" and the one after is up again. The frame's wait
    /// matters, because the window may show a press one frame after it was counted, as in the third
    /// case; replaying at once would click twice. A click made while the pointer is lost is
    /// dropped, and does not appear when the pointer returns.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void A_click_the_window_never_showed_is_played_once_where_the_pointer_went(string _,
        (bool Held, bool Pressed, bool Lost, int Presses, int Releases, string Seen)[] frames)
    {
        var clicks = new QuickClicks();
        var seen = frames.Select(frame =>
        {
            // Apply changes these through ref, so they are copied into locals and the frame's own
            // values stay as the table gives them.
            var (held, pressed) = (frame.Held, frame.Pressed);
            clicks.Apply(ref held, ref pressed, frame.Lost, frame.Presses, frame.Releases);
            // Pressed is tested first because a frame with a new press can also count as held, and
            // the table calls that "pressed".
            return pressed ? "pressed" : held ? "held" : "-";
        });
        Assert.Equal(frames.Select(f => f.Seen), seen);
    }
}
