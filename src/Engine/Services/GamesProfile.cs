namespace Korvane.Engine.Services;

/// <summary>The local games service's player profile as stored: the achievements unlocked and the best scores.</summary>
public sealed class GamesProfile
{
    public List<string> achievements = new();
    public List<LeaderboardScore> scores = new();
}
