namespace Korvane;

/// <summary>What an achievement's progress counts.</summary>
public enum AchievementKind
{
    /// <summary>Enemies killed in all won levels.</summary>
    Kills,

    /// <summary>The level number reached.</summary>
    Level,

    /// <summary>The price of the dearest skin bought.</summary>
    SkinCost,
}
