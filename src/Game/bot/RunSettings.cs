using Korvane.Engine.Services;

namespace Korvane.Bot;

/// <summary>What a run of the game is asked to do; zeros mean "not asked".</summary>
public sealed record RunSettings
{
    public int Seed { get; init; }

    /// <summary>The level number to start from, written over the stored one; 0 keeps the stored one.</summary>
    public int StartLevel { get; init; }

    public required string DataDir { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>End once this many attempts have shown their result.</summary>
    public int Levels { get; init; }

    /// <summary>The menu screen to open once the menu first appears; null opens none.</summary>
    public MenuScreen? OpenScreen { get; init; }

    /// <summary>End after this many frames.</summary>
    public int Frames { get; init; }

    /// <summary>How the local ads service answers.</summary>
    public AdsFill Ads { get; init; } = AdsFill.Fill;

    /// <summary>A person may be watching: an interstitial waits for its close to be pressed instead of closing itself.</summary>
    public bool InWindow { get; init; }
}
