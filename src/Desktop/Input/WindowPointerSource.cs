using Korvane.Desktop.Hosting;
using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Desktop.Input;

/// <summary>The window's mouse and keys as the engine's input: left button = touch 0, Escape = back, T, F11.</summary>
/// <param name="clicks">Where the X server's own button counts can be had: a click too quick for the window's state
/// is then played as a press and a release on the next two frames.</param>
internal sealed class WindowPointerSource(DesktopWindow window, FocusWatcher focus, X11ButtonWatcher? clicks) : IInputSource
{
    private readonly PointerTracker _tracker = new();
    private readonly QuickClicks _quickClicks = new();

    public void Sample(ref PointerSample sample)
    {
        var mouse = window.MouseInViewport(out var insideWindow);
        var lost = !insideWindow || !Raylib.IsCursorOnScreen() || focus.FocusLost;
        var held = (bool)Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressed = (bool)Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (clicks is not null)
        {
            clicks.Take(out var presses, out var releases);
            _quickClicks.Apply(ref held, ref pressed, lost, presses, releases);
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
