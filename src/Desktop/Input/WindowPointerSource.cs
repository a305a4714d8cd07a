using Korvane.Desktop.Hosting;
using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Desktop.Input;

/// <summary>The window's mouse and keys as the engine's input: left button = touch 0, Escape = back, T, F11.</summary>
/// <param name="clicks">Where the X server's own button counts can be had: a click too quick for the window's state
/// is then played as a press on this frame and a release on the next, on the spot where it happened.</param>
internal sealed class WindowPointerSource(DesktopWindow window, FocusWatcher focus, X11ButtonWatcher? clicks) : IInputSource
{
    private readonly PointerTracker _tracker = new();
    private bool _releaseNext;

    public void Sample(ref PointerSample sample)
    {
        var mouse = window.MouseInViewport(out var insideWindow);
        var lost = !insideWindow || !Raylib.IsCursorOnScreen() || focus.FocusLost;
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var presses = 0;
        var releases = 0;
        clicks?.Take(out presses, out releases);
        if (_releaseNext)
        {
            _releaseNext = false;
        }
        else if (presses > 0 && releases > 0 && !held && !pressed && !lost)
        {
            held = pressed = true;
            _releaseNext = true;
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
