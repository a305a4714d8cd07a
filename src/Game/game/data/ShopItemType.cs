namespace Korvane;

/// <summary>The kind of a shop item; authored, and nothing behaves differently by it.</summary>
public enum ShopItemType
{
    SKIN = 0,
    ITEMS = 1,
}
