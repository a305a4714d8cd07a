/*
 * Buys and pages through abilities in the main menu's shop, checking balances, charges, texts and
 * the purchase sound. AbilityShop boots a game with chosen balances and opens the abilities tab;
 * the tests then tap buttons by name and read the outcome through Shop, which searches for the
 * handler again on each use. Purchases counts matching requests in the run's sound log.
 */
using Korvane.Tests.Audio;
using Korvane.Content;

namespace Korvane.Tests.Menus;

public class AbilityShopTests
{
    /// <summary>The menu with the given balances and the shop open on its abilities tab.</summary>
    private static BootedGame AbilityShop(int coins, int dimonds)
    {
        var game = new BootedGame();
        var saved = game.Assets.PlayerData.playerSaveData;
        // Set before the menu opens, so its first display already shows these balances.
        saved.maxCoinCount = coins;
        saved.dimondAmount = dimonds;
        game.RunToMenu();
        game.RunFrame();
        game.Tap(game.Control("Abilities"));
        game.RunFrames(60);
        return game;
    }

    private static ExtraItemShopHandler Shop => Objects.FindObjectOfType<ExtraItemShopHandler>();

    private static int Purchases(BootedGame game) => SoundLog.Requests(game.Runtime).Count(r => r == ("PlayOneShotMusic", SoundType.Item_Purchase));

    [Fact]
    public void Exactly_both_prices_buy_two_charges_leave_nothing_and_the_next_levels_hud_counts_them()
    {
        // Read for its prices alone: passing exactly its cost as the balances means one purchase
        // must leave 0 of both.
        var kill = AbilityAssets.KillOneEnemy();
        using var game = AbilityShop(kill.cost.coinCount, kill.cost.dimondCount);
        var shown = Shop.ShownAbility;
        Assert.Equal(AbilityAssets.KillOneEnemyName, shown.name);
        Assert.Equal(kill.cost.coinCount + "$", Shop.itemCoinCostText.Text);
        Assert.Equal(kill.cost.dimondCount.ToString(), Shop.itemDimondCostText.Text);
        Assert.Equal(AbilityIcons.For(shown.abilitySpriteDisplay), Shop.abilityShopView.Sprite);
        var before = shown.GetAbilityUseCount();

        game.Tap(game.Control("Buy Ability"));

        Assert.Equal(before + 2, shown.GetAbilityUseCount());
        Assert.Equal((before + 2).ToString(), Shop.abilityUseCountText.Text);
        Assert.Equal(0, game.Assets.PlayerData.GetCashAmount());
        Assert.Equal(0, game.Assets.PlayerData.GetDimondCount());
        Assert.Equal("0", game.Menu.dimondAmount.Text);
        Assert.Equal(1, Purchases(game));

        // The bought charges must reach the level as well as the shop's own text, so the HUD is
        // checked for the same total.
        game.Tap(game.Control("Close"));
        game.PlayFromMenu();
        Assert.Equal((before + 2).ToString(), UIHandler.current.KillOneEnemyCountText.Text);
    }

    [Fact]
    public void One_diamond_short_changes_nothing_and_says_nothing()
    {
        var kill = AbilityAssets.KillOneEnemy();
        // Coins are exact and only diamonds fall short, so a purchase that took the coins before
        // checking the diamonds would show as missing coins below.
        using var game = AbilityShop(kill.cost.coinCount, kill.cost.dimondCount - 1);
        var before = Shop.ShownAbility.GetAbilityUseCount();

        game.Tap(game.Control("Buy Ability"));

        Assert.Equal(before, Shop.ShownAbility.GetAbilityUseCount());
        Assert.Equal(kill.cost.coinCount, game.Assets.PlayerData.GetCashAmount());
        Assert.Equal(kill.cost.dimondCount - 1, game.Assets.PlayerData.GetDimondCount());
        Assert.Equal(0, Purchases(game));
    }

    [Fact]
    public void Paging_wraps_both_ways_and_a_locked_empty_ability_comes_out_unlocked_with_two()
    {
        using var game = AbilityShop(100000, 1000);
        var abilities = game.Assets.PlayerData.abiliys;
        // The shop opens on index 0, so Left wraps to the last ability, Right wraps back to 0 and
        // the next Right reaches 1.
        game.Tap(game.Control("Left"));
        Assert.Same(abilities[^1], Shop.ShownAbility);
        Assert.Equal(Translations.Get(TextKeys.AbilityBulletShield), Shop.itemNameText.Text);
        Assert.Equal(UiSpriteOf(abilities[^1]), Shop.abilityShopView.Sprite);
        game.Tap(game.Control("Right"));
        Assert.Same(abilities[0], Shop.ShownAbility);
        game.Tap(game.Control("Right"));
        Assert.Same(abilities[1], Shop.ShownAbility);

        var shield = Shop.ShownAbility;
        // No charges and locked is also how spending the last use leaves an ability. Buying must
        // unlock it as well as add two charges: 0 + 2 = 2.
        shield.abilitySaveData.abilityUseCount = 0;
        shield.abilitySaveData.isUnlocked = false;
        game.Tap(game.Control("Buy Ability"));
        Assert.True(shield.CanUseAbility());
        Assert.Equal(2, shield.GetAbilityUseCount());
    }

    private static Korvane.Engine.UI.UiSprite UiSpriteOf(AbilitySO ability) => AbilityIcons.For(ability.abilitySpriteDisplay);
}
