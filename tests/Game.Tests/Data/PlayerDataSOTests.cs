/*
 * Checks the player's saved progress: balances, levels, days, kills and spawn points, and what
 * each change announces. Every test gets a fresh world and fresh data, with listeners that write
 * to _notes in the order they are called. The tests set playerSaveData directly, call one
 * operation and then read the result through the getters. Achievements and analytics events are
 * read from the world's recorded services, which is why an analytics manager is built first.
 */
using Korvane.Content;
using Korvane.Engine.Services;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Data;

public sealed class PlayerDataSOTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly PlayerDataSO _data = new DataAssets().PlayerData;
    private readonly List<string> _notes = new();

    public PlayerDataSOTests()
    {
        using (_world.Runtime.BeginBuild())
        {
            new GameObject("AnayltyicsManager").AddComponent<AnayltyicsManager>();
        }
        _data.onCurrencyValueChange.AddListener(() => _notes.Add("coins"));
        _data.onDimondValueChange.AddListener(() => _notes.Add("diamonds"));
    }

    /// <summary>
    /// Releases the world after each test so its registered objects do not reach the next one.
    /// </summary>
    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_install_starts_at_level_one_with_no_lost_level()
    {
        Assert.Equal(1, _data.GetLevelNumber());
        Assert.Equal(-1, _data.GetLostLevelIndex());
        Assert.Equal(0, _data.GetCashAmount());
        Assert.Empty(_data.GetSpawnPointList());
    }

    [Theory]
    [InlineData("coins", 100, 150, 0)]
    [InlineData("coins", 100, 40, 60)]
    [InlineData("diamonds", 5, 5, 0)]
    [InlineData("diamonds", 5, 9, 0)]
    public void Spends_stop_at_zero_and_notify_their_own_list_once(string currency, int balance, int spend, int left)
    {
        // The other currency starts at 7, so a spend that touches the wrong balance shows up
        // below.
        var coins = currency == "coins";
        _data.playerSaveData.maxCoinCount = coins ? balance : 7;
        _data.playerSaveData.dimondAmount = coins ? 7 : balance;

        if (coins)
        {
            _data.ReduceCoins(spend);
        }
        else
        {
            _data.UseDimond(spend);
        }

        Assert.Equal(left, coins ? _data.GetCashAmount() : _data.GetDimondCount());
        Assert.Equal(7, coins ? _data.GetDimondCount() : _data.GetCashAmount());
        // A spend larger than the balance, such as 150 from 100, leaves 0 rather than -50 and
        // still notifies once.
        Assert.Equal([currency], _notes);
    }

    [Fact]
    public void Additions_notify_even_when_nothing_changes_and_are_not_bounded()
    {
        // Adding 0 changes nothing but must still reach the listeners.
        _data.AddCoins(0);
        _data.AddDimond(3);
        _data.AddCoins(int.MaxValue / 2);

        Assert.Equal(["coins", "diamonds", "coins"], _notes);
        Assert.Equal(int.MaxValue / 2, _data.GetCashAmount());
        Assert.Equal(3, _data.GetDimondCount());
    }

    [Fact]
    public void Subscribers_are_called_in_order_and_an_unsubscribed_one_no_more()
    {
        void Screen() => _notes.Add("screen");
        // The constructor's listener was added first, so its note comes before this one. Both uses
        // of Screen make equal delegates, which lets the removal find it.
        _data.onCurrencyValueChange.AddListener(Screen);
        _data.AddCoins(1);
        _data.onCurrencyValueChange.RemoveListener(Screen);
        _data.AddCoins(1);

        Assert.Equal(["coins", "screen", "coins"], _notes);
    }

    /// <summary>
    /// Days are stored from 0 to 6, so the seventh day is index 6 and is followed by 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(6, 0)]
    public void The_day_index_wraps_after_the_seventh_day(int day, int next)
    {
        _data.playerSaveData.currentDay = day;
        _data.IncreaseCurrentDayNumber();
        Assert.Equal(next, _data.GetcurrentDay());
    }

    /// <summary>
    /// Each number is the level before it is completed, and the thresholds are judged on the next
    /// one: 49 becomes 50 and earns bronze, 99 becomes 100 and earns silver as well.
    /// </summary>
    public static TheoryData<int, string[]> DefenderCases => new()
    {
        { 10, [] },
        { 49, [GPGSIds.achievement_bronze_defender] },
        { 99, [GPGSIds.achievement_bronze_defender, GPGSIds.achievement_silver_defender] },
        { 150, [GPGSIds.achievement_bronze_defender, GPGSIds.achievement_silver_defender, GPGSIds.achievement_golden_defender] },
    };

    [Theory]
    [MemberData(nameof(DefenderCases))]
    public void A_level_complete_posts_every_defender_threshold_the_new_level_holds(int level, string[] posted)
    {
        _data.playerSaveData.currentLevelNumber = level;

        _data.OnLevelComplete();

        Assert.Equal(level + 1, _data.GetLevelNumber());
        // The order counts too: the lowest threshold is posted first, and all those reached are
        // posted again on each completion.
        Assert.Equal(posted, _world.Games.Achievements.Select(a => a.Id));
        Assert.All(_world.Games.Achievements, a => Assert.Equal(1000.0, a.Progress));
        var levelUp = Assert.Single(_world.Analytics.Events);
        Assert.Equal(AnalyticsEventNames.LevelUp, levelUp.Name);
        // The cast matters because boxed values are equal only when their types match; a boxed int
        // 50 does not equal a boxed long 50.
        Assert.Equal(new KeyValuePair<string, object>("Level", (long)(level + 1)), Assert.Single(levelUp.Data));
    }

    /// <summary>
    /// The total before, the kills added and what is then posted. The sum decides: 9 + 1 reaches
    /// bronze, 99 + 1 silver, and 999 + 3 passes golden in one jump.
    /// </summary>
    public static TheoryData<int, int, string[]> KillerCases => new()
    {
        { 0, 0, [] },
        { 0, 1, [GPGSIds.achievement_first_kill] },
        { 9, 1, [GPGSIds.achievement_first_kill, GPGSIds.achievement_bronze_killer] },
        { 99, 1, [GPGSIds.achievement_first_kill, GPGSIds.achievement_bronze_killer, GPGSIds.achievement_silver_killer] },
        {
            999, 3,
            [GPGSIds.achievement_first_kill, GPGSIds.achievement_bronze_killer, GPGSIds.achievement_silver_killer, GPGSIds.achievement_golden_killer]
        },
        // Nothing is remembered: a won level with no kills posts again what the total holds.
        { 12, 0, [GPGSIds.achievement_first_kill, GPGSIds.achievement_bronze_killer] },
    };

    [Theory]
    [MemberData(nameof(KillerCases))]
    public void Kills_post_every_killer_threshold_the_new_total_holds(int total, int kills, string[] posted)
    {
        _data.playerSaveData.totalKillCounts = total;

        // Adds to the running total rather than replacing it.
        _data.SetKillCouts(kills);

        Assert.Equal(total + kills, _data.GetTotalKillCount());
        Assert.Equal(posted, _world.Games.Achievements.Select(a => a.Id));
    }

    [Fact]
    public void Signed_out_nothing_is_posted_and_the_counts_still_move()
    {
        _world.Games.IsAuthenticated = false;
        // Level 161 and 2000 kills lie beyond cases that earn all the defender and killer
        // achievements, so an empty list can only come from being signed out.
        _data.playerSaveData.currentLevelNumber = 160;

        _data.OnLevelComplete();
        _data.SetKillCouts(2000);

        Assert.Empty(_world.Games.Achievements);
        Assert.Equal(161, _data.GetLevelNumber());
        Assert.Equal(2000, _data.GetTotalKillCount());
    }

    [Fact]
    public void Remaking_the_spawn_points_clears_positions_and_count_but_keeps_the_lost_layout()
    {
        var handedOver = new List<Vector3> { new(1, 0, 9), new(-4, 0, 8) };
        _data.SetLostLevelIndex(4);
        _data.SetSpawnAmount(2);
        _data.SetLostData(handedOver);
        // The data keeps the caller's own list, not a copy, so later changes to either are seen by
        // both.
        Assert.Same(handedOver, _data.GetSpawnPointList());

        _data.RemakeNewSpawnPoint();

        Assert.Empty(_data.GetSpawnPointList());
        // The remake must switch to another list instead of emptying this one, which still belongs
        // to the caller.
        Assert.Equal(2, handedOver.Count);
        Assert.Equal(0, _data.GetSpawnAmount());
        Assert.Equal(4, _data.GetLostLevelIndex());
        // A refused null must leave the stored list usable, as the next line checks.
        Assert.Throws<ArgumentNullException>(() => _data.SetLostData(null));
        Assert.NotNull(_data.GetSpawnPointList());
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("diamonds")]
    [InlineData("kills")]
    [InlineData("level")]
    [InlineData("ability charges")]
    public void Counts_stop_at_the_top_of_int_instead_of_wrapping_round(string count)
    {
        var ability = _data.abiliys[0];
        // Read and add are chosen by the same name and must stay paired; the last arm of each
        // stands for the ability charges.
        Func<int> read = count switch
        {
            "coins" => _data.GetCashAmount,
            "diamonds" => _data.GetDimondCount,
            "kills" => _data.GetTotalKillCount,
            "level" => _data.GetLevelNumber,
            _ => ability.GetAbilityUseCount,
        };
        Action<int> add = count switch
        {
            "coins" => _data.AddCoins,
            "diamonds" => _data.AddDimond,
            "kills" => _data.SetKillCouts,
            "level" => _ => _data.OnLevelComplete(),
            _ => ability.IncreaseAbility,
        };
        // The level rises by one per call whatever amount is passed, so it starts one below the
        // top: the first call reaches it and the other two must stay there.
        _data.playerSaveData.currentLevelNumber = int.MaxValue - 1;

        add(int.MaxValue - 1);
        // Unchecked, two such additions from 0 would wrap round to -4.
        add(int.MaxValue - 1);
        add(5);

        Assert.Equal(int.MaxValue, read());
    }
}
