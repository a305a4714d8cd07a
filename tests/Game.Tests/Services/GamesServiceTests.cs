/*
 * Tests the local games service, which keeps achievements and best scores in a profile file, and
 * the menu pages that show them. The smaller tests use LocalGames, which signs the service in over
 * a temporary folder; its player record posts kills and levels to the service, and a second
 * LocalGames on the same folder stands for a restart. Two tests measure that posting after sign-in
 * allocates nothing. The tests on the booted game put scores and totals in place before running to
 * the menu, then read the Ranks window or tap through to it.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;
using Korvane.Game.Tests.Saving;
using Korvane.Tests.Flow;
using Korvane.Tests.Menus;

namespace Korvane.Tests.Services;

public class GamesServiceTests
{
    /// <summary>The local games service over a data folder, with the records that post to it and the unlock toast.</summary>
    private sealed class LocalGames : IDisposable
    {
        private readonly TestWorld _world = new();

        public LocalGames(string folder)
        {
            Service = new LocalGamesService(new DataFolder(folder), _world.Runtime.Log);
            _world.Runtime.Services.Register<IGamesService>(Service);
            // Subscribed before signing in, so an unlock announced while the stored profile loads
            // would land in the list too. The restart check relies on that when it expects the
            // list to be empty.
            Service.AchievementUnlocked += Unlocked.Add;
            Service.Authenticate(_ => { });
            using (_world.Runtime.BeginBuild())
            {
                new GameObject("AnayltyicsManager").AddComponent<AnayltyicsManager>();
                // The toast is what ToastSystem.current gives the kill test when it reads the text
                // on show.
                ToastBuilder.Build().GameObject.AddComponent<AchievementToast>();
            }
            _world.RunFrame();
        }

        public LocalGamesService Service { get; }

        public PlayerDataSO PlayerData { get; } = new DataAssets().PlayerData;

        public List<string> Unlocked { get; } = new();

        public ListLogSink Log => _world.Log;

        public void Dispose() => _world.Dispose();
    }

    /// <summary>
    /// Each row holds the kills added one after the other and the unlocks expected, in order. The
    /// steps lie at totals of 1, 10, 100 and 1000: with 99, 1, 899 the totals run 99, 100, 999, so
    /// the first call unlocks two, the second unlocks silver and the third nothing.
    /// </summary>
    public static TheoryData<int[], string[]> KillTotals => new()
    {
        { [0], [] },
        { [1], [GPGSIds.achievement_first_kill] },
        { [9], [GPGSIds.achievement_first_kill] },
        { [9, 1], [GPGSIds.achievement_first_kill, GPGSIds.achievement_bronze_killer] },
        { [99], [GPGSIds.achievement_first_kill, GPGSIds.achievement_bronze_killer] },
        { [99, 1, 899], [GPGSIds.achievement_first_kill, GPGSIds.achievement_bronze_killer, GPGSIds.achievement_silver_killer] },
        {
            [999, 1, 5],
            [GPGSIds.achievement_first_kill, GPGSIds.achievement_bronze_killer, GPGSIds.achievement_silver_killer, GPGSIds.achievement_golden_killer]
        },
    };

    [Theory]
    [MemberData(nameof(KillTotals))]
    public void Kill_achievements_unlock_once_each_as_the_total_crosses_their_threshold_and_stay_unlocked_after_a_restart(int[] kills, string[] unlocked)
    {
        using var temp = new TempFolder();
        // The block ends the first run before the second opens the same folder, so what the second
        // knows can only come from the profile on disk.
        using (var games = new LocalGames(temp.Path))
        {
            foreach (var amount in kills)
            {
                games.PlayerData.SetKillCouts(amount);
            }
            Assert.Equal(unlocked, games.Unlocked);
            // The row with 0 kills expects no unlock, so there is no first entry to look up.
            if (unlocked.Length > 0)
            {
                // The first unlock shows now; the others wait their turn.
                var first = AchievementCatalog.All[AchievementCatalog.IndexOf(unlocked[0])];
                Assert.Equal(Translations.Get(TextKeys.RanksUnlocked) + Translations.Get(first.NameKey), ToastSystem.current.CurrentText);
            }
        }
        using var again = new LocalGames(temp.Path);
        // Goes through the whole catalog, so an achievement that is wrongly unlocked after the
        // restart fails as well as one that was lost.
        Assert.All(AchievementCatalog.All, a => Assert.Equal(unlocked.Contains(a.Id), again.Service.IsUnlocked(a.Id)));
        // Already unlocked: posting again unlocks nothing new.
        again.PlayerData.playerSaveData.totalKillCounts = kills.Sum();
        // The second run has a new player record, so its total is set by hand first. Adding 0
        // kills then posts that total without changing it.
        again.PlayerData.SetKillCouts(0);
        Assert.Empty(again.Unlocked);
    }

    [Theory]
    [InlineData(49, new string[0])]
    [InlineData(50, new[] { GPGSIds.achievement_bronze_defender })]
    [InlineData(149, new[] { GPGSIds.achievement_bronze_defender, GPGSIds.achievement_silver_defender })]
    [InlineData(150, new[] { GPGSIds.achievement_bronze_defender, GPGSIds.achievement_silver_defender, GPGSIds.achievement_golden_defender })]
    public void Defender_achievements_unlock_at_the_level_reached(int levelReached, string[] unlocked)
    {
        using var temp = new TempFolder();
        using var games = new LocalGames(temp.Path);
        // Starts one level short, because completing a level adds one: 49 becomes 50 and reaches
        // bronze. With 149 the single completion passes two steps on an empty profile, so bronze
        // and silver unlock together.
        games.PlayerData.playerSaveData.currentLevelNumber = levelReached - 1;

        games.PlayerData.OnLevelComplete();

        Assert.Equal(unlocked, games.Unlocked);
    }

    [Fact]
    public void Posting_scores_after_signing_in_allocates_nothing_a_first_score_on_a_board_included()
    {
        using var temp = new TempFolder();
        using var games = new LocalGames(temp.Path);
        // The callback captures nothing and is made once, ahead of the rounds, so it adds no bytes
        // to them.
        Action<bool> posted = static saved => Assert.True(saved);
        string[] boards = [GPGSIds.leaderboard_level_up, "second board", "third board"];
        var rounds = new AllocationRounds();
        for (var score = 1; score <= 20; score++)
        {
            // Score 1 goes to the first board, 2 to the second and 3 to 20 to the third, which
            // gives the bests 1, 2 and 20. The first three rounds are therefore first scores on a
            // board, and the rest improve an existing one.
            var board = boards[Math.Min(score - 1, boards.Length - 1)];
            // The lambda is allocated before Measure reads its byte counter, so only the
            // ReportScore call is counted.
            rounds.Measure(() => games.Service.ReportScore(score, board, posted));
        }

        Assert.Equal([1, 2, 20], boards.Select(b => games.Service.BestScore(b)));
        var json = File.ReadAllText(Path.Combine(temp.Path, LocalGamesService.FileName));
        var stored = new GamesProfile();
        Assert.True(JsonRecord.TryMerge(json, stored, out var failure), failure);
        Assert.Equal(boards, stored.scores.Select(s => s.leaderboard));
        // Writing the merged record again must give the same text, so the file holds nothing that
        // the record lost on reading.
        Assert.Equal(JsonRecord.Write(stored), json);
        // Comes last, so a wrong score or file is reported ahead of an allocation.
        rounds.AssertNoneAllocated();
    }

    [Fact]
    public void Unlocking_every_achievement_after_signing_in_allocates_nothing()
    {
        using var temp = new TempFolder();
        var service = new LocalGamesService(new DataFolder(temp.Path), new LogChannel());
        service.Authenticate(static _ => { });
        // Takes the ids from the public fields by name prefix, so a new achievement constant joins
        // the test by itself. The fields belong to the type and not to an object, hence the null.
        var achievements = typeof(GPGSIds).GetFields()
            .Where(f => f.Name.StartsWith("achievement_", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null))
            .ToArray();
        Action<bool> posted = static saved => Assert.True(saved);
        var rounds = new AllocationRounds();

        foreach (var achievement in achievements)
        {
            // There is no warm-up round: each call is the first unlock of its achievement, and the
            // very first call is measured like the others.
            rounds.Measure(() => service.ReportProgress(achievement, IGamesService.UnlockedProgress, posted));
        }

        // Keeps the test from passing on an empty or shortened list, since the checks below hold
        // for no items at all. Change the number when an achievement is added or removed.
        Assert.Equal(10, achievements.Length);
        Assert.All(achievements, a => Assert.True(service.IsUnlocked(a)));
        rounds.AssertNoneAllocated();
    }

    [Fact]
    public void The_leaderboard_keeps_the_best_score_and_a_damaged_profile_is_set_aside_for_a_new_one()
    {
        using var temp = new TempFolder();
        using (var games = new LocalGames(temp.Path))
        {
            foreach (var score in new long[] { 7, 12, 5 })
            {
                // Assert.True is the callback itself, so a score reported as not saved fails the
                // test. That includes the 5, which is lower than the best of 12 and leaves it in
                // place.
                games.Service.ReportScore(score, GPGSIds.leaderboard_level_up, Assert.True);
            }
            Assert.Equal(12, games.Service.BestScore(GPGSIds.leaderboard_level_up));
            Assert.Equal(0, games.Service.BestScore("another board"));
        }
        using (var again = new LocalGames(temp.Path))
        {
            Assert.Equal(12, again.Service.BestScore(GPGSIds.leaderboard_level_up));
        }

        var profile = Path.Combine(temp.Path, LocalGamesService.FileName);
        // The text is well-formed JSON, so the profile has to be refused for its content. Nothing
        // of it is kept: both the score on b and the achievement x are gone afterwards, while the
        // old file stays under the suffix for unreadable files.
        File.WriteAllText(profile, """{"achievements": ["x"], "scores": [{"leaderboard": "b", "best": -4}]}""");
        using var damaged = new LocalGames(temp.Path);
        Assert.Equal(0, damaged.Service.BestScore("b"));
        Assert.False(damaged.Service.IsUnlocked("x"));
        Assert.True(File.Exists(profile + DataFolder.UnreadableSuffix));
        Assert.Contains(damaged.Log.Errors, e => e.StartsWith($"games: {profile} could not be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(30, 4)]
    // Level and kills equal to the rival Inês: the player goes above.
    [InlineData(45, 3)]
    [InlineData(200, 0)]
    public void Ranks_lists_the_rivals_and_the_player_by_best_level_with_the_players_own_row_highlighted(int best, int ownRow)
    {
        // Own rows count from 0 at the top: a best of 200 takes row 0, and a player with no score
        // lands in row 8.
        using var game = new BootedGame(open: MenuScreen.Ranks);
        if (best > 0)
        {
            game.Games.ReportScore(best, GPGSIds.leaderboard_level_up, _ => { });
        }
        // Score and kills are in place before the menu runs, because the Ranks window is the one
        // it opens with.
        game.Assets.PlayerData.playerSaveData.totalKillCounts = 83;
        game.RunToMenu();
        var ranks = Objects.FindObjectOfType<UIRanks>();
        Assert.True(ranks.leaderboardPage.ActiveInHierarchy);

        Assert.Equal(ownRow, ranks.OwnRow);
        // A dash stands for no level and counts as 0; int.Parse would throw on it.
        var levels = ranks.rowLevels.Select(l => l.Text == "–" ? 0 : int.Parse(l.Text)).ToArray();
        Assert.Equal(levels.OrderDescending(), levels);
        Assert.Equal(Translations.Get(TextKeys.RanksYou), ranks.rowNames[ownRow].Text);
        Assert.Equal("83", ranks.rowKills[ownRow].Text);
        // Compares the colour of all rows, so a second highlighted row fails too.
        Assert.All(ranks.rowBackgrounds, (row, i) => Assert.Equal(i == ownRow ? UIRanks.OwnRowColor : UIRanks.RowColor, row.Color));
    }

    [Fact]
    public void The_achievements_page_shows_a_tick_for_the_unlocked_and_progress_for_the_rest()
    {
        using var game = new BootedGame(level: 60, open: MenuScreen.Ranks);
        // Unlocks bronze defender straight through the service, so one row has a tick while the
        // others still show progress.
        game.Games.ReportProgress(GPGSIds.achievement_bronze_defender, 1000.0, _ => { });
        game.Assets.PlayerData.playerSaveData.totalKillCounts = 7;
        game.RunToMenu();
        var ranks = Objects.FindObjectOfType<UIRanks>();
        // The window slides up first.
        game.RunFrames(60);

        game.Tap(game.Control("Achievements Tab"));

        Assert.True(ranks.achievementsPage.ActiveInHierarchy);
        Assert.False(ranks.leaderboardPage.ActiveInHierarchy);
        // The page's arrays follow the order of the catalog, so an index found there picks the
        // matching tick, text and bar.
        var bronzeDefender = Array.FindIndex(AchievementCatalog.All, a => a.Id == GPGSIds.achievement_bronze_defender);
        var bronzeKiller = Array.FindIndex(AchievementCatalog.All, a => a.Id == GPGSIds.achievement_bronze_killer);
        var silverDefender = Array.FindIndex(AchievementCatalog.All, a => a.Id == GPGSIds.achievement_silver_defender);
        Assert.True(ranks.achievementTicks[bronzeDefender].GameObject.ActiveInHierarchy);
        Assert.False(ranks.achievementProgress[bronzeDefender].GameObject.ActiveInHierarchy);
        Assert.Equal("7 / 10", ranks.achievementProgress[bronzeKiller].Text);
        // 7 of 10 kills fill 0.7 of the bar, compared to three decimals because the value is a
        // float.
        Assert.Equal(0.7f, ranks.achievementBars[bronzeKiller].FillAmount, 3);
        Assert.Equal("60 / 100", ranks.achievementProgress[silverDefender].Text);
        var goldenKiller = Array.FindIndex(AchievementCatalog.All, a => a.Id == GPGSIds.achievement_golden_killer);
        Assert.Equal("7 / 1,000", ranks.achievementProgress[goldenKiller].Text);
        Assert.False(ranks.achievementTicks[silverDefender].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_settings_leaderboard_button_opens_ranks_in_place_of_the_settings()
    {
        using var game = new BootedGame();
        game.Games.IsAuthenticated = true;
        game.RunToMenu();
        game.Tap(game.Control("Settings"));
        var screens = Objects.FindObjectOfType<MenuScreens>();
        // Gives the settings window time to finish sliding before its button is tapped.
        game.RunFrames(60);
        var buttons = new List<Engine.UI.Button>();
        game.Runtime.FindObjectsOfType(buttons);
        // The name alone may match a button elsewhere in the menu, so the parent decides. Single
        // throws unless exactly one is left.
        var inSettings = buttons.Single(b => b.Name == "Leaderboard" && b.GetComponentInParent<UISettings>() is not null);

        game.Tap(inSettings);

        Assert.True(screens.WindowOf(MenuScreen.Ranks).IsOpen);
        Assert.False(screens.WindowOf(MenuScreen.Settings).IsOpen);
    }
}
