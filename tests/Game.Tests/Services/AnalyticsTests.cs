/*
 * Checks what the analytics manager's reports leave on disk and in the log, with and without the
 * player's consent. AnalyticsRun joins a manager to a local service whose sink writes below a
 * temporary folder and takes its time from a clock set to Noon. The tests report through the
 * manager, switch consent on the settings record, then quit and read the folder or the captured
 * log lines. The last test takes the same path through the whole booted game, where finishing a
 * level causes the report.
 */
using System.Text.Json;
using Korvane.Engine.Platform;
using Korvane.Engine.Services;
using Korvane.Game.Tests.Saving;
using Korvane.Tests.Flow;
using Korvane.Tests.Menus;

namespace Korvane.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// The sink's clock starts here, so this date gives both the file name events-2026-12-24.jsonl
    /// and the time 2026-12-24T12:00:00.000Z in the expected lines.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The analytics manager over the local service, gated by a settings record, writing into a temporary data folder.</summary>
    private sealed class AnalyticsRun : IDisposable
    {
        private readonly TestWorld _world = new();

        public AnalyticsRun(string analyticsFolder)
        {
            Sink = new AnalyticsSink(analyticsFolder, new ManualClock(Noon));
            // The service gets the consent method itself and not its current answer, so a test can
            // change consent on Settings after the run is built. Settings already exists here
            // because property initializers run before the constructor's body.
            _world.Runtime.Services.Register<IAnalyticsService>(new LocalAnalyticsService(Sink, Settings.GetPlayerConsent, _world.Runtime.Log));
            // The service is registered before the manager is built, and the build scope closes
            // before the first frame runs.
            using (_world.Runtime.BeginBuild())
            {
                Manager = new GameObject("Analytics").AddComponent<AnayltyicsManager>();
            }
            _world.RunFrame();
        }

        public SettingsSO Settings { get; } = new();

        public AnalyticsSink Sink { get; }

        public AnayltyicsManager Manager { get; }

        public ListLogSink Log => _world.Log;

        public void Quit() => _world.Host.Quit();

        /// <summary>Takes the test's capture off the log, so nothing hears the lines.</summary>
        public void StopListening() => _world.Runtime.Log.RemoveCapture(_world.Log);

        public void Dispose() => _world.Dispose();
    }

    [Fact]
    public void Without_consent_nothing_is_written_not_even_the_folder()
    {
        // Declared before the run so that it is disposed after it: the folder is deleted only once
        // the world is gone.
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "analytics");
        using var run = new AnalyticsRun(folder);

        run.Manager.SetPlayerLevelAnaylytics(3);
        run.Manager.OnGameWon_CustomAnayltics("Level_07", 12.5f);
        run.Manager.OnAdcompleteAnayltyics_CustomAnayltics(true, AdNetwork.HouseAds);
        // Quits before looking, so a folder made only at shutdown would fail the test too.
        run.Quit();

        Assert.False(Directory.Exists(folder));
        Assert.Contains("On Game Won Result NoConsent", run.Log.Lines);
        Assert.Contains("HouseAdsNoConsent", run.Log.Lines);
    }

    [Fact]
    public void Without_consent_a_levels_reports_build_nothing_and_allocate_nothing()
    {
        using var temp = new TempFolder();
        using var run = new AnalyticsRun(Path.Combine(temp.Path, "analytics"));
        run.StopListening();
        void ReportALevel()
        {
            run.Manager.SetPlayerLevelAnaylytics(4);
            run.Manager.OnGameWon_CustomAnayltics("Level_07", 12.5f);
            run.Manager.OnGameLost_CustomAnayltics("Level_07", 3.25f, 2);
            run.Manager.OnAdcompleteAnayltyics_CustomAnayltics(true, AdNetwork.HouseAds);
        }
        // A first round outside the measurement takes the one-time costs, such as compiling the
        // methods, so that the second shows only what a repeated report allocates.
        ReportALevel();

        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        ReportALevel();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Another test's collection counts the rest of this thread's buffer as allocated: such a measure says nothing.
        Assert.True(allocated == 0 || GC.CollectionCount(0) != collections, $"a level's reports allocated {allocated} bytes");
        // Two rounds leave a count of 2 although consent was not given: refusing the reports does
        // not stop the count.
        Assert.Equal(2, run.Manager.count);
    }

    [Fact]
    public void With_consent_every_report_is_one_line_with_its_time_name_and_parameters_and_only_while_consent_lasts()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "analytics");
        using var run = new AnalyticsRun(folder);
        // Reported before consent, so it must leave no line: the first expected line is level 8,
        // not level 1.
        run.Manager.SetPlayerLevelAnaylytics(1);
        run.Settings.SetPlayerConsent(true);

        run.Manager.SetPlayerLevelAnaylytics(8);
        run.Manager.OnGameWon_CustomAnayltics("Level_07", 12.5f);
        run.Manager.OnGameLost_CustomAnayltics("Level_07", 3.25f, 2);
        run.Manager.SetShopItemPurcases_CustomAnayltics("Ninja");
        run.Manager.SetMostUsedSkin_CustomAnayltics("Ninja");
        run.Manager.OnAdStartAnayltyics_CustomAnayltics(true, AdNetwork.HouseAds);
        run.Manager.OnAdcompleteAnayltyics_CustomAnayltics(true, AdNetwork.HouseAds);
        run.Manager.OnAdcompleteAnayltyics_CustomAnayltics(false, AdNetwork.HouseAds);
        run.Manager.OnDailyRewardClaimed_CustomAnayltics(3, true);
        // Consent is withdrawn while the manager keeps running, so the ad impression reported next
        // must be missing from the file.
        run.Settings.SetPlayerConsent(false);
        run.Manager.SetAdImpressionDataAnayltyics();
        run.Quit();

        // Read only after quitting, so the test does not demand that a line reaches the disk any
        // sooner.
        var lines = File.ReadAllLines(Path.Combine(folder, "events-2026-12-24.jsonl"));
        string[] expected =
        [
            """{"time":"2026-12-24T12:00:00.000Z","event":"level_up","parameters":{"Level":8}}""",
            """{"time":"2026-12-24T12:00:00.000Z","event":"Game Play Result","parameters":{"Player Survive on Level_07 For ":12.5}}""",
            """{"time":"2026-12-24T12:00:00.000Z","event":"Game Play Result","parameters":{"Player survived on Level_07 For ":3.25,"Player died on Level_07":2}}""",
            """{"time":"2026-12-24T12:00:00.000Z","event":"Ninja is Purchased","parameters":{}}""",
            """{"time":"2026-12-24T12:00:00.000Z","event":"Ninja Is Using","parameters":{}}""",
            """{"time":"2026-12-24T12:00:00.000Z","event":"ad_start","parameters":{"rewarded":true,"network":"HouseAds"}}""",
            """{"time":"2026-12-24T12:00:00.000Z","event":"ad_complete","parameters":{"rewarded":true,"network":"HouseAds","Watch Count":1}}""",
            """{"time":"2026-12-24T12:00:00.000Z","event":"ad_complete","parameters":{"rewarded":false,"network":"HouseAds","Watch Count":2}}""",
            """{"time":"2026-12-24T12:00:00.000Z","event":"Daily Reward Claimed","parameters":{"Day":3,"Multiplied":true}}""",
        ];
        Assert.Equal(expected, lines);
        // Parsing line by line proves that each is a complete JSON document by itself; a broken
        // one throws.
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        // Eight results stand against nine events in the file, because level_up logs no line
        // ending in Ok. The refused reports end in NoConsent, so the filter drops them.
        Assert.Equal(["On Game Won Result Ok", "On Game Loss Result Ok", "Shop Item Purcase Result Ok", "Item Using Result Ok", "HouseAdsOk", "HouseAdsOk", "HouseAdsOk", "Daily Reward Claim Result Ok"],
            run.Log.Lines.Where(l => l.EndsWith("Ok", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_booted_game_keeps_its_events_in_the_data_folder_once_the_player_agrees()
    {
        using var game = new BootedGame();
        game.RunToMenu();
        var folder = Path.Combine(game.Folder, "analytics");
        Assert.False(Directory.Exists(folder));

        game.Assets.Settings.SetPlayerConsent(true);
        game.Assets.PlayerData.OnLevelComplete();
        game.Host.Quit();

        // Exactly one file may be there. Its date is checked only by pattern, since this test sets
        // no clock.
        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Matches(@"events-\d{4}-\d{2}-\d{2}\.jsonl$", file);
        // The order counts: the screen_view line has to come after the level_up line.
        Assert.Equal(["level_up", "screen_view"], File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }
}
