/*
 * Compares horizontal centres of named elements to tell which comes first in reading order, in
 * Arabic and in English. Opened boots a game on a screen, switches the language and lets the
 * layout settle; Find and X then locate and measure, and AssertLeads judges a pair. Each check
 * runs in both languages, so a layout that ignores the language fails in one of them. The level
 * and win window tests choose the language before the level is built, while the others switch it
 * on screens that already stand.
 */
using Korvane.Content;
using Brevik.Utils;
using Korvane.Engine.Core;
using Korvane.Engine.Localization;
using Korvane.Engine.Services;
using Korvane.Engine.UI;
using Korvane.Tests.Levels;

namespace Korvane.Tests.Menus;

/// <summary>
/// Screens read from where the language starts: in Arabic the first of a row stands on the right, the shop's next
/// arrow on the left pointing left; in English as drawn. The language is switched with the screens already built, as
/// the language window does.
/// </summary>
public class RightToLeftLayoutTests
{
    /// <summary>On <c>Screen</c>, the element named <c>First</c> comes before <c>Then</c> in reading order.</summary>
    public static TheoryData<MenuScreen, string, string> ReadingOrder => new()
    {
        { MenuScreen.Shop, "Skins", "Leaderboard" },        // the menu's row, under the window
        { MenuScreen.Shop, "Skins Tab", "Abilities Tab" },
        { MenuScreen.Shop, "Skin Card", "Page Dot" },       // the first card and the first page's dot, each first of its row
        { MenuScreen.Daily, "Day 1", "Day 3" },
        { MenuScreen.Daily, "Claim", "Claim Five Fold" },
        { MenuScreen.Ranks, "Leaderboard Tab", "Achievements Tab" },
        { MenuScreen.Ranks, "Place", "Kills" },
    };

    /// <summary>
    /// The consent window needs a first run, so each language gets a game of its own. Decline
    /// stands left of Accept in English and right of it in Arabic.
    /// </summary>
    [Fact]
    public void TheConsentAnswersSwapSidesInArabic()
    {
        foreach (var (language, rightToLeft) in new[] { ("Arabic", true), ("English", false) })
        {
            using var game = new BootedGame(firstRun: true);
            game.RunToMenu();
            Assert.True(Localizer.For(game.Runtime).SetLanguage(language));
            game.RunFrames(60);
            Assert.Equal(rightToLeft, X(game.Control("Decline").GameObject) > X(game.Control("Accept").GameObject));
        }
    }

    [Theory]
    [MemberData(nameof(ReadingOrder))]
    public void The_first_of_a_row_stands_where_reading_starts(MenuScreen screen, string first, string then)
    {
        // Both languages run for each pair, because a row that never mirrors would still satisfy
        // one of them.
        foreach (var (language, rightToLeft) in new[] { ("Arabic", true), ("English", false) })
        {
            using var game = Opened(screen, language);
            var (a, b) = (X(Find(game, first)), X(Find(game, then)));
            Assert.True(rightToLeft ? a > b : a < b, $"in {language} '{first}' stands at {a:0}, '{then}' at {b:0}");
        }
    }

    [Theory]
    [InlineData("Arabic", true)]
    [InlineData("English", false)]
    public void The_shops_next_arrow_points_and_stands_where_the_list_goes_on(string language, bool rightToLeft)
    {
        using var game = Opened(MenuScreen.Shop, language);
        var next = game.Control("Right");
        var back = game.Control("Left");
        var close = game.Control("Close");
        // The centre of the arrows' parent is the dividing line: an arrow left of it has a smaller
        // X.
        var stage = X(next.GetComponent<RectTransform>().ParentRect!.GameObject);

        Assert.Equal(rightToLeft, X(next.GameObject) < stage);
        Assert.Equal(rightToLeft, X(back.GameObject) > stage);
        // Both icons flip along with their places, so each arrow still points away from the
        // middle.
        Assert.Equal(rightToLeft, Icon(next).FlipHorizontally);
        Assert.Equal(rightToLeft, Icon(back).FlipHorizontally);
        // The close button keeps to the corner opposite the tabs' start.
        Assert.Equal(rightToLeft, X(close.GameObject) < X(Find(game, "Skins Tab")));

        // Only the place changes with the language, not the meaning: the control named Right goes
        // forward to index 1 even where it stands on the left.
        game.Tap(next);
        Assert.Equal(1, SkinShopHandler.current.currentItemIndex);
        // A skin not bought yet: Buy comes before Try.
        Assert.Equal(rightToLeft, X(game.Control("Buy").GameObject) > X(game.Control("Try").GameObject));
        game.Tap(back);
        Assert.Equal(0, SkinShopHandler.current.currentItemIndex);
    }

    [Fact]
    public void Latin_names_in_the_mirrored_leaderboard_align_from_the_right_and_back_in_english()
    {
        using var game = Opened(MenuScreen.Ranks, "Arabic");
        var name = Find(game, "Name").GetComponent<Label>()!;
        // Guards the sample: a name in Arabic letters could align right because of its own script
        // and would prove nothing about the mirrored layout.
        Assert.Matches("^[A-Za-z]", name.Text);
        Assert.Equal(TextAlignment.Right, name.DrawnAlignment);

        // No frame runs between the switch and the check, so the drawn alignment has to follow the
        // language at once.
        Localizer.For(game.Runtime).SetLanguage("English");
        Assert.Equal(TextAlignment.Left, name.DrawnAlignment);
    }

    [Theory]
    [InlineData("Arabic", true)]
    [InlineData("English", false)]
    public void Balances_and_prices_lead_with_their_icon_and_the_coin_where_reading_starts(string language, bool rightToLeft)
    {
        using var game = Opened(MenuScreen.Abilities, language);
        var menu = game.Menu;
        var abilities = Objects.FindObjectOfType<ExtraItemShopHandler>();
        // The price row is reached through the coin cost's parent, and the checks below take its
        // children 0 and 2 for the currency icons. Adding or reordering children there changes
        // what they measure.
        var prices = abilities.itemCoinCostText.Transform.Parent!;

        foreach (var amount in new[] { menu.coinAmount, menu.dimondAmount, abilities.coinAmountText })
        {
            AssertLeads(amount.Transform.Parent!.Find("Icon")!.GameObject, amount.GameObject, rightToLeft, language);
        }
        // Here the whole pills are compared, through the parents of their figures: coins first,
        // then diamonds.
        AssertLeads(menu.coinAmount.Transform.Parent!.GameObject, menu.dimondAmount.Transform.Parent!.GameObject, rightToLeft, language);
        // The coins' video panel stays under the coin pill.
        Assert.Equal(X(menu.coinAmount.Transform.Parent!.GameObject), X(Find(game, "Coin Video")), 30f);
        // Each price: its currency just before its figure, the coins first.
        AssertLeads(prices.GetChild(0).GameObject, abilities.itemCoinCostText.GameObject, rightToLeft, language);
        AssertLeads(prices.GetChild(2).GameObject, abilities.itemDimondCostText.GameObject, rightToLeft, language);
        // Together with the two checks above this fixes the full order: coin icon, coin figure,
        // diamond icon, diamond figure.
        AssertLeads(abilities.itemCoinCostText.GameObject, prices.GetChild(2).GameObject, rightToLeft, language);
    }

    [Theory]
    [InlineData("Arabic", true)]
    [InlineData("English", false)]
    public void In_a_level_pause_stands_where_reading_starts_and_the_coin_pill_opposite(string language, bool rightToLeft)
    {
        // The language is set in the menu, so the level's own controls are built with it already
        // in force.
        using var game = new BootedGame();
        game.RunToMenu();
        Assert.True(Localizer.For(game.Runtime).SetLanguage(language));
        game.PlayFromMenu();

        var coins = UIHandler.current.TotalcoinAmountText[0];
        AssertLeads(game.Control("Pause Button").GameObject, coins.GameObject, rightToLeft, language);
        AssertLeads(coins.Transform.Parent!.Find("Icon")!.GameObject, coins.GameObject, rightToLeft, language);
    }

    [Theory]
    [InlineData("Arabic", true)]
    [InlineData("English", false)]
    public void An_ad_cards_tag_stands_where_reading_starts_and_its_close_button_opposite(string language, bool rightToLeft)
    {
        // Interstitials that do not close themselves leave the card standing until its button is
        // tapped, which gives time to measure it.
        using var game = new BootedGame(ads: new LocalAdsService(AdsFill.Fill, closesInterstitialsItself: false));
        game.RunToMenu();
        // Both kinds of ad are shown below, so both must be loaded before the first is asked for.
        game.RunUntil(() => AdManager.instance.IsRewardedAdsLoaded && AdManager.instance.interstitial.IsLoaded(), 60);
        Assert.True(Localizer.For(game.Runtime).SetLanguage(language));
        var cards = Objects.FindObjectOfType<HouseAdCards>();

        AdManager.instance.GameOver();
        game.RunFrames(30);
        AssertLeads(cards.interstitialCard.Transform.Find("Ad Tag")!.GameObject, game.Control("Close Ad").GameObject, rightToLeft, language);
        // The close button is visible before it can be used; a tap made earlier would not close
        // the card.
        game.RunUntil(() => game.Control("Close Ad").Interactable, 200);
        game.Tap(game.Control("Close Ad"));
        // The interstitial must be gone before the rewarded ad is requested, so the two cards do
        // not overlap.
        game.RunUntil(() => game.TryControl("Close Ad") is null, 30);

        Assert.True(AdManager.instance.UserChoseToWatchAd(RewardedAdRequester.watchAdCoin));
        game.RunFrames(30);
        AssertLeads(cards.rewardedCard.Transform.Find("Ad Tag")!.GameObject, game.Control("Skip Ad").GameObject, rightToLeft, language);
    }

    [Theory]
    [InlineData("Arabic", true)]
    [InlineData("English", false)]
    public void Coins_fly_from_where_their_coin_stands_in_the_win_and_the_daily_windows(string language, bool rightToLeft)
    {
        // The language chosen before the level is built, so the win window mirrors as it first shows.
        using (var rig = new ArenaRig(level: 7))
        {
            Assert.True(Localizer.For(rig.Runtime).SetLanguage(language));
            rig.Play();
            rig.Win();
            var earned = UIHandler.current.currentLevelCoinAmountText[0];
            var coin = earned.Transform.Parent!.Find("Coin")!.GameObject;
            AssertLeads(coin, earned.GameObject, rightToLeft, language);
            // Both are centres in world units; one unit of slack absorbs rounding without hiding a
            // flight that starts on the unmirrored side.
            Assert.Equal(X(coin), X(rig.Game.coinMultiplier.uICoinParitcalEffect.origin), 1f);
        }
        // The language switched with the daily window open: its claim and the flights' start move together.
        using var game = Opened(MenuScreen.Daily, language);
        var claim = Find(game, "Claim");
        var flights = new List<UICoinParitcalEffect>();
        game.Runtime.FindObjectsOfType(flights);
        // The daily window has two flights. Checking the count first matters because Assert.All
        // passes on an empty list.
        Assert.Equal(2, flights.Count);
        Assert.All(flights, flight => Assert.Equal(X(claim), X(flight.origin), 1f));
    }

    [Theory]
    [InlineData("Arabic", true)]
    [InlineData("English", false)]
    public void Daily_rewards_and_the_toast_lead_with_their_icon_where_reading_starts(string language, bool rightToLeft)
    {
        using var game = Opened(MenuScreen.Daily, language);
        var tiles = new List<DailyBonuUIButton>();
        game.Runtime.FindObjectsOfType(tiles);
        Assert.Equal(7, tiles.Count);
        foreach (var tile in tiles)
        {
            // Takes the tile's direct children in child order. The space in the suffix matters: it
            // picks names with a word before Amount and passes over a child called just Amount,
            // the name the figure bears inside each group.
            var amounts = Enumerable.Range(0, tile.Transform.ChildCount).Select(tile.Transform.GetChild)
                .Where(child => child.Name.EndsWith(" Amount", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(amounts);
            foreach (var amount in amounts)
            {
                AssertLeads(amount.Find("Icon")!.GameObject, amount.Find("Amount")!.GameObject, rightToLeft, language);
            }
            // Each line of amounts runs coins, diamonds, shields, kills from where reading starts.
            foreach (var line in amounts.GroupBy(a => MathF.Round(a.GameObject.GetComponent<RectTransform>()!.WorldRect.Center.Y)))
            {
                // GroupBy keeps the source order, so a line lists its amounts in child order.
                // Rounding the height puts 120.2 and 120.4 on one line. Comparing neighbours is
                // enough, since the order carries along the line.
                var inLine = line.ToList();
                for (var i = 1; i < inLine.Count; i++)
                {
                    AssertLeads(inLine[i - 1].GameObject, inLine[i].GameObject, rightToLeft, language);
                }
            }
        }

        // The toast is shown directly, without earning the achievement, and gets 30 frames before
        // it is measured.
        ToastSystem.current.Show(Translations.Get(TextKeys.AchievementFirstKill), UiSprite.Trophy, UiKit.RibbonColor);
        game.RunFrames(30);
        AssertLeads(ToastSystem.current.icon.GameObject, ToastSystem.current.text.GameObject, rightToLeft, language);
    }

    /// <summary><paramref name="first"/> comes before <paramref name="then"/> in the language's reading order.</summary>
    private static void AssertLeads(GameObject first, GameObject then, bool rightToLeft, string language)
    {
        var (a, b) = (X(first), X(then));
        // The comparison is strict in both directions, so two elements on the same X fail in
        // either language.
        Assert.True(rightToLeft ? a > b : a < b, $"in {language} '{first.Name}' stands at {a:0}, '{then.Name}' at {b:0}");
    }

    /// <summary>
    /// The caller owns the returned game and must dispose of it. The screen is opened first and the
    /// language switched afterwards, then 60 frames let the window and its layout settle.
    /// </summary>
    private static BootedGame Opened(MenuScreen screen, string language)
    {
        var game = new BootedGame(open: screen);
        game.RunToMenu();
        Assert.True(Localizer.For(game.Runtime).SetLanguage(language));
        game.RunFrames(60);
        return game;
    }

    private static Image Icon(Button button) => button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;

    /// <summary>The first active object of that name with a rectangle, in creation order.</summary>
    private static GameObject Find(BootedGame game, string name)
    {
        var rects = new List<RectTransform>();
        game.Runtime.FindObjectsOfType(rects);
        // First throws when nothing matches, so a missing element fails the test. Where many share
        // a name, such as the skin cards, the earliest created one is measured.
        return rects.First(r => r.Name == name).GameObject;
    }

    /// <summary>
    /// World coordinates make elements under different parents comparable. The element must have a
    /// RectTransform.
    /// </summary>
    private static float X(GameObject element) => element.GetComponent<RectTransform>()!.WorldRect.Center.X;
}
