namespace Korvane.Content;

/// <summary>
/// The authored rewards: the seven days of the daily reward, rising to a seventh day worth coming back for, and
/// what one video of each watch-ad panel gives, with each cooldown's key and length.
/// </summary>
public static class RewardAssets
{
    public const string DailyTimerKey = "Daily Reward Last Time";
    public const string CoinVideoTimerKey = "Coin Video Last Time";
    public const string DiamondVideoTimerKey = "Diamond Video Last Time";

    public const float DailyWait = 24f * 60f * 60f * 1000f;
    public const float CoinVideoWait = 2f * 60f * 60f * 1000f;
    public const float DiamondVideoWait = 6f * 60f * 60f * 1000f;

    public static DailyRewardSO[] DailyRewards() =>
    [
        Day(0, "A first handful of coins", coins: 50),
        Day(1, "Coins and a shield", coins: 75, shields: 1),
        Day(2, "Coins, a strike and a diamond", coins: 100, kills: 1, diamonds: 1),
        Day(3, "More coins, a shield and diamonds", coins: 150, shields: 1, diamonds: 2),
        Day(4, "Coins, both abilities and diamonds", coins: 200, shields: 1, kills: 1, diamonds: 3),
        Day(5, "A big pile of everything", coins: 300, shields: 2, kills: 1, diamonds: 4),
        Day(6, "The seventh day's chest", coins: 500, shields: 2, kills: 2, diamonds: 10),
    ];

    public static CoinAmountSO CoinsPerVideo() => new() { CoinAmount = 50 };

    public static CoinAmountSO DiamondsPerVideo() => new() { CoinAmount = 5 };

    private static DailyRewardSO Day(int day, string description, int coins, int shields = 0, int kills = 0, int diamonds = 0) => new()
    {
        dayNumber = day,
        discription = description,
        dailyBonyData = new DailyData { coinAmount = coins, shieldUseCount = shields, killOneEnemyUseCount = kills, dimondAmount = diamonds },
    };
}
