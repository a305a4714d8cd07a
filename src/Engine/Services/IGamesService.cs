namespace Korvane.Engine.Services;

/// <summary>The device's games service: sign-in, achievements and leaderboards. Callbacks arrive on the main thread.</summary>
public interface IGamesService
{
    bool IsAuthenticated { get; }

    /// <summary>Initialises the service with a default client and signs the local player in.</summary>
    void Authenticate(Action<bool> onResult);

    /// <summary>Reports progress towards an achievement; <paramref name="onDone"/> receives whether the report went through.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> onDone);

    void ReportScore(long score, string leaderboardId, Action<bool> onDone);

    /// <summary>Opens the service's own screen of one leaderboard.</summary>
    void ShowLeaderboardUI(string leaderboardId);
}
