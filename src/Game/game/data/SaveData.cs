namespace Korvane;

/// <summary>The shared records the saving manager loads at start-up and writes back; authored with the content.</summary>
public sealed class SaveData
{
    /// <summary>In a fixed authored order: the order the item files are loaded and saved in.</summary>
    public ShopItemSO[] itemSOArray = [];

    public SettingsSO settingsSO;
}
