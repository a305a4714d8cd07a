using Korvane.Engine.Input;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The skin list under the preview: a page of cards holding the skin on show, with a dot per page. The preview wears
/// the skin of the card under the pointer while one is, and the skin on show otherwise.
/// </summary>
public sealed class SkinCardPage : Component
{
    public SkinShopHandler shop;
    public SkinCard[] cards = [];
    public Image[] pageDots = [];
    public Color dotOn;
    public Color dotOff;

    private readonly Action _redraw;

    public SkinCardPage()
    {
        _redraw = Redraw;
    }

    /// <summary>The page on show: the one holding the shop's skin, so paging follows the arrows and the cards alike.</summary>
    public int page { get; private set; }

    public int PageCount => Math.Max(1, (shop.itemSO.Length + cards.Length - 1) / Math.Max(1, cards.Length));

    protected override void Start()
    {
        foreach (var card in cards)
        {
            var pressed = card;
            card.button.OnClick.AddListener(() => shop.ShowItem(pressed.index));
        }
        shop.onRefresh.AddListener(_redraw);
        Redraw();
    }

    protected override void OnDestroy() => shop?.onRefresh.RemoveListener(_redraw);

    protected override void Update()
    {
        var hovered = UiSystem.For(Runtime.Current).SelectableAt(Input.MousePosition);
        var skin = shop.ShownItem.playerSkin;
        foreach (var card in cards)
        {
            if (hovered == card.button && card.item is not null)
            {
                skin = card.item.playerSkin;
            }
        }
        if (shop.dummyRenderer.material != skin)
        {
            shop.dummyRenderer.material = skin;
        }
    }

    public void Redraw()
    {
        var items = shop.itemSO;
        page = Math.Clamp(shop.currentItemIndex / Math.Max(1, cards.Length), 0, PageCount - 1);
        for (var slot = 0; slot < cards.Length; slot++)
        {
            var index = page * cards.Length + slot;
            var card = cards[slot];
            card.GameObject.SetActive(index < items.Length);
            if (index < items.Length)
            {
                card.Show(items[index], index, index == shop.currentItemIndex);
            }
        }
        for (var i = 0; i < pageDots.Length; i++)
        {
            pageDots[i].GameObject.SetActive(i < PageCount);
            pageDots[i].Color = i == page ? dotOn : dotOff;
        }
    }
}
