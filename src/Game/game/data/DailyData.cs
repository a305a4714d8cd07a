namespace Korvane;

/// <summary>What one day of the daily reward gives.</summary>
public sealed class DailyData
{
    public int coinAmount;

    /// <summary>Charges for the ability record of kind <see cref="AbilityType.One_Bullet_Sheild"/>.</summary>
    public int shieldUseCount;

    /// <summary>Charges for the ability record of kind <see cref="AbilityType.Kill_one_Enemy"/>.</summary>
    public int killOneEnemyUseCount;

    public int dimondAmount;
}
