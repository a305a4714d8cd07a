namespace Korvane;

/// <summary>Why the music holds still; it plays on only once every reason has gone.</summary>
[Flags]
public enum MusicPauseReason
{
    None = 0,

    /// <summary>The level's pause window is open.</summary>
    PauseWindow = 1,

    /// <summary>A full-screen advertisement covers the game.</summary>
    FullScreenAd = 2,
}
