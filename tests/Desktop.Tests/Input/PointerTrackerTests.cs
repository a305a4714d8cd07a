/*
 * Runs PointerTracker and the engine's InputState together, as a chain from mouse button to touch
 * phase. Each step fills a new PointerSample through the tracker, applies it to the state and
 * reads back the touch the game would see. Both objects live through the whole sequence, because a
 * phase depends on the steps before it.
 */
using Korvane.Desktop.Input;
using Korvane.Engine.Input;

namespace Korvane.Desktop.Tests.Input;

public class PointerTrackerTests
{
    // Each step: button held, pressed since the last sample, pointer lost (outside or focus gone), x; then the touch
    // phase the game sees that frame, or "-" for no touch.
    public static TheoryData<string, (bool Held, bool Pressed, bool Lost, float X, string Phase)[]> Sequences => new()
    {
        { "press, hold, drag, release",
            [(true, true, false, 10, "Began"), (true, false, false, 10, "Stationary"), (true, false, false, 30, "Moved"), (false, false, false, 30, "Ended"), (false, false, false, 30, "-")] },
        { "leaving the window cancels and the rest of the press is ignored",
            [(true, true, false, 10, "Began"), (true, false, true, 600, "Cancelled"), (true, false, true, 600, "-"), (true, false, false, 50, "-"), (false, false, false, 50, "-"), (true, true, false, 60, "Began")] },
        { "losing focus while pressed cancels",
            [(true, true, false, 10, "Began"), (true, false, true, 10, "Cancelled"), (false, false, false, 10, "-")] },
        { "a new press right after a cancelled one begins a touch",
            [(true, true, false, 10, "Began"), (true, false, true, 600, "Cancelled"), (true, true, false, 20, "Began"), (false, false, false, 20, "Ended")] },
        { "a press while the pointer is lost is ignored",
            [(true, true, true, 600, "-"), (true, false, false, 20, "-"), (false, false, false, 20, "-")] },
        { "a pointer lost with no button down changes nothing",
            [(false, false, true, 600, "-"), (true, true, false, 20, "Began")] },
    };

    /// <summary>
    /// With the button held, an x going from 10 to 10 is Stationary and from 10 to 30 is Moved.
    /// After a cancel, coming back to x = 50 with the button still held gives no touch; it takes a
    /// new press to begin one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_left_button_becomes_touch_zero_with_every_phase(string _, (bool Held, bool Pressed, bool Lost, float X, string Phase)[] steps)
    {
        var tracker = new PointerTracker();
        var state = new InputState();
        var seen = steps.Select(step =>
        {
            var sample = new PointerSample();
            // The y stays at 5, so movement in these cases comes from x alone.
            tracker.Apply(step.Held, step.Pressed, step.Lost, new Vector2(step.X, 5), ref sample);
            state.Apply(sample);
            // The count is checked first because touch 0 is there to read only while a touch
            // exists.
            return state.TouchCount == 0 ? "-" : state.GetTouch(0).Phase.ToString();
        });
        Assert.Equal(steps.Select(s => s.Phase), seen);
    }
}
