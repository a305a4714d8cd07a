namespace Korvane.Engine.Services;

/// <summary>The player's best score on one leaderboard.</summary>
public sealed class LeaderboardScore
{
    public string leaderboard = "";
    public int best;
}
