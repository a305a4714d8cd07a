using System.Diagnostics;
using System.Globalization;
using Korvane.Content;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;

namespace Korvane.Bot;

/// <summary>
/// One run of the game in a host's frame loop, window or not: the game booted as the executable boots it, played by
/// the <see cref="AutoplayPlayer"/> when asked, counted level by level, until the levels or frames asked for are done;
/// then its report.
/// </summary>
public sealed class GameSession
{
    /// <summary>
    /// An attempt this long has stopped moving (5 minutes of play), and so has a run that long without a level in play
    /// (Play opens no level when the level cannot be built): the run ends rather than hang.
    /// </summary>
    public const int StalledAttemptFrames = 5 * 60 * 60;

    private readonly RunSettings _settings;
    private readonly Runtime _runtime;
    private readonly RunStatistics _statistics;
    private readonly LevelTally _tally = new();
    private readonly AutoplayPlayer _player;
    private readonly DataAssets _assets;
    private readonly long _startedAt = Stopwatch.GetTimestamp();
    private GameHandler _loggedAttempt;
    private int _loggedResults;

    private GameSession(FrameLoop loop, RunSettings settings)
    {
        _settings = settings;
        _runtime = loop.Runtime;
        _statistics = new RunStatistics(loop);
        if (settings.Autoplay)
        {
            // The built-in player takes the place of the host's own pointer.
            _player = new AutoplayPlayer();
            InputState.For(_runtime).Source = _player;
        }
        if (!_runtime.Services.TryGet<IAdsService>(out _))
        {
            _runtime.Services.Register<IAdsService>(new LocalAdsService(settings.Ads, closesInterstitialsItself: !settings.InWindow));
        }
        _runtime.Scenes.SceneActivated += LogSceneLoad;
        _assets = GameBoot.Start(_runtime, new DataFolder(settings.DataDir), settings.StartLevel, settings.OpenScreen);
    }

    /// <summary>Boots the game into the loop's world. The host has already given the world its input source.</summary>
    public static GameSession Start(FrameLoop loop, RunSettings settings) => new(loop, settings);

    /// <summary>True once the levels or frames asked for are done, or the run stalled.</summary>
    public bool IsDone =>
        Stalled
        || (_settings.Frames > 0 && _statistics.Frames >= _settings.Frames)
        || (_settings.Levels > 0 && _tally.ResultsShown >= _settings.Levels);

    public bool Stalled => StopReason is not null;

    /// <summary>Why the run stopped before its end, in a few words; null while it goes on or once it ended as asked.</summary>
    public string StopReason { get; private set; }

    /// <summary>Runs and records one frame of the host's loop.</summary>
    public void RunFrame(double realDelta)
    {
        _statistics.RunFrame(realDelta);
        _tally.Observe();
        LogAttempt();
        if (_player is null || Stalled)
        {
            return;
        }
        if (_tally.AttemptFrames > StalledAttemptFrames)
        {
            _runtime.Log.Error("The attempt at level " + _assets.PlayerData.GetLevelNumber() + " has had no result for "
                + StalledAttemptFrames + " frames; the run stops");
            StopReason = "an attempt never ended";
        }
        else if (_tally.FramesOutOfPlay > StalledAttemptFrames)
        {
            _runtime.Log.Error("No level has been in play for " + StalledAttemptFrames + " frames (level "
                + _assets.PlayerData.GetLevelNumber() + " never opened); the run stops");
            StopReason = "no level came into play";
        }
    }

    private void LogSceneLoad(Scene scene) => LogLine($"scene '{scene.Name}' ({scene.BuildIndex}) loaded");

    /// <summary>A line when an attempt begins and when its result is known.</summary>
    private void LogAttempt()
    {
        var game = GameHandler.current;
        if (Objects.IsLive(game) && game != _loggedAttempt)
        {
            _loggedAttempt = game;
            LogLine($"level {_assets.PlayerData.GetLevelNumber()} begins");
        }
        if (_tally.LevelsPlayed != _loggedResults)
        {
            _loggedResults = _tally.LevelsPlayed;
            LogLine($"level {_assets.PlayerData.GetLevelNumber()} {(game.isWon ? "won" : "lost")}");
        }
    }

    private void LogLine(string what)
    {
        var seconds = Stopwatch.GetElapsedTime(_startedAt).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
        _runtime.Log.Write($"frame {_runtime.Time.FrameCount} ({seconds} s): {what}");
    }

    /// <summary>The run's figures; ask after the quit notification so the final level is the one saved.</summary>
    public RunReport Report()
    {
        var layouts = _tally.Layouts.ToArray();
        var wallSegments = _tally.WallSegments;
        var coins = _assets.PlayerData.GetCashAmount();
        var diamonds = _assets.PlayerData.GetDimondCount();
        var ads = AdManager.instance;
        return RunReport.From(_statistics) with
        {
            LevelsPlayed = _tally.LevelsPlayed,
            Wins = _tally.Wins,
            Losses = _tally.Losses,
            FinalLevel = _assets.PlayerData.GetLevelNumber(),
            MoreMembers = json =>
            {
                json.WriteNumber("seed", _settings.Seed);
                json.WriteStartArray("layouts");
                foreach (var layout in layouts)
                {
                    json.WriteStringValue(layout);
                }
                json.WriteEndArray();
                json.WriteNumber("wallSegments", wallSegments);
                json.WriteNumber("coins", coins);
                json.WriteNumber("diamonds", diamonds);
                json.WriteStartObject("ads");
                json.WriteNumber("interstitialsShown", ads?.interstitialsShown ?? 0);
                json.WriteNumber("rewardedShown", ads?.rewardedShown ?? 0);
                json.WriteNumber("rewardsPaid", ads?.rewardsPaid ?? 0);
                json.WriteBoolean("bannerShown", ads?.bannerShown ?? false);
                json.WriteEndObject();
            },
        };
    }
}
