using Korvane.Engine.Services;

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

    /// <summary>No window and no audio: the same loop at a fixed 1/60 s step, as fast as it runs.</summary>
    public bool Headless { get; init; }

    /// <summary>The built-in player plays, through the same touch input a person uses.</summary>
    public bool Autoplay { get; init; }

    /// <summary>End once this many levels have shown their result; 0 plays on.</summary>
    public int Levels { get; init; }

    /// <summary>Seed of the run's random draws.</summary>
    public int Seed { get; init; }

    /// <summary>The level to start from, written over the stored one; 0 keeps the stored one.</summary>
    public int Level { get; init; }

    /// <summary>The player's data folder instead of the usual one.</summary>
    public string? DataDir { get; init; }

    /// <summary>How the local ads service answers: every request filled, none, or every show failing.</summary>
    public AdsFill Ads { get; init; } = AdsFill.Fill;

    /// <summary>The menu screen to open once the menu is up (screenshots, tests); null opens none.</summary>
    public MenuScreen? Open { get; init; }

    /// <summary>Where to write the run's figures as JSON when it ends.</summary>
    public string? ReportFile { get; init; }
}
