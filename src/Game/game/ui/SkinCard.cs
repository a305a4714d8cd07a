using Korvane.Content;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// One card of the skin list: a little figure in the skin's colours, its name, and its price or state, framed while it
/// is the skin on show. Pressing it shows that skin.
/// </summary>
public sealed class SkinCard : Component
{
    public Button button;
    public Image body;
    public Image band;
    public Label nameText;
    public Label stateText;
    public Image frame;
    public Color frameOn;
    public Color frameOff;

    /// <summary>The skin this card stands for now; null while its slot on the page is empty.</summary>
    public ShopItemSO item { get; private set; }

    public int index { get; private set; }

    public void Show(ShopItemSO shopItem, int itemIndex, bool isShown)
    {
        item = shopItem;
        index = itemIndex;
        var skin = shopItem.playerSkin;
        body.Color = skin.bodyColor;
        band.GameObject.SetActive(skin.pattern != ShapePattern.None);
        band.Color = skin.patternColor;
        nameText.Text = Translations.Get(shopItem.nameKey);
        stateText.Text = StateText(shopItem);
        frame.Color = isShown ? frameOn : frameOff;
    }

    /// <summary>What the shop's price line says for the item: its price, "Purchased" or "Using".</summary>
    public static string StateText(ShopItemSO shopItem) => !shopItem.GetIsItemBought()
        ? SkinShopHandler.PriceText(shopItem)
        : Translations.Get(shopItem.GetIsItemSelected() ? TextKeys.ShopUsing : TextKeys.ShopPurchased);
}
