/// <summary>The games service's identifiers of this game's achievements and leaderboard.</summary>
public static class GPGSIds
{
    /// <summary>
    /// Constants are copied into the calling code when it is compiled, so after changing a value,
    /// rebuild every assembly that uses it, or the old identifier stays in use there.
    /// </summary>
    public const string achievement_first_kill = "CgkIkorvane_ach_first_kill";
    public const string achievement_bronze_killer = "CgkIkorvane_ach_bronze_killer";
    public const string achievement_silver_killer = "CgkIkorvane_ach_silver_killer";
    public const string achievement_golden_killer = "CgkIkorvane_ach_golden_killer";
    public const string achievement_bronze_defender = "CgkIkorvane_ach_bronze_defender";
    public const string achievement_silver_defender = "CgkIkorvane_ach_silver_defender";
    public const string achievement_golden_defender = "CgkIkorvane_ach_golden_defender";
    public const string achievement_first_shopper = "CgkIkorvane_ach_first_shopper";
    public const string achievement_big_shopper = "CgkIkorvane_ach_big_shopper";
    public const string achievement_supper_shopper = "CgkIkorvane_ach_supper_shopper";
    /// <summary>
    /// This is a plain string like the achievement identifiers above, so the compiler accepts it
    /// where an achievement is meant, and the reverse.
    /// </summary>
    public const string leaderboard_level_up = "CgkIkorvane_lb_level_up";
}
