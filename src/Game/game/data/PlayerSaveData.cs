namespace Korvane;

/// <summary>The stored part of the progress record. The field order is the key order of the "Player Data" file.</summary>
public sealed class PlayerSaveData
{
    public bool isClamedDailyBonus;
    public int dimondAmount;
    public int currentLevelNumber;

    /// <summary>The coin balance, despite the name.</summary>
    public int maxCoinCount;

    public int totalKillCounts;

    /// <summary>0 to 6: the next reward of the seven-day cycle.</summary>
    public int currentDay;

    /// <summary>The layout of the last lost level in the level manager's list; -1 when the last level was won.</summary>
    public int lostLevelIndex;

    public OnLostPlayerData lostData = new();
}
