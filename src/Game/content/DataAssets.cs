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
        // The free skin is owned and selected from the first run, so it is the one worn.
        PlayerData.playerSkinItem = Array.Find(Skins, skin => skin.GetIsItemSelected());
        Layouts = LevelLayouts.Create(PlayerData, [CombatTemplates.NormalEnemy, CombatTemplates.ArmouredEnemy, CombatTemplates.SuperEnemy]);
        SaveData = new SaveData { playerData = PlayerData, itemSOArray = Skins, levelDatas = [.. Layouts], settingsSO = Settings };
    }

    public AbilitySO KillOneEnemy { get; } = AbilityAssets.KillOneEnemy();

    public AbilitySO OneBulletShield { get; } = AbilityAssets.OneBulletShield();

    public PlayerDataSO PlayerData { get; }

    public SettingsSO Settings { get; } = SettingsAssets.Settings();

    /// <summary>The skins in the shop's paging order.</summary>
    public ShopItemSO[] Skins { get; } = SkinAssets.Skins();

    /// <summary>The level list; its death counts last for the run.</summary>
    public List<LevelDataSO> Layouts { get; }

    /// <summary>The seven days of the daily reward, day 0 first.</summary>
    public DailyRewardSO[] DailyRewards { get; } = RewardAssets.DailyRewards();

    public CoinAmountSO CoinsPerVideo { get; } = RewardAssets.CoinsPerVideo();

    public CoinAmountSO DiamondsPerVideo { get; } = RewardAssets.DiamondsPerVideo();

    /// <summary>What the saving manager loads and saves.</summary>
    public SaveData SaveData { get; }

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
