/*
 * Plays the games service in memory: each report is appended to a list, and its callback runs
 * before the call returns. Achievements and Scores double as the state that IsUnlocked and
 * BestScore search, so an entry added there directly counts as a report. SignInSucceeds and
 * ReportsSucceed choose the answers.
 */
namespace Korvane.Engine.Services;

/// <summary>A games service without a network: records every report and answers at once.</summary>
public sealed class HeadlessGamesService : IGamesService
{
    public bool IsAuthenticated { get; set; }

    /// <summary>Whether the service says progress stays on this computer.</summary>
    public bool IsLocal { get; set; }

    public event Action<string>? AchievementUnlocked;

    public event Action<string>? LeaderboardRequested;

    /// <summary>What the next sign-in answers.</summary>
    public bool SignInSucceeds { get; set; } = true;

    /// <summary>What achievement and score reports answer.</summary>
    public bool ReportsSucceed { get; set; } = true;

    public int SignInAttempts { get; private set; }

    public List<(string Id, double Progress)> Achievements { get; } = new();

    public List<(long Score, string LeaderboardId)> Scores { get; } = new();

    public List<string> LeaderboardsShown { get; } = new();

    public void Authenticate(Action<bool> onResult)
    {
        SignInAttempts++;
        IsAuthenticated = SignInSucceeds;
        onResult(SignInSucceeds);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onDone)
    {
        // Must be worked out before the Add below, or the search would find this very report. A
        // first report of 100 gives true, a second gives false, and 99.9 never unlocks.
        var first = progress >= IGamesService.UnlockedProgress && !IsUnlocked(achievementId);
        Achievements.Add((achievementId, progress));
        if (first && ReportsSucceed)
        {
            AchievementUnlocked?.Invoke(achievementId);
        }
        onDone(ReportsSucceed);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        Scores.Add((score, leaderboardId));
        onDone(ReportsSucceed);
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        LeaderboardsShown.Add(leaderboardId);
        LeaderboardRequested?.Invoke(leaderboardId);
    }

    public bool IsUnlocked(string achievementId) =>
        Achievements.Exists(a => a.Id == achievementId && a.Progress >= IGamesService.UnlockedProgress);

    /// <summary>
    /// DefaultIfEmpty keeps Max from throwing when the leaderboard has no scores and gives 0
    /// instead. The 0 is not a floor: a single score of -5 gives -5.
    /// </summary>
    public long BestScore(string leaderboardId) =>
        Scores.Where(s => s.LeaderboardId == leaderboardId).Select(s => s.Score).DefaultIfEmpty(0).Max();
}
