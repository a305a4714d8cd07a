namespace Korvane.Engine.Core;

/// <summary>The running world's clocks.</summary>
public static class Time
{
    /// <summary>Game seconds of this frame: min(real step, 1/3 s) × time scale.</summary>
    public static float DeltaTime => Runtime.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.Time.UnscaledDeltaTime;

    /// <summary>Game seconds since start-up; stops while the time scale is 0.</summary>
    public static float GameTime => Runtime.Current.Time.GameTime;

    public static double RealTime => Runtime.Current.Time.RealTime;

    public static long FrameCount => Runtime.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => Runtime.Current.Time.TimeScale;
        set => Runtime.Current.Time.TimeScale = value;
    }
}
