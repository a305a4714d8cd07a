using Korvane.Engine.Localization;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

/// <summary>
/// Every count of coins and diamonds a player reads groups its thousands as the language writes them, also when the
/// language is switched after every screen was built and seen once, as the language window does.
/// </summary>
public class GroupedNumbersTests
{
    [Theory]
    [InlineData("English", "12,500", "2,300", "1,000 CASH", "1,500")]
    [InlineData("French", "12 500", "2 300", "1 000 PIÈCES", "1 500")]
    [InlineData("Brazilian", "12.500", "2.300", "1.000 MOEDAS", "1.500")]
    [InlineData("Arabic", "12500", "2300", "1000 عملة", "1500")]
    [InlineData("Russian", "12500", "2300", "1000 МОНЕТ", "1500")]
    public void Balances_prices_and_rewards_group_their_thousands_as_the_language_does(string language, string coins, string diamonds, string price, string reward)
    {
        using var game = new BootedGame();
        var data = game.Assets.PlayerData.playerSaveData;
        (data.maxCoinCount, data.dimondAmount, data.totalKillCounts) = (12500, 2300, 12500);
        // The seventh day's coins, authored larger than the game ships them.
        var lastDay = game.Assets.DailyRewards[^1];
        lastDay.dailyBonyData.coinAmount = 1500;
        game.RunToMenu();
        Assert.True(Localizer.For(game.Runtime).SetLanguage("Thai"));
        Walk(game, lastDay);

        Assert.True(Localizer.For(game.Runtime).SetLanguage(language));
        game.RunFrame();

        Assert.Equal([coins, diamonds, coins, diamonds, reward, coins, diamonds, coins, price, coins], Walk(game, lastDay));
    }

    /// <summary>
    /// What the menu's pills, the daily window's pills and seventh day, the ability shop's pills, the skin shop's pill
    /// and thousand-coin card and the player's kills on the leaderboard show, each read as its screen is opened.
    /// </summary>
    private static List<string> Walk(BootedGame game, DailyRewardSO lastDay)
    {
        var seen = new List<string> { game.Menu.coinAmount.Text, game.Menu.dimondAmount.Text };
        Open(game, "Daily Reward");
        var daily = GameEventManager.eventManager;
        var tiles = new List<DailyBonuUIButton>();
        game.Runtime.FindObjectsOfType(tiles);
        seen.AddRange([daily.totalCoinTexts.Text, daily.totalDimondText.Text, tiles.Single(tile => tile.todayReward == lastDay).rewardCashAmount.Text]);
        Open(game, "Close");

        Open(game, "Abilities");
        var abilityCoins = Objects.FindObjectOfType<ExtraItemShopHandler>().coinAmountText;
        var abilityDiamonds = abilityCoins.Transform.Parent!.Parent!.Find("Diamond Pill")!.Find("Amount")!.GameObject.GetComponent<Label>()!;
        seen.AddRange([abilityCoins.Text, abilityDiamonds.Text]);
        Open(game, "Skins Tab");
        var cards = new List<SkinCard>();
        game.Runtime.FindObjectsOfType(cards);
        seen.AddRange([SkinShopHandler.current.coinAmountText.Text, cards.Single(card => card.item?.GetItemCost() == 1000).stateText.Text]);
        Open(game, "Close");

        Open(game, "Leaderboard");
        var ranks = Objects.FindObjectOfType<UIRanks>();
        seen.Add(ranks.rowKills[ranks.OwnRow].Text);
        Open(game, "Close");
        return seen;
    }

    private static void Open(BootedGame game, string control)
    {
        game.Tap(game.Control(control));
        game.RunFrames(60);
    }
}
