/*
 * Keeps the achievement table and the leaderboard rivals as static arrays, filled once when the
 * class is initialised. The two tables don't refer to each other; `IndexOf` searches only the
 * achievements, turning an id into a row position. That position depends on the order of the rows,
 * so moving or inserting one changes what `IndexOf` returns for those after it.
 */
namespace Korvane.Content;

/// <summary>The game's achievements in the order the Ranks screen lists them, with the figures that unlock them.</summary>
public static class AchievementCatalog
{
    /// <summary>
    /// Within each kind the rows stand together and their figures rise: 1, 10, 100, 1000 for kills,
    /// then 50, 100, 150 for levels. `readonly` fixes the array reference only; its elements can
    /// still be overwritten.
    /// </summary>
    public static readonly AchievementInfo[] All =
    [
        new(GPGSIds.achievement_first_kill, TextKeys.AchievementFirstKill, TextKeys.AchievementFirstKillHow, AchievementKind.Kills, 1),
        new(GPGSIds.achievement_bronze_killer, TextKeys.AchievementBronzeKiller, TextKeys.AchievementBronzeKillerHow, AchievementKind.Kills, 10),
        new(GPGSIds.achievement_silver_killer, TextKeys.AchievementSilverKiller, TextKeys.AchievementSilverKillerHow, AchievementKind.Kills, 100),
        new(GPGSIds.achievement_golden_killer, TextKeys.AchievementGoldenKiller, TextKeys.AchievementGoldenKillerHow, AchievementKind.Kills, 1000),
        new(GPGSIds.achievement_bronze_defender, TextKeys.AchievementBronzeDefender, TextKeys.AchievementBronzeDefenderHow, AchievementKind.Level, 50),
        new(GPGSIds.achievement_silver_defender, TextKeys.AchievementSilverDefender, TextKeys.AchievementSilverDefenderHow, AchievementKind.Level, 100),
        new(GPGSIds.achievement_golden_defender, TextKeys.AchievementGoldenDefender, TextKeys.AchievementGoldenDefenderHow, AchievementKind.Level, 150),
        new(GPGSIds.achievement_first_shopper, TextKeys.AchievementFirstShopper, TextKeys.AchievementFirstShopperHow, AchievementKind.SkinCost, 200),
        new(GPGSIds.achievement_big_shopper, TextKeys.AchievementBigShopper, TextKeys.AchievementBigShopperHow, AchievementKind.SkinCost, 2000),
        new(GPGSIds.achievement_supper_shopper, TextKeys.AchievementSupperShopper, TextKeys.AchievementSupperShopperHow, AchievementKind.SkinCost, 5000),
    ];

    /// <summary>Where the achievement named by <paramref name="id"/> stands in <see cref="All"/>, or -1.</summary>
    public static int IndexOf(string id)
    {
        // Scans from the front, so if two rows shared an id only the earlier would be found.
        for (var i = 0; i < All.Length; i++)
        {
            if (All[i].Id == id)
            {
                // The silver killer's id, for example, matches at the third row and gives 2.
                return i;
            }
        }
        // An unknown id ends here without an exception, so check the result before indexing with
        // it.
        return -1;
    }

    /// <summary>The local leaderboard's other entries.</summary>
    public static readonly LeaderboardRival[] Rivals =
    [
        new("Mira", 4, 6),
        new("Kofi", 9, 15),
        new("Lena", 16, 27),
        new("Taro", 28, 51),
        new("Inês", 45, 83),
        new("Ravi", 63, 120),
        new("Sasha", 98, 190),
        new("Yusuf", 160, 320),
    ];
}
