using Korvane.Engine.Core;

namespace Korvane.Engine.Platform;

/// <summary>The running world's screen (<see cref="ScreenState"/>), as the game reads and sets it.</summary>
public static class Screen
{
    public const int SleepTimeoutNever = -1;
    public const int SleepTimeoutSystem = -2;

    public static int Width => Runtime.Current.Screen.Width;

    public static int Height => Runtime.Current.Screen.Height;

    /// <summary>Whether <paramref name="pixel"/> lies on the screen.</summary>
    public static bool Contains(Vector2 pixel) => pixel.X >= 0f && pixel.X < Width && pixel.Y >= 0f && pixel.Y < Height;

    /// <summary>The part of the screen no notch or rounded corner covers, in pixels from the bottom-left corner.</summary>
    public static ScreenRect SafeArea => Runtime.Current.Screen.SafeArea;

    public static int SleepTimeout
    {
        get => Runtime.Current.Screen.SleepTimeout;
        set => Runtime.Current.Screen.SleepTimeout = value;
    }

    /// <summary>The frame rate the game asks for; hosts with a fixed step ignore it.</summary>
    public static int TargetFrameRate
    {
        get => Runtime.Current.Screen.TargetFrameRate;
        set => Runtime.Current.Screen.TargetFrameRate = value;
    }

    /// <summary>Called by the host when the window (or the headless screen) changes size.</summary>
    public static void SetSize(int width, int height, ScreenRect? safeArea = null) =>
        Runtime.Current.Screen.SetSize(width, height, safeArea);
}
