namespace Korvane.Content;

/// <summary>
/// The data assets of one run with the values authored for a fresh install. Start-up makes exactly one set; every
/// scene builder is handed these same instances, and the save files then overwrite their stored parts.
/// </summary>
public sealed class DataAssets
{
    public DataAssets()
    {
        PlayerData = AuthorPlayerData([KillOneEnemy, OneBulletShield]);
    }

    public AbilitySO KillOneEnemy { get; } = AbilityAssets.KillOneEnemy();

    public AbilitySO OneBulletShield { get; } = AbilityAssets.OneBulletShield();

    public PlayerDataSO PlayerData { get; }

    private static PlayerDataSO AuthorPlayerData(AbilitySO[] abilities)
    {
        var playerData = new PlayerDataSO { abiliys = abilities };
        var saved = playerData.playerSaveData;
        saved.isClamedDailyBonus = false;
        saved.dimondAmount = 0;
        saved.currentLevelNumber = 1;
        saved.maxCoinCount = 0;
        saved.totalKillCounts = 0;
        saved.currentDay = 0;
        saved.lostLevelIndex = -1;
        playerData.ValidateAuthoredValues();
        return playerData;
    }
}
