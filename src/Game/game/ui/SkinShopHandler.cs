using System.Globalization;
using Korvane.Content;
using Korvane.Engine.Localization;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The skins tab of the shop: shows one skin at a time on the preview figure, pages through the authored skins, buys
/// the shown one with coins, wears a bought one, and lets the player try one they cannot afford for the rest of the
/// run after a rewarded advertisement. It keeps the progress record's worn item pointing at the selected item.
/// </summary>
public sealed class SkinShopHandler : Component, IRewardedAdTarget
{
    /// <summary>The preference that holds the index of the worn skin, written when the shop closes.</summary>
    public const string CurrentIndexKey = "Current Index";

    /// <summary>The live skin shop of this world, used by the ad manager.</summary>
    public static ref SkinShopHandler current => ref Registered.Value;

    private static readonly WorldLocal<SkinShopHandler> Registered = new();

    public Button itemWindowButton;
    public Button skinWindowButton;

    /// <summary>Tab faces: the open tab takes the first's sprite and colour, the closed one the second's.</summary>
    public Image highlightedSprite;
    public Image nonHighLightedSprite;

    public PlayerDataSO playerDataSO;
    public Button purchaseButton;
    public Button UseButton;
    public GameObject usingTextOverLay;
    public Label skinNameText;
    public Label itemCostText;
    public Label coinAmountText;
    public ShopItemSO[] itemSO = [];
    public int currentItemIndex;
    public SkinRenderer dummyRenderer;
    public GameObject noMoneyDialogWindow;

    /// <summary>The try-after-advertisement button; the scene binds it to <see cref="WatchAds"/>.</summary>
    public Button watchAdButton;

    /// <summary>Raised after every redraw, for the views that show more of the list than the one skin.</summary>
    public readonly EventList onRefresh = new();

    private readonly Action _refreshShop;
    private readonly Action _refreshCoinValue;
    private Localizer _localizer;

    public SkinShopHandler()
    {
        _refreshShop = RefreshShop;
        _refreshCoinValue = RefreshCoinValue;
    }

    /// <summary>The skin on show.</summary>
    public ShopItemSO ShownItem => itemSO[currentItemIndex];

    protected override void Awake()
    {
        current = this;
        AdManager.SetRewardTarget(RewardedAdRequester.skinShopTry, this);
    }

    protected override void Start()
    {
        OnSkinWindowOpen();
        noMoneyDialogWindow.SetActive(false);
        usingTextOverLay.SetActive(false);
        playerDataSO.playerSkinItem ??= FirstSelected();
        RefreshShop();
        playerDataSO.onCurrencyValueChange.AddListener(_refreshCoinValue);
        _localizer = Localizer.For(Runtime.Current);
        _localizer.LanguageChanged += _refreshShop;
    }

    /// <summary>The ad manager must never reach a shop that is gone, nor the record a label that is.</summary>
    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
        playerDataSO.onCurrencyValueChange.RemoveListener(_refreshCoinValue);
        if (_localizer is not null)
        {
            _localizer.LanguageChanged -= _refreshShop;
        }
    }

    /// <summary>The try button can be pressed only while a rewarded advertisement is ready to show.</summary>
    protected override void Update()
    {
        var ready = AdManager.instance is { IsRewardedAdsLoaded: true };
        if (watchAdButton is not null && watchAdButton.Interactable != ready)
        {
            watchAdButton.Interactable = ready;
        }
    }

    public void ShowRight()
    {
        currentItemIndex = currentItemIndex + 1 >= itemSO.Length ? 0 : currentItemIndex + 1;
        RefreshShop();
    }

    public void ShowLeft()
    {
        currentItemIndex = currentItemIndex - 1 < 0 ? itemSO.Length - 1 : currentItemIndex - 1;
        RefreshShop();
    }

    /// <summary>Shows the skin at <paramref name="index"/> (a card of the list was pressed); an index off the list shows the nearest end.</summary>
    public void ShowItem(int index)
    {
        currentItemIndex = ClampIndex(index);
        RefreshShop();
    }

    public void OnSkinWindowOpen()
    {
        ShopTab.ShowFace(skinWindowButton, highlightedSprite);
        ShopTab.ShowFace(itemWindowButton, nonHighLightedSprite);
    }

    public void RefreshShop()
    {
        currentItemIndex = ClampIndex(currentItemIndex);
        var item = ShownItem;
        skinNameText.Text = Translations.Get(item.nameKey);
        itemCostText.Text = PriceText(item);
        dummyRenderer.material = item.playerSkin;
        if (item.GetIsItemBought())
        {
            item.SetUsingTemproray(false);
            usingTextOverLay.SetActive(false);
            purchaseButton.GameObject.SetActive(false);
            UseButton.GameObject.SetActive(true);
            if (item.GetIsItemSelected())
            {
                usingTextOverLay.SetActive(true);
                itemCostText.Text = Translations.Get(TextKeys.ShopUsing);
                UseButton.GameObject.SetActive(false);
            }
            else
            {
                itemCostText.Text = Translations.Get(TextKeys.ShopPurchased);
                usingTextOverLay.SetActive(false);
                UseButton.GameObject.SetActive(true);
            }
        }
        else
        {
            purchaseButton.GameObject.SetActive(true);
            UseButton.GameObject.SetActive(false);
            usingTextOverLay.SetActive(false);
            if (item.isUsingTemprary)
            {
                purchaseButton.GameObject.SetActive(false);
                UseButton.GameObject.SetActive(false);
                usingTextOverLay.SetActive(true);
            }
        }
        // Offered only for a skin that can be tried: not owned, not already on trial.
        watchAdButton?.GameObject.SetActive(!item.GetIsItemBought() && !item.isUsingTemprary);
        RefreshCoinValue();
        FollowSelection();
        onRefresh.Invoke();
    }

    public void RefreshCoinValue() => coinAmountText.Text = playerDataSO.GetCashAmount().ToString(CultureInfo.InvariantCulture);

    public void TryBuyItem()
    {
        var item = ShownItem;
        if (item.TryBuyitems(playerDataSO.GetCashAmount()))
        {
            AudioManager.current.PlayOneShotMusic(SoundType.Item_Purchase);
            // A price is never below 0 (loading refuses one), so a purchase can only take coins.
            playerDataSO.ReduceCoins(Math.Max(0, item.GetItemCost()));
            if (item.playerSkin is not null)
            {
                playerDataSO.playerSkinItem = item;
            }
            AnayltyicsManager.current?.SetShopItemPurcases_CustomAnayltics(item.name);
            var cost = item.GetItemCost();
            if (cost >= 200)
            {
                PlayGamesController.PostAchivements(GPGSIds.achievement_first_shopper);
            }
            if (cost >= 2000)
            {
                PlayGamesController.PostAchivements(GPGSIds.achievement_big_shopper);
            }
            if (cost >= 5000)
            {
                PlayGamesController.PostAchivements(GPGSIds.achievement_supper_shopper);
            }
        }
        else
        {
            noMoneyDialogWindow.SetActive(true);
        }
        RefreshShop();
        RefreshCoinValue();
    }

    public void TrySelectItem()
    {
        var shown = ShownItem;
        foreach (var item in itemSO)
        {
            item.SetUsingTemproray(false);
            if (item == shown)
            {
                item.SelectItem();
                AnayltyicsManager.current?.SetMostUsedSkin_CustomAnayltics(item.name);
            }
            else
            {
                item.UnSelectItem();
            }
        }
        RefreshShop();
        FollowSelection();
    }

    /// <summary>Asks for the rewarded advertisement; the ad manager sets this shop's request flag and pays it here.</summary>
    public void WatchAds() => AdManager.instance.UserChoseToWatchAd(RewardedAdRequester.skinShopTry);

    /// <summary>A reward is paid while the skin on show can still be tried: not owned in the meantime.</summary>
    public bool CanTakeReward() => !ShownItem.GetIsItemBought();

    public void TakeReward() => TryCurrentSkinAfterAd();

    /// <summary>
    /// The ad manager's call once the advertisement asked for by <see cref="WatchAds"/> has paid: the shown skin is
    /// worn for the rest of the run if the player could not afford it. The trial lives in memory only: the progress
    /// record's worn item stays the player's own, so whatever ends the run leaves that one selected in the files.
    /// </summary>
    public void TryCurrentSkinAfterAd()
    {
        var shown = ShownItem;
        foreach (var item in itemSO)
        {
            if (item != shown)
            {
                item.SetUsingTemproray(false);
                continue;
            }
            if (!item.GetIsItemBought() && !item.GetIsItemSelected() && playerDataSO.GetCashAmount() < item.GetItemCost())
            {
                item.SetUsingTemproray(true);
                playerDataSO.SetTemprorarySkin(item);
            }
        }
        RefreshShop();
        FollowSelection();
    }

    public void OnShopClose()
    {
        noMoneyDialogWindow.SetActive(false);
        RefreshCoinValue();
        var preferences = Preferences;
        var worn = Array.FindIndex(itemSO, static item => item.GetIsItemSelected());
        if (worn >= 0)
        {
            preferences?.SetInt(CurrentIndexKey, worn);
        }
        if (preferences is not null && preferences.HasKey(CurrentIndexKey))
        {
            // The store is outside input: whatever it holds, the index lands on the list.
            currentItemIndex = ClampIndex(preferences.GetInt(CurrentIndexKey));
        }
        RefreshShop();
    }

    /// <summary>The price as the shop writes it: the number followed by the currency word.</summary>
    public static string PriceText(ShopItemSO item) =>
        item.GetItemCost().ToString(CultureInfo.InvariantCulture) + Translations.Get(TextKeys.ShopCashSuffix);

    private int ClampIndex(int index) => Math.Clamp(index, 0, Math.Max(0, itemSO.Length - 1));

    private ShopItemSO FirstSelected() => Array.Find(itemSO, static item => item.GetIsItemSelected());

    /// <summary>The worn item follows the selection; with none selected (a trial) it keeps the player's own.</summary>
    private void FollowSelection()
    {
        if (FirstSelected() is { } selected)
        {
            playerDataSO.playerSkinItem = selected;
        }
    }

    private static IPreferences Preferences =>
        Runtime.Current.Services.TryGet<IPreferences>(out var preferences) ? preferences : null;
}
