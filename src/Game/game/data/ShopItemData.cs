namespace Korvane;

/// <summary>The player's state of one shop item, stored in the file named after the item.</summary>
public sealed class ShopItemData
{
    /// <summary>Price in coins; a price in a saved file replaces the authored one.</summary>
    public int cost;
    public bool isSelected;
    public bool isBought;
}
