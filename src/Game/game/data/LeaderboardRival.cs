namespace Korvane;

/// <summary>A rival on the local leaderboard: authored with the game, so an offline player has someone to climb past.</summary>
public sealed record LeaderboardRival(string Name, int BestLevel, int Kills);
