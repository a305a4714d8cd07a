namespace Korvane.Engine.Services;

/// <summary>The device's games service: sign-in, achievements and leaderboards. Callbacks and events arrive on the main thread.</summary>
public interface IGamesService
{
    /// <summary>Progress at or above this unlocks an achievement.</summary>
    const double UnlockedProgress = 100.0;

    bool IsAuthenticated { get; }

    /// <summary>True when progress stays on this computer: nobody signs in anywhere.</summary>
    bool IsLocal { get; }

    /// <summary>An achievement unlocked for the first time.</summary>
    event Action<string>? AchievementUnlocked;

    /// <summary>A leaderboard asked for with <see cref="ShowLeaderboardUI"/>, where the game itself shows it.</summary>
    event Action<string>? LeaderboardRequested;

    /// <summary>Initialises the service with a default client and signs the local player in.</summary>
    void Authenticate(Action<bool> onResult);

    /// <summary>Reports progress towards an achievement; <paramref name="onDone"/> receives whether the report went through.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> onDone);

    void ReportScore(long score, string leaderboardId, Action<bool> onDone);

    /// <summary>Opens the service's own screen of one leaderboard.</summary>
    void ShowLeaderboardUI(string leaderboardId);

    bool IsUnlocked(string achievementId);

    /// <summary>The player's best score on a leaderboard; 0 before any.</summary>
    long BestScore(string leaderboardId);
}
