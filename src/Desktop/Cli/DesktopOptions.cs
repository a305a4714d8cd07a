namespace Korvane.Desktop.Cli;

/// <summary>What the command line asked for; <see cref="OptionsParser"/> makes it.</summary>
public sealed record DesktopOptions
{
    /// <summary>Every frame advances 1/60 s whatever the real time, so a run is the same each time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Where to write the window's picture after <see cref="AfterFrames"/> frames, then exit.</summary>
    public string? ScreenshotFile { get; init; }

    public int AfterFrames { get; init; }

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Where the diagnostic lines go that the game otherwise discards.</summary>
    public string? LogFile { get; init; }

    /// <summary>Show the renderer's test scene instead of the game.</summary>
    public bool TestScene { get; init; }

    /// <summary>No vsync and no frame cap: frames as fast as they draw, for measuring.</summary>
    public bool Uncapped { get; init; }

    public bool Help { get; init; }
}
