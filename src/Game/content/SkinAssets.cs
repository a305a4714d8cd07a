using Korvane.Content;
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
        Skin("Classic Teal", TextKeys.SkinClassicTeal, 0, "#1FB5A8", ShapePattern.None, "#FFFFFF", owned: true),
        Skin("Sunset Stripes", TextKeys.SkinSunsetStripes, 200, "#FF8A3D", ShapePattern.Stripes, "#FFE066"),
        Skin("Lime Dots", TextKeys.SkinLimeDots, 500, "#7BD44A", ShapePattern.Dots, "#FFFFFF"),
        Skin("Ocean Checker", TextKeys.SkinOceanChecker, 1000, "#2F80ED", ShapePattern.Checker, "#9FD3FF"),
        Skin("Bubblegum Zigzag", TextKeys.SkinBubblegumZigzag, 2000, "#FF6FB5", ShapePattern.Zigzag, "#FFFFFF"),
        Skin("Forest Belt", TextKeys.SkinForestBelt, 3500, "#2E8B57", ShapePattern.Belt, "#F5B700"),
        Skin("Midnight Split", TextKeys.SkinMidnightSplit, 5000, "#27304A", ShapePattern.Split, "#4CE0FF"),
        Skin("Golden Diamonds", TextKeys.SkinGoldenDiamonds, 8000, "#F5B700", ShapePattern.Diamonds, "#FFF4C2"),
    ];

    /// <summary><paramref name="name"/> is the item's fixed identity (its save file); the shop shows the text of <paramref name="nameKey"/>.</summary>
    private static ShopItemSO Skin(string name, string nameKey, int cost, string body, ShapePattern pattern, string patternColour,
        bool owned = false) => new()
    {
        name = name,
        nameKey = nameKey,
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
