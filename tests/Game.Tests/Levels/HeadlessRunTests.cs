/*
 * Plays whole runs of the game without a window and checks the figures in the report each one
 * leaves. The tests of seeds, allocation, wins and ads hand a run's settings to HeadlessRun.Run
 * and read only its outcome. The tests of failures drive a GameSession themselves, since they must
 * plant a fault between the start and the first frame. Those keep one order: attach the log
 * capture and input, start the session, plant the fault, step until the session is done, quit,
 * take the report, then tear down. Every run gets its own temporary data folder, so no saved
 * progress passes from one to the next.
 */
using System.Text.Json;
using Korvane.Bot;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Services;

namespace Korvane.Tests.Levels;

/// <summary>Whole headless runs played by the autoplay player, in this process.</summary>
public class HeadlessRunTests
{
    /// <summary>Members that measure the machine rather than the game.</summary>
    private static readonly string[] WallClock = ["wallSeconds", "frameMicros", "renderMillis", "allocatedBytesPerFrame", "gcCollections"];

    private static JsonElement Run(int seed, int levels, AdsFill ads = AdsFill.Fill)
    {
        using var folder = new TempFolder();
        var outcome = HeadlessRun.Run(new RunSettings { Seed = seed, DataDir = folder.Path, Autoplay = true, Levels = levels, Ads = ads });
        // A stalled run still comes back with an outcome, so it is ruled out here, before a caller
        // compares figures from a run cut short.
        Assert.False(outcome.Stalled);
        using var document = JsonDocument.Parse(outcome.Report.ToJson());
        // The clone outlives the document; an element taken straight from it could not be read
        // once the using disposes it on return.
        return document.RootElement.Clone();
    }

    /// <summary>
    /// Keeps each top-level member outside WallClock as its raw JSON text, so nested objects are
    /// compared whole, down to the order of their members. A new report member that depends on the
    /// machine's speed or memory must be added to WallClock, or the comparison of equal seeds
    /// becomes unreliable.
    /// </summary>
    private static Dictionary<string, string> GameFigures(JsonElement report) =>
        report.EnumerateObject().Where(m => !WallClock.Contains(m.Name)).ToDictionary(m => m.Name, m => m.Value.GetRawText());

    [Fact]
    public void A_seed_plays_the_same_run_every_time_and_another_seed_another_run()
    {
        var first = Run(seed: 3, levels: 5);
        var again = Run(seed: 3, levels: 5);
        var other = Run(seed: 4, levels: 5);

        Assert.Equal(GameFigures(first), GameFigures(again));
        Assert.Equal(5, first.GetProperty("levelsPlayed").GetInt32());
        var wins = first.GetProperty("wins").GetInt32();
        Assert.Equal(5, wins + first.GetProperty("losses").GetInt32());
        // A run in a fresh folder begins at level 1 and only a win advances it: 4 wins and 1 loss
        // in 5 levels end at level 5.
        Assert.Equal(1 + wins, first.GetProperty("finalLevel").GetInt32());
        Assert.Equal(0, first.GetProperty("exceptions").GetProperty("count").GetInt32());
        Assert.NotEqual(first.GetProperty("layouts").GetRawText(), other.GetProperty("layouts").GetRawText());
    }

    [Fact]
    public void Once_each_scene_has_settled_a_run_of_several_levels_allocates_nothing_in_its_frames()
    {
        RunReport Play()
        {
            using var folder = new TempFolder();
            var outcome = HeadlessRun.Run(new RunSettings { Seed = 1, DataDir = folder.Path, Autoplay = true, Levels = 4 });
            Assert.False(outcome.Stalled);
            Assert.Equal(4, outcome.Report.LevelsPlayed);
            // Every level's play, result and windows, and the menu's frames, well past each scene's first frames.
            Assert.True(outcome.Report.SteadyFrames > 4 * RunStatistics.WarmUpFrames, $"only {outcome.Report.SteadyFrames} steady frames");
            return outcome.Report;
        }

        // Two runs: a run that allocates does so every time, what the test process does once shows in one.
        var first = Play().AllocatedBytesPerFrame;
        // The second run is played only when the first allocated; a clean first run settles the
        // test and leaves this at 0.
        var second = first == 0 ? 0 : Play().AllocatedBytesPerFrame;

        Assert.True(first == 0 || second == 0, $"steady frames allocated {first} and {second} bytes each");
    }

    [Fact]
    public void The_autoplay_player_wins_early_levels()
    {
        var report = Run(seed: 11, levels: 8);

        Assert.True(report.GetProperty("wins").GetInt32() >= 6, report.GetRawText());
    }

    [Theory]
    [InlineData(AdsFill.Fill)]
    [InlineData(AdsFill.None)]
    [InlineData(AdsFill.Fail)]
    public void Ten_won_levels_show_an_interstitial_at_each_even_level_and_take_the_x5_only_when_videos_play(AdsFill fill)
    {
        var report = Run(seed: 1, levels: 10, fill);

        Assert.Equal(10, report.GetProperty("wins").GetInt32());
        Assert.Equal(0, report.GetProperty("exceptions").GetProperty("count").GetInt32());
        var ads = report.GetProperty("ads");
        // Each paid video adds four coins to the one an enemy pays, so with 3 paid videos the
        // lower bound on coins checked below is 10 + 4 * 3 = 22.
        var paid = ads.GetProperty("rewardsPaid").GetInt32();
        // Ten wins from level 1 pass the even levels 2, 4, 6, 8 and 10, hence five interstitials
        // when ads fill.
        Assert.Equal(fill == AdsFill.Fill ? 5 : 0, ads.GetProperty("interstitialsShown").GetInt32());
        Assert.Equal(fill == AdsFill.Fill, ads.GetProperty("bannerShown").GetBoolean());
        if (fill == AdsFill.Fill)
        {
            Assert.InRange(paid, 1, 10);
            Assert.Equal(paid, ads.GetProperty("rewardedShown").GetInt32());
        }
        else
        {
            Assert.Equal(0, paid);
        }
        // Every enemy pays one coin; a paid video makes it five.
        Assert.True(report.GetProperty("coins").GetInt32() >= 10 + 4 * paid);
        var members = report.EnumerateObject().Select(m => m.Name).ToArray();
        // Pins the names and the order of the last six members, so a member appended to the end of
        // the report fails here until this list is changed.
        Assert.Equal(["seed", "layouts", "wallSegments", "coins", "diamonds", "ads"], members[^6..]);
    }

    [Fact]
    public void Exceptions_thrown_while_the_run_starts_are_all_in_its_report()
    {
        using var folder = new TempFolder();
        // With the rethrow policy the first planted exception would leave the frame and end the
        // test before the report could count it.
        using var host = new HeadlessHost(HostSettings.Game(1) with { ExceptionPolicy = ExceptionPolicy.LogAndDisable });
        var lines = new ListLogSink();
        host.Runtime.Log.AddCapture(lines);
        InputState.Attach(host.Loop, new ScriptedInput());
        var session = GameSession.Start(host.Loop, new RunSettings { DataDir = folder.Path, Frames = 30 });
        // Into the first scene before its first frame: one fails as it wakes, one as it starts and one in the first
        // update, all in frame 1 or before it.
        new GameObject("Fails").AddComponent<FailsToWake>();
        new GameObject("Fails").AddComponent<FailsToStart>();
        new GameObject("Fails").AddComponent<FailsToUpdate>();
        while (!session.IsDone)
        {
            session.RunFrame(host.Step);
        }
        host.Quit();
        // Serialised before the teardown, so nothing logged while objects are destroyed can alter
        // the figures.
        using var report = JsonDocument.Parse(session.Report().ToJson());
        HeadlessRun.TearDown(host);

        var exceptions = report.RootElement.GetProperty("exceptions");
        var logged = lines.Errors.Where(l => l.Contains(nameof(InvalidOperationException), StringComparison.Ordinal)).ToList();
        Assert.Equal(3, logged.Count);
        Assert.Equal(logged.Count, exceptions.GetProperty("count").GetInt32());
        Assert.Equal(logged[0], exceptions.GetProperty("first").GetString());
        Assert.Contains(nameof(FailsToWake), logged[0]);
    }

    /// <summary>
    /// The two frame limits play different parts. A level that cannot be built never counts as
    /// played, so 900 frames is what ends that run, and it must stay below the stall limit, whose
    /// own log line would break the single-error check. With failing draws the one level ends the
    /// run and 20000 is only a ceiling.
    /// </summary>
    [Theory]
    [InlineData("level build", 900)]
    [InlineData("draw", 20000)]
    public void A_level_that_cannot_be_built_or_a_draw_that_throws_is_in_the_report_and_the_game_goes_on(string fault, int frames)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(HostSettings.Game(1) with { ExceptionPolicy = ExceptionPolicy.LogAndDisable });
        var lines = new ListLogSink();
        host.Runtime.Log.AddCapture(lines);
        InputState.Attach(host.Loop, new ScriptedInput());
        var session = GameSession.Start(host.Loop, new RunSettings { DataDir = folder.Path, Autoplay = true, Levels = 1, Frames = frames });
        if (fault == "draw")
        {
            host.Loop.Draw = () => throw new InvalidOperationException("the picture is gone");
        }
        else
        {
            // Registered after the session has started, so that this builder is the one in force
            // under the game scene's index when Play loads it.
            host.Runtime.Scenes.Register((int)SceneIndex.Game_Scene, new LevelThatThrows());
        }
        while (!session.IsDone)
        {
            session.RunFrame(host.Step);
        }
        // The scene, loading screen and menu are read while the world still stands; the teardown
        // destroys the objects they are read from.
        var scene = host.Runtime.Scenes.Active.BuildIndex;
        var loading = LevelLoader.current.loadingScreen.ActiveSelf;
        var menuOpen = Objects.FindObjectOfType<MainMenu>() is { IsActiveAndEnabled: true };
        host.Quit();
        using var report = JsonDocument.Parse(session.Report().ToJson());
        HeadlessRun.TearDown(host);

        var exceptions = report.RootElement.GetProperty("exceptions");
        // The draw throws in every frame, yet one error is expected: a repeated failure must be
        // logged and counted once.
        var error = Assert.Single(lines.Errors);
        Assert.Equal(1, exceptions.GetProperty("count").GetInt32());
        Assert.Equal(error, exceptions.GetProperty("first").GetString());
        if (fault == "draw")
        {
            // Drawing failed in every frame; the level was played all the same.
            Assert.Contains("drawing failed in frame 1", error);
            Assert.Equal(1, report.RootElement.GetProperty("levelsPlayed").GetInt32());
        }
        else
        {
            // Play could not open the level: the player is back on the menu, not on a loading screen that never ends.
            Assert.Contains("scene 'Game_Scene' (3) could not be built; 'Main_Menu' stays open", error);
            Assert.Equal(0, report.RootElement.GetProperty("levelsPlayed").GetInt32());
            Assert.Equal((int)SceneIndex.Main_Menu, scene);
            Assert.False(loading);
            Assert.True(menuOpen);
        }
    }

    [Fact]
    public void An_autoplay_run_whose_level_can_never_be_built_stops_with_a_reason_and_its_report()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(HostSettings.Game(1) with { ExceptionPolicy = ExceptionPolicy.LogAndDisable });
        var lines = new ListLogSink();
        host.Runtime.Log.AddCapture(lines);
        InputState.Attach(host.Loop, new ScriptedInput());
        // Levels only, no frame limit: the run must end by itself.
        var session = GameSession.Start(host.Loop, new RunSettings { DataDir = folder.Path, Autoplay = true, Levels = 3 });
        host.Runtime.Scenes.Register((int)SceneIndex.Game_Scene, new LevelThatThrows());
        var frames = 0;
        // The bound of twice the stall limit keeps a broken stop rule from hanging the test.
        // IsDone is tested first, so after a normal stop the counter equals the frames run.
        while (!session.IsDone && frames++ < 2 * GameSession.StalledAttemptFrames)
        {
            session.RunFrame(host.Step);
        }
        host.Quit();
        using var report = JsonDocument.Parse(session.Report().ToJson());
        HeadlessRun.TearDown(host);

        Assert.True(session.IsDone, "the run was still going after " + frames + " frames");
        // Stopping earlier would cut off an attempt still within its limit; the 600 frames above
        // it leave room for what runs before the count begins.
        Assert.InRange(frames, GameSession.StalledAttemptFrames, GameSession.StalledAttemptFrames + 600);
        Assert.Equal("no level came into play", session.StopReason);
        // Exactly two: the failed build and the stall. A build failure logged again on a later try
        // would fail here.
        Assert.Equal(2, lines.Errors.Count);
        Assert.Contains("could not be built", lines.Errors[0]);
        Assert.Contains("No level has been in play for " + GameSession.StalledAttemptFrames + " frames (level 1 never opened)", lines.Errors[1]);
        Assert.Equal(0, report.RootElement.GetProperty("levelsPlayed").GetInt32());
        Assert.Equal(1, report.RootElement.GetProperty("finalLevel").GetInt32());
    }

    /// <summary>
    /// The earliest of the three failures, so its message is the one the report must give as the
    /// first.
    /// </summary>
    private sealed class FailsToWake : Component
    {
        protected override void Awake() => throw new InvalidOperationException("fails to wake");
    }

    private sealed class FailsToStart : Component
    {
        protected override void Start() => throw new InvalidOperationException("fails to start");
    }

    /// <summary>
    /// Update would throw in each of the run's 30 frames; the expected total of three holds because
    /// the policy disables a component once it has thrown.
    /// </summary>
    private sealed class FailsToUpdate : Component
    {
        protected override void Update() => throw new InvalidOperationException("fails in its first update");
    }
}
