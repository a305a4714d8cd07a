using Korvane.Desktop.Hosting;
using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Desktop.Input;

/// <summary>The window's mouse and keys as the engine's input: left button = touch 0, Escape = back, T, F11.</summary>
/// <param name="clicks">Where the X server's record of the button can be had, the button's presses and releases come
/// from it, one a frame, each where it happened; the window's own state, read once a frame, is used only without it.</param>
internal sealed class WindowPointerSource(DesktopWindow window, FocusWatcher focus, X11ButtonRecorder? clicks) : IInputSource
{
    private readonly PointerTracker _tracker = new();
    private readonly RecordedButton _button = new();

    public void Sample(ref PointerSample sample)
    {
        var mouse = window.MouseInViewport(out var insideWindow);
        var lost = !insideWindow || !Raylib.IsCursorOnScreen() || focus.FocusLost;
        bool held, pressed;
        if (clicks is null)
        {
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        }
        else
        {
            clicks.ReadInto(_button);
            if (_button.Next(out held, out pressed, out var at))
            {
                // The record has every window's clicks: one outside this window, or while it is away, is not ours.
                mouse = window.ScreenToViewport(at, out insideWindow);
                lost = !insideWindow || focus.Paused || focus.FocusLost;
            }
        }
        _tracker.Apply(held, pressed, lost, mouse, ref sample);
        // The queue of presses, not the key's state: a tap shorter than a frame still counts.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            sample.KeysPressed |= key switch
            {
                KeyboardKey.Escape => InputKey.Back,
                KeyboardKey.T => InputKey.Screenshot,
                KeyboardKey.F11 => InputKey.Fullscreen,
                _ => InputKey.None,
            };
        }
    }
}
