namespace Korvane;

/// <summary>The shared records the saving manager loads at start-up and writes back; authored with the content.</summary>
public sealed class SaveData
{
    public PlayerDataSO playerData;

    /// <summary>In a fixed authored order: the order the item files are loaded and saved in.</summary>
    public ShopItemSO[] itemSOArray = [];

    /// <summary>Kept with the bundle but never written or read: layouts are authored content only.</summary>
    public LevelDataSO[] levelDatas = [];

    public SettingsSO settingsSO;
}
