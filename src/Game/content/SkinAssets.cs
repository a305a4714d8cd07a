using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The skins of the skin shop, in paging order. The first is free and worn from the first run; the prices climb past
/// the shopper achievements at 200, 2000 and 5000 coins. Body colours keep clear of the enemies' red, grey and purple.
/// </summary>
public static class SkinAssets
{
    public static ShopItemSO[] Skins() =>
    [
        Skin("Classic Teal", 0, "#1FB5A8", ShapePattern.None, "#FFFFFF", owned: true),
        Skin("Sunset Stripes", 200, "#FF8A3D", ShapePattern.Stripes, "#FFE066"),
        Skin("Lime Dots", 500, "#7BD44A", ShapePattern.Dots, "#FFFFFF"),
        Skin("Ocean Checker", 1000, "#2F80ED", ShapePattern.Checker, "#9FD3FF"),
        Skin("Bubblegum Zigzag", 2000, "#FF6FB5", ShapePattern.Zigzag, "#FFFFFF"),
        Skin("Forest Belt", 3500, "#2E8B57", ShapePattern.Belt, "#F5B700"),
        Skin("Midnight Split", 5000, "#27304A", ShapePattern.Split, "#4CE0FF"),
        Skin("Golden Diamonds", 8000, "#F5B700", ShapePattern.Diamonds, "#FFF4C2"),
    ];

    private static ShopItemSO Skin(string name, int cost, string body, ShapePattern pattern, string patternColour,
        bool owned = false) => new()
    {
        name = name,
        shopItemType = ShopItemType.SKIN,
        playerSkin = new SkinMaterial
        {
            name = name,
            bodyColor = Color.FromHex(body),
            pattern = pattern,
            patternColor = Color.FromHex(patternColour),
        },
        itemData = new ShopItemData { cost = cost, isBought = owned, isSelected = owned },
    };
}
