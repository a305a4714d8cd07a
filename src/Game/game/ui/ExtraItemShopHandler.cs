using System.Globalization;
using Korvane.Content;
using Korvane.Engine.Localization;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The abilities tab of the shop: shows one ability at a time with its name, icon, charges and its price in coins and
/// diamonds, pages through the authored list, and sells two charges of the shown one for both prices together.
/// </summary>
public sealed class ExtraItemShopHandler : Component
{
    /// <summary>Charges one purchase adds.</summary>
    public const int ChargesPerPurchase = 2;

    public Image highLightSprite;
    public Image nonHighlightedSprite;
    public Button skinWindowButton;
    public Button itemWindowButton;
    public PlayerDataSO playerDataSO;

    /// <summary>A coin balance shown with the tab; the balance follows the coin notification, not this handler.</summary>
    public Label coinAmountText;

    public Label itemNameText;
    public Label itemCoinCostText;
    public Label itemDimondCostText;
    public Image abilityShopView;

    /// <summary>The shown ability's charges; redrawn after a purchase, the one thing a purchase changes here.</summary>
    public Label abilityUseCountText;

    public Label discriptionText;
    public AbilitySO[] abilityItemArray = [];
    public int currentIndex;

    private readonly Action _refreshShop;
    private Localizer _localizer;

    public ExtraItemShopHandler()
    {
        _refreshShop = RefreshShop;
    }

    public AbilitySO ShownAbility => abilityItemArray[currentIndex];

    protected override void Start()
    {
        RefreshShop();
        _localizer = Localizer.For(Runtime.Current);
        _localizer.LanguageChanged += _refreshShop;
    }

    protected override void OnDestroy()
    {
        if (_localizer is not null)
        {
            _localizer.LanguageChanged -= _refreshShop;
        }
    }

    public void OnItemWindowOpen()
    {
        ShopTab.ShowFace(itemWindowButton, highLightSprite);
        ShopTab.ShowFace(skinWindowButton, nonHighlightedSprite);
    }

    public void CheckRight()
    {
        currentIndex = currentIndex + 1 >= abilityItemArray.Length ? 0 : currentIndex + 1;
        RefreshShop();
    }

    public void CheckLeft()
    {
        currentIndex = currentIndex - 1 < 0 ? abilityItemArray.Length - 1 : currentIndex - 1;
        RefreshShop();
    }

    public void TryBuyAbility()
    {
        var coins = playerDataSO.GetCashAmount();
        var dimonds = playerDataSO.GetDimondCount();
        var ability = ShownAbility;
        if (!ability.CanBuyItem(coins, dimonds, ChargesPerPurchase))
        {
            return;
        }
        // Prices are authored, never read from a file; below 0 they would pay the player, so they count as 0.
        playerDataSO.ReduceCoins(Math.Max(0, ability.cost.coinCount));
        playerDataSO.UseDimond(Math.Max(0, ability.cost.dimondCount));
        AudioManager.current.PlayOneShotMusic(SoundType.Item_Purchase);
        RefreshUseCount();
    }

    private void RefreshShop()
    {
        currentIndex = Math.Clamp(currentIndex, 0, Math.Max(0, abilityItemArray.Length - 1));
        var ability = ShownAbility;
        itemNameText.Text = Translations.Get(ability.nameKey);
        itemCoinCostText.Text = ability.cost.coinCount.ToString(CultureInfo.InvariantCulture) + Translations.Get(TextKeys.ShopDollarSuffix);
        itemDimondCostText.Text = ability.cost.dimondCount.ToString(CultureInfo.InvariantCulture);
        abilityShopView.Sprite = AbilityIcons.For(ability.abilitySpriteDisplay);
        if (discriptionText is not null)
        {
            discriptionText.Text = Translations.Get(ability.discriptionKey);
        }
        RefreshUseCount();
    }

    private void RefreshUseCount()
    {
        if (abilityUseCountText is not null)
        {
            abilityUseCountText.Text = ShownAbility.GetAbilityUseCount().ToString(CultureInfo.InvariantCulture);
        }
    }
}
