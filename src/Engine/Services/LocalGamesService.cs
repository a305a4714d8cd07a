using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Services;

/// <summary>
/// A games service that keeps the player's profile in the data folder ("Games Profile.json", written atomically at each
/// change): achievements unlock once their progress reaches 100, and each leaderboard keeps the best score posted.
/// There is nothing to sign in to: signing in reads the profile. A damaged profile is moved aside and a new one begins.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    public const string FileName = "Games Profile.json";

    private readonly AtomicTarget _file;
    private readonly LogChannel _log;
    private readonly GamesProfile _profile = new();

    // Room for a few more entries than the profile holds, and scores made ahead: posting at a level's end allocates
    // nothing, the first score on a leaderboard included. Achievements get room for more than a game has (this one
    // has ten): a long run unlocks several.
    private const int SpareEntries = 4;
    private const int AchievementRoom = 32;

    private readonly RecordEncoder _encoder = new();
    private readonly Stack<LeaderboardScore> _spareScores = new(SpareEntries);

    public LocalGamesService(DataFolder folder, LogChannel log)
    {
        _file = new AtomicTarget(folder.PathFor(FileName));
        _log = log;
    }

    public bool IsAuthenticated { get; private set; }

    public bool IsLocal => true;

    public event Action<string>? AchievementUnlocked;

    public event Action<string>? LeaderboardRequested;

    public void Authenticate(Action<bool> onResult)
    {
        Load();
        // Made now rather than at the first score a level posts.
        RecordWriters.Prepare(typeof(GamesProfile));
        _encoder.EncodeJson(_profile);
        _profile.achievements.EnsureCapacity(_profile.achievements.Count + AchievementRoom);
        _profile.scores.EnsureCapacity(_profile.scores.Count + SpareEntries);
        while (_spareScores.Count < SpareEntries)
        {
            _spareScores.Push(new LeaderboardScore());
        }
        IsAuthenticated = true;
        onResult(true);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onDone)
    {
        // Partial progress is not stored: 99.9 answers true and leaves no trace. An achievement
        // already unlocked takes the same exit, so it is neither added twice nor announced again.
        if (progress < IGamesService.UnlockedProgress || IsUnlocked(achievementId))
        {
            onDone(true);
            return;
        }
        _profile.achievements.Add(achievementId);
        // The event is raised even when the save fails, because the unlock already holds in
        // memory; only onDone learns of the failure. A later save that succeeds writes the whole
        // profile, this unlock included.
        var saved = Save();
        AchievementUnlocked?.Invoke(achievementId);
        onDone(saved);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        var entry = ScoreOf(leaderboardId);
        var clamped = (int)Math.Clamp(score, 0, int.MaxValue);
        if (entry is not null && entry.best >= clamped)
        {
            onDone(true);
            return;
        }
        if (entry is null)
        {
            var made = _spareScores.TryPop(out var spare) ? spare : new LeaderboardScore();
            made.leaderboard = leaderboardId;
            made.best = clamped;
            _profile.scores.Add(made);
        }
        else
        {
            entry.best = clamped;
        }
        onDone(Save());
    }

    public void ShowLeaderboardUI(string leaderboardId) => LeaderboardRequested?.Invoke(leaderboardId);

    public bool IsUnlocked(string achievementId) => _profile.achievements.Contains(achievementId);

    public long BestScore(string leaderboardId) => ScoreOf(leaderboardId)?.best ?? 0;

    private LeaderboardScore? ScoreOf(string leaderboardId)
    {
        foreach (var score in _profile.scores)
        {
            if (score.leaderboard == leaderboardId)
            {
                return score;
            }
        }
        return null;
    }

    private void Load()
    {
        if (!File.Exists(_file.Path))
        {
            return;
        }
        string failure;
        try
        {
            if (JsonRecord.TryMerge(File.ReadAllText(_file.Path, Encoding.UTF8), _profile, out failure)
                && _profile.achievements.TrueForAll(static a => !string.IsNullOrEmpty(a))
                && _profile.scores.TrueForAll(static s => s is not null && !string.IsNullOrEmpty(s.leaderboard) && s.best >= 0))
            {
                return;
            }
            failure = failure.Length > 0 ? failure : "it holds an empty name or a negative score";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            failure = e.Message;
        }
        _profile.achievements.Clear();
        _profile.scores.Clear();
        try
        {
            var aside = Quarantine.MoveAside(_file.Path);
            _log.Error($"games: {_file.Path} could not be read ({failure}); moved aside as {Path.GetFileName(aside)}, a new profile begins");
        }
        catch (IOException e)
        {
            _log.Error($"games: {_file.Path} could not be read ({failure}) nor moved aside ({e.Message}); this run keeps its profile in memory");
        }
    }

    private bool Save()
    {
        try
        {
            AtomicFile.Write(_file, _encoder.EncodeJson(_profile));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"games: {_file.Path} could not be written: {e.Message}");
            return false;
        }
    }
}
