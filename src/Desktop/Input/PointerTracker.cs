using Korvane.Engine.Input;

namespace Korvane.Desktop.Input;

/// <summary>
/// Turns the mouse's raw state into the engine's pointer sample: the left button is the finger. Leaving the window
/// or losing focus while pressed cancels the touch, and the rest of that press is ignored until the button is let go.
/// </summary>
internal sealed class PointerTracker
{
    private bool _down;
    private bool _ignoringHold;

    /// <param name="held">The left button is down now.</param>
    /// <param name="pressed">It went down since the last sample.</param>
    /// <param name="pointerLost">The pointer is outside the window, or the window just lost focus.</param>
    /// <param name="position">Screen pixels of the game's picture, top-left origin.</param>
    public void Apply(bool held, bool pressed, bool pointerLost, Vector2 position, ref PointerSample sample)
    {
        sample.Position = position;
        if (_ignoringHold)
        {
            if (!held || pressed)
            {
                _ignoringHold = false;
            }
            if (!pressed || pointerLost)
            {
                return;
            }
        }
        if (pointerLost && (_down || pressed))
        {
            sample.Cancelled = _down;
            _down = false;
            _ignoringHold = held;
            return;
        }
        sample.Held = held;
        sample.Pressed = pressed;
        _down = held;
    }
}
