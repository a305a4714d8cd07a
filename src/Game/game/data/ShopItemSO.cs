namespace Korvane;

/// <summary>
/// One skin of the skin shop. The asset's name is its fixed identity: the value sent to analytics and the name of its
/// save file, the same in every language; the shop shows the text of <see cref="nameKey"/>. It keeps the rules of a
/// single item: bought only with enough coins, selected only once bought.
/// </summary>
public sealed class ShopItemSO : SavedAsset
{
    /// <summary>Never translated and never changed: saves made by earlier versions are found by it.</summary>
    public string name = "";

    /// <summary>The string-table key of the name the shop shows.</summary>
    public string nameKey = "";

    public ShopItemType shopItemType;
    public SkinMaterial playerSkin;
    public ShopItemData itemData = new();

    /// <summary>Being tried after an advertisement; never stored, cleared when the application quits.</summary>
    public bool isUsingTemprary;

    private int _priceBeforeLoad;

    public int GetItemCost() => itemData.cost;

    public bool GetIsItemBought() => itemData.isBought;

    public bool GetIsItemSelected() => itemData.isSelected;

    public void SetUsingTemproray(bool value) => isUsingTemprary = value;

    /// <summary>Marks the item bought if <paramref name="coinValue"/> covers the price; the caller takes the coins.</summary>
    public bool TryBuyitems(int coinValue)
    {
        if (coinValue < itemData.cost)
        {
            return false;
        }
        itemData.isBought = true;
        MarkChanged();
        return true;
    }

    public void SelectItem()
    {
        if (itemData.isBought && !itemData.isSelected)
        {
            itemData.isSelected = true;
            MarkChanged();
        }
    }

    /// <summary>Unselects the item and writes its file at once; an item that was not selected is left alone, unsaved.</summary>
    public void UnSelectItem()
    {
        if (!itemData.isSelected)
        {
            return;
        }
        itemData.isSelected = false;
        Save();
    }

    public void Save() => SaveOwnFile();

    /// <summary>
    /// Reads the stored part. A stored price replaces the authored one, but never with a price below 0: that would
    /// make buying pay the player, so the price held before the file was read stays (and goes back into the file).
    /// </summary>
    public void Load()
    {
        _priceBeforeLoad = itemData.cost;
        LoadOwnFile();
    }

    /// <summary>Named after the asset.</summary>
    public override string FileName => name;

    protected override object StoredPart => itemData;

    /// <summary>No price below 0 (the authored one stays), and an item is only ever selected while it is bought.</summary>
    protected override void KeepInRange(List<string> fixes)
    {
        Within(ref itemData.cost, 0, int.MaxValue, _priceBeforeLoad, nameof(itemData.cost), fixes);
        if (itemData.isSelected && !itemData.isBought)
        {
            fixes.Add($"{nameof(itemData.isSelected)} true → false (not bought)");
            itemData.isSelected = false;
        }
    }

    public override string ToString() => name;
}
