using Korvane.Engine.Core;
using Raylib_cs;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// The Raylib window: portrait, resizable, HiDPI aware, the game's picture letterboxed to 9:16 inside it. Sizes are in
/// framebuffer pixels, which on a HiDPI screen are finer than the window's own units.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly LogChannel _log;

    private DesktopWindow(LogChannel log)
    {
        _log = log;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        // The loop paces itself; Raylib must not wait inside the drawing.
        Raylib.SetTargetFPS(0);
        // The window is placed by requests that wait in a buffer; send them now, so that whatever drives the window
        // from outside (a test's pointer) finds it where it will stay.
        Raylib.PollInputEvents();
        Refresh();
    }

    public ViewportRect Viewport { get; private set; }

    public int FramebufferWidth { get; private set; }

    public int FramebufferHeight { get; private set; }

    /// <summary>
    /// Opens the window, or returns null when none can be opened at all (no display). There is no multisampling: the
    /// renderer smooths edges itself, for a fraction of what 4× multisampling costs a software renderer.
    /// </summary>
    public static DesktopWindow? Open(LogChannel log, bool vsync)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Korvane");
        if (Raylib.IsWindowReady())
        {
            return new DesktopWindow(log);
        }
        log.Error("window: no window could be opened (is there a display?)");
        return null;
    }

    /// <summary>Reads the window's size again; true when the game's picture changed size.</summary>
    public bool Refresh()
    {
        FramebufferWidth = Math.Max(1, Raylib.GetRenderWidth());
        FramebufferHeight = Math.Max(1, Raylib.GetRenderHeight());
        var viewport = ViewportRect.Fit(FramebufferWidth, FramebufferHeight);
        if (viewport == Viewport)
        {
            return false;
        }
        Viewport = viewport;
        return true;
    }

    /// <summary>The mouse in pixels of the game's picture (top-left origin), and whether it is inside the window at all.</summary>
    public Vector2 MouseInViewport(out bool insideWindow) => WindowToViewport(Raylib.GetMousePosition(), out insideWindow);

    /// <summary>A point of the screen (root pixels) in pixels of the game's picture, and whether it is inside the window.</summary>
    public Vector2 ScreenToViewport(Vector2 screen, out bool insideWindow) =>
        WindowToViewport(screen - Raylib.GetWindowPosition(), out insideWindow);

    private Vector2 WindowToViewport(Vector2 mouse, out bool insideWindow)
    {
        // The mouse comes in window units; the picture is laid out in framebuffer pixels.
        var scaleX = (float)FramebufferWidth / Math.Max(1, Raylib.GetScreenWidth());
        var scaleY = (float)FramebufferHeight / Math.Max(1, Raylib.GetScreenHeight());
        var pixel = new Vector2(mouse.X * scaleX, mouse.Y * scaleY);
        insideWindow = pixel.X >= 0 && pixel.Y >= 0 && pixel.X < FramebufferWidth && pixel.Y < FramebufferHeight;
        return pixel - new Vector2(Viewport.X, Viewport.Y);
    }

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _log.Write(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "window: fullscreen" : "window: windowed");
    }

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose() => Raylib.CloseWindow();
}
