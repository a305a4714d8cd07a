namespace Korvane.Engine.Platform;

/// <summary>
/// The screen of one world: its size in pixels, the safe area, the sleep time-out and the frame rate the game asks
/// for. The host keeps the size and safe area current; the game sets the other two.
/// </summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    /// <summary>The part of the screen no notch or rounded corner covers, in pixels from the bottom-left corner.</summary>
    public ScreenRect SafeArea { get; private set; } = new(0, 0, 1080, 1920);

    public int SleepTimeout { get; set; } = Screen.SleepTimeoutSystem;

    /// <summary>The frame rate the game asks for; hosts with a fixed step ignore it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Called by the host when the window (or the headless screen) changes size.</summary>
    public void SetSize(int width, int height, ScreenRect? safeArea = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a screen of {width} × {height} pixels cannot be drawn on");
        }
        Width = width;
        Height = height;
        SafeArea = safeArea ?? new ScreenRect(0, 0, width, height);
    }
}
