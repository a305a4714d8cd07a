/*
 * Boots the game, opens the shop from the menu's row and pages to a skin through ShopAt, then
 * buys, uses or tries it with taps. Results are read in several places: the shop's texts, the
 * player data, the logs of sounds and analytics events, and the save files. Two tests share a
 * temporary folder with the game, one to start a second game on what the first left behind, the
 * other to plant a bad price before the start. Shop reaches the handler through its static current
 * instance, so a game with a shop must be running before it is used.
 */
using Korvane.Tests.Audio;
using Korvane.Content;
using Korvane.Engine.Localization;
using Korvane.Engine.Rendering;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

/// <summary>The skin shop as a player meets it: the real menu, its shop window opened from the row, real taps.</summary>
public class SkinShopTests
{
    /// <summary>
    /// These are positions in game.Assets.Skins and, at the same time, the number of taps on Right
    /// that ShopAt needs from the first skin.
    /// </summary>
    private const int Classic = 0;
    private const int Stripes = 1;
    private const int Zigzag = 4;
    private const int Split = 6;

    /// <summary>The menu with <paramref name="coins"/> coins and the shop open on the skin at <paramref name="index"/>.</summary>
    private static BootedGame ShopAt(int index, int coins, string folder = null)
    {
        // The headless analytics service is passed in because CustomEvents casts the game's
        // service to that type.
        var game = new BootedGame(folder: folder, analytics: new HeadlessAnalyticsService());
        // The balance is set before the menu runs, so the texts it first shows already carry it.
        game.Assets.PlayerData.playerSaveData.maxCoinCount = coins;
        game.RunToMenu();
        game.RunFrame();
        game.Tap(game.Control("Skins"));
        game.RunFrames(60);
        // Paging starts from the first skin, so Zigzag takes four taps. The check after the loop
        // catches a tap that missed and a shop that opened elsewhere.
        for (var i = 0; i < index; i++)
        {
            game.Tap(game.Control("Right"));
        }
        Assert.Equal(index, Shop.currentItemIndex);
        return game;
    }

    /// <summary>
    /// Read anew on each use, so it follows whichever handler is current and is not tied to one
    /// game.
    /// </summary>
    private static SkinShopHandler Shop => SkinShopHandler.current;

    /// <summary>
    /// A request is a pair of method name and sound, and both must match; the same sound played
    /// through another method is not counted.
    /// </summary>
    private static int Purchases(BootedGame game) =>
        SoundLog.Requests(game.Runtime).Count(r => r == ("PlayOneShotMusic", SoundType.Item_Purchase));

    private static List<string> CustomEvents(BootedGame game) =>
        ((HeadlessAnalyticsService)game.Runtime.Services.Get<IAnalyticsService>()).Events.Where(e => e.IsCustom).Select(e => e.Name).ToList();

    /// <summary>
    /// The achievements add up with the price: 200 earns the first, 2000 also the second, 5000 all
    /// three. Each case starts with a fresh player, so one purchase has to report them together.
    /// </summary>
    [Theory]
    [InlineData(Stripes, 200, new[] { GPGSIds.achievement_first_shopper })]
    [InlineData(Zigzag, 2000, new[] { GPGSIds.achievement_first_shopper, GPGSIds.achievement_big_shopper })]
    [InlineData(Split, 5000, new[] { GPGSIds.achievement_first_shopper, GPGSIds.achievement_big_shopper, GPGSIds.achievement_supper_shopper })]
    public void Buying_with_exactly_the_price_leaves_no_coins_shows_purchased_and_use_and_reports_the_sale_but_wears_nothing_new(int index, int price, string[] achievements)
    {
        using var game = ShopAt(index, price);
        var item = Shop.ShownItem;
        Assert.Equal(price, item.GetItemCost());
        Assert.Equal(price + " CASH", Shop.itemCostText.Text);
        // Remembered before the purchase to show that buying alone does not change what the player
        // wears.
        var worn = game.Assets.PlayerData.playerSkinItem;

        game.Tap(game.Control("Buy"));

        Assert.Equal(0, game.Assets.PlayerData.GetCashAmount());
        Assert.Equal("0", Shop.coinAmountText.Text);
        Assert.Equal("0", game.Menu.coinAmount.Text);
        Assert.True(item.GetIsItemBought());
        Assert.False(item.GetIsItemSelected());
        Assert.Equal("Purchased", Shop.itemCostText.Text);
        Assert.NotNull(game.TryControl("Use"));
        Assert.Null(game.TryControl("Buy"));
        Assert.Null(game.TryControl("Try"));
        Assert.Same(worn, game.Assets.PlayerData.playerSkinItem);
        Assert.Equal(1, Purchases(game));
        Assert.Contains(item.name + " is Purchased", CustomEvents(game));
        // Compared as a sequence, so a missing, repeated or differently ordered shopper
        // achievement fails; others are filtered out.
        Assert.Equal(achievements, game.Games.Achievements.Select(a => a.Id).Where(id => id.Contains("shopper")).ToArray());
    }

    [Fact]
    public void One_coin_short_opens_the_no_money_dialog_and_changes_nothing_else()
    {
        // The price is 200, so 199 is the nearest balance that must be refused.
        using var game = ShopAt(Stripes, 199);
        var item = Shop.ShownItem;

        game.Tap(game.Control("Buy"));

        Assert.True(Shop.noMoneyDialogWindow.ActiveInHierarchy);
        Assert.Equal(199, game.Assets.PlayerData.GetCashAmount());
        Assert.False(item.GetIsItemBought());
        Assert.Equal(0, Purchases(game));
        Assert.Equal("200 CASH", Shop.itemCostText.Text);
        // The dialog lies over the shop until its OK, which leaves the shop as it was.
        var buy = game.Control("Buy");
        var canvas = buy.GetComponentInParent<Canvas>();
        var underFinger = canvas.CanvasToScreen(buy.GetComponent<RectTransform>().WorldRect.Center);
        // Asks what a finger at the centre of Buy would hit. With the dialog open it must not be
        // Buy, or a second tap would go through to the shop.
        Assert.NotSame(buy, UiSystem.For(game.Runtime).SelectableAt(underFinger));
        game.Tap(game.Control("OK"));
        Assert.False(Shop.noMoneyDialogWindow.ActiveSelf);
        Assert.Same(buy, UiSystem.For(game.Runtime).SelectableAt(underFinger));
    }

    [Fact]
    public void Using_a_bought_skin_unselects_and_writes_the_old_one_and_the_hero_wears_it_in_the_next_level()
    {
        using var game = ShopAt(Stripes, 500);
        var classic = game.Assets.Skins[Classic];
        // Taken while Stripes is shown, because ShownItem changes with paging.
        var stripes = Shop.ShownItem;
        game.Tap(game.Control("Buy"));

        game.Tap(game.Control("Use"));

        Assert.True(stripes.GetIsItemSelected());
        Assert.False(classic.GetIsItemSelected());
        Assert.Equal("Using", Shop.itemCostText.Text);
        Assert.True(Shop.usingTextOverLay.ActiveInHierarchy);
        Assert.Null(game.TryControl("Use"));
        Assert.Same(stripes, game.Assets.PlayerData.playerSkinItem);
        Assert.Contains(stripes.name + " Is Using", CustomEvents(game));
        // Starts as selected, the opposite of what is expected, so a load that leaves the field
        // untouched cannot pass.
        var stored = new ShopItemData { isSelected = true };
        Assert.True(game.Runtime.Services.Get<SaveFileStore>().Load(classic.FileName, stored));
        Assert.False(stored.isSelected);

        game.Tap(game.Control("Close"));
        Assert.False(game.Menu.shopMenu.ActiveSelf);
        game.PlayFromMenu();
        // The level's hero must use the very material object of the skin, not just one that looks
        // alike.
        Assert.Same(stripes.playerSkin, PlayerController.player.GetComponent<SkinRenderer>().material);
    }

    [Fact]
    public void Paging_wraps_at_both_ends_the_cards_follow_and_a_card_shows_its_skin()
    {
        using var game = ShopAt(Classic, 0);
        var cards = Objects.FindObjectOfType<SkinCardPage>();
        Assert.Equal(0, cards.page);

        game.Tap(game.Control("Left"));
        // Left from index 0 wraps to the last skin, and the cards turn to their last page with it.
        Assert.Equal(game.Assets.Skins.Length - 1, Shop.currentItemIndex);
        Assert.Equal(cards.PageCount - 1, cards.page);
        // Checks the last dot and the first together, so a dot left lit from the page before is
        // noticed.
        Assert.True(cards.pageDots[^1].Color == cards.dotOn && cards.pageDots[0].Color == cards.dotOff);
        game.Tap(game.Control("Right"));
        Assert.Equal(0, Shop.currentItemIndex);
        Assert.Equal(0, cards.page);

        var third = cards.cards[2];
        game.Tap(third.button);
        Assert.Equal(2, Shop.currentItemIndex);
        Assert.Same(game.Assets.Skins[2].playerSkin, Shop.dummyRenderer.material);
        // Each card writes its own state: the third skin is unbought and shows its price, while
        // the first is still the worn one.
        Assert.Equal("500 CASH", third.stateText.Text);
        Assert.Equal("Using", cards.cards[0].stateText.Text);
    }

    [Fact]
    public void The_preview_wears_the_skin_of_the_card_under_the_pointer_and_the_shown_skin_otherwise()
    {
        using var game = ShopAt(Classic, 0);
        var cards = Objects.FindObjectOfType<SkinCardPage>();
        var card = cards.cards[3];
        var canvas = card.GetComponentInParent<Canvas>();
        // The pointer only moves, without a press, so the preview changes while the shop's current
        // index is left alone.
        game.Pointer.MoveTo(canvas.CanvasToScreen(card.GetComponent<RectTransform>().WorldRect.Center));
        game.RunFrames(2);
        Assert.Same(game.Assets.Skins[3].playerSkin, Shop.dummyRenderer.material);

        // A point in the screen's corner, away from the cards, ends the hover.
        game.Pointer.MoveTo(new Vector2(5f, 5f));
        game.RunFrames(2);
        Assert.Same(game.Assets.Skins[Classic].playerSkin, Shop.dummyRenderer.material);
    }

    [Fact]
    public void The_preview_figure_stands_on_the_pedestal_and_the_whole_stage_stays_in_the_picture()
    {
        using var game = ShopAt(Classic, 0);
        var camera = Objects.FindObjectOfType<ModelView>().Camera;
        // Only the height on the picture matters: the view is far wider than the figure.
        var project = camera.ViewMatrix * Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathUtil.Deg2Rad, 1f, camera.NearClipPlane, camera.FarClipPlane);
        var list = RenderList.For(game.Runtime);
        // The extremes start at the wrong end of their ranges. If no leg is ever drawn they keep
        // these values and the range checks at the end fail, so an empty stage cannot pass.
        var lowestFoot = float.MaxValue;
        var highestFoot = float.MinValue;
        var pictureTop = -1f;
        var pictureBottom = 1f;
        // Two breaths and a quarter turn, so the sway and the swelling reach their extremes.
        for (var frame = 0; frame < 330; frame++)
        {
            game.RunFrame();
            for (var i = 0; i < list.Count; i++)
            {
                var shape = list[i];
                // The list holds the shapes of the whole game; only those on the preview layer
                // belong to the stage.
                if (shape.GameObject.Layer != Layers.Preview)
                {
                    continue;
                }
                var draw = ShapeDraw.Of(shape);
                if (shape.GameObject.Name.EndsWith(" Leg", StringComparison.Ordinal))
                {
                    lowestFoot = MathF.Min(lowestFoot, draw.Bottom);
                    highestFoot = MathF.Max(highestFoot, draw.Bottom);
                }
                // The corners of the box around the shape, a capsule's straight part included.
                var length = 1f + 2f * draw.CapsuleHalf;
                // The eight sign combinations are the corners of a cube, scaled below to half
                // extents of 0.5, with Y stretched by the length. A capsule half of 0.5 gives a
                // length of 2 and corners at Y of plus and minus 1.
                foreach (var corner in (ReadOnlySpan<Vector3>)[new(-1, -1, -1), new(1, -1, -1), new(-1, 1, -1), new(1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(-1, 1, 1), new(1, 1, 1)])
                {
                    var world = Vector3.Transform(new Vector3(0.5f * corner.X, 0.5f * length * corner.Y, 0.5f * corner.Z), draw.Model);
                    var clip = Vector4.Transform(new Vector4(world, 1f), project);
                    // Dividing by W turns the clip position into picture height, from -1 at the
                    // bottom edge to 1 at the top.
                    pictureTop = MathF.Max(pictureTop, clip.Y / clip.W);
                    pictureBottom = MathF.Min(pictureBottom, clip.Y / clip.W);
                }
            }
        }
        var pedestalTop = SkinPreviewBuilder.StagePosition.Y + SkinPreviewBuilder.PedestalTop;
        // The box of a swaying leg reaches a little below its rounded end.
        Assert.InRange(lowestFoot, pedestalTop - 0.02f, pedestalTop + 0.005f);
        // The higher foot is bounded as well, so a leg lifting off the pedestal during the sway
        // fails even while the other stands.
        Assert.InRange(highestFoot, pedestalTop - 0.02f, pedestalTop + 0.01f);
        // The top must lie in the upper half and the bottom in the lower, which rules out both a
        // cropped stage and one crammed into half the picture.
        Assert.InRange(pictureTop, 0f, 1f);
        Assert.InRange(pictureBottom, -1f, 0f);
    }

    [Fact]
    public void A_trial_after_the_advertisement_wears_the_skin_for_the_run_while_the_files_keep_the_players_own_skin_selected()
    {
        using var temp = new TempFolder();
        // Runs to its end first, so its game is disposed of before the next one opens the same
        // folder.
        TrialThenCrash(temp.Data);
        using var next = new BootedGame(folder: temp.Data);
        next.RunToMenu();
        next.RunFrame();
        Assert.True(next.Assets.Skins[Classic].GetIsItemSelected());
        // Exactly one skin may be selected: the trial must neither add a second selection nor take
        // the player's own away.
        Assert.Single(next.Assets.Skins, s => s.GetIsItemSelected());
        Assert.DoesNotContain(next.Assets.Skins, s => s.isUsingTemprary);
        Assert.Null(next.Assets.PlayerData.temporarySkin);
        Assert.Same(next.Assets.Skins[Classic], next.Assets.PlayerData.playerSkinItem);
    }

    /// <summary>
    /// The first of the two runs: tries Split with too few coins to buy it, starts a level with it,
    /// forces a save and stops. What it leaves in the folder is what the caller's second game
    /// loads.
    /// </summary>
    private static void TrialThenCrash(string folder)
    {
        using (var game = ShopAt(Split, 100, folder))
        {
            var classic = game.Assets.Skins[Classic];
            var split = Shop.ShownItem;
            // The house video runs to its end and the ad manager pays this shop.
            var ads = AdManager.instance;
            // The pattern fails on null too, so this waits until the button both exists and can be
            // pressed.
            game.RunUntil(() => game.TryControl("Try") is { Interactable: true }, 300);
            game.Tap(game.Control("Try"));
            Assert.Equal(RewardedAdRequester.skinShopTry, ads.PendingRequester);
            Assert.True(AdManager.skinShopTry);
            // Waits for the ad to begin before waiting for it to end; otherwise the second wait
            // would be met at once, before anything was shown.
            game.RunUntil(() => ads.IsShowingFullScreenAd, 10);
            game.RunUntil(() => !ads.IsShowingFullScreenAd, 600);
            Assert.Equal(1, ads.rewardsPaid);
            var card = Objects.FindObjectOfType<HouseAdCards>().rewardedCard.GameObject;
            // The card outlasts the ad, so the taps on the shop wait until it has gone.
            game.RunUntil(() => !card.ActiveSelf, 120);

            Assert.True(split.isUsingTemprary);
            Assert.Same(split.playerSkin, game.Assets.PlayerData.temporarySkin);
            Assert.True(Shop.usingTextOverLay.ActiveInHierarchy);
            Assert.Null(game.TryControl("Buy"));
            Assert.Null(game.TryControl("Use"));
            Assert.Null(game.TryControl("Try"));
            // Paging away and back redraws the item, which shows that the trial survives it.
            game.Tap(game.Control("Left"));
            game.Tap(game.Control("Right"));
            Assert.True(split.isUsingTemprary && Shop.usingTextOverLay.ActiveInHierarchy);
            // The player's own skin stays selected throughout: the trial is never written anywhere.
            Assert.True(classic.GetIsItemSelected());
            Assert.Same(classic, game.Assets.PlayerData.playerSkinItem);

            game.Tap(game.Control("Close"));
            game.PlayFromMenu();
            Assert.Same(split.playerSkin, PlayerController.player.GetComponent<SkinRenderer>().material);
            // A save on the way (the window lost focus); then the run ends without its quit steps, as in a crash.
            game.Runtime.NotifyPause(true);
        }
    }

    [Fact]
    public void A_trial_of_a_skin_the_player_can_afford_sets_nothing()
    {
        using var game = ShopAt(Stripes, 200);
        // The reward is handed over directly, without an ad. The 200 coins are exactly the price
        // of Stripes, the lowest balance that counts as affordable.
        Shop.TakeReward();
        Assert.False(Shop.ShownItem.isUsingTemprary);
        Assert.Null(game.Assets.PlayerData.temporarySkin);
        Assert.NotNull(game.TryControl("Buy"));
    }

    /// <summary>
    /// The list ends well before 99, so that case goes to the last skin; both negatives go to the
    /// first, and the smallest int would expose arithmetic that overflows on the way.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_stored_current_index_off_the_list_is_clamped_and_closing_otherwise_brings_the_worn_skin_back(int stored)
    {
        using var game = ShopAt(Zigzag, 0);
        var preferences = game.Runtime.Services.Get<IPreferences>();
        var cards = Objects.FindObjectOfType<SkinCardPage>();
        // With no skin worn, closing has to fall back on the stored index, the path under test
        // here.
        game.Assets.Skins[Classic].UnSelectItem();
        preferences.SetInt(SkinShopHandler.CurrentIndexKey, stored);

        game.Tap(game.Control("Close"));

        var last = game.Assets.Skins.Length - 1;
        Assert.Equal(stored > last ? last : 0, Shop.currentItemIndex);
        // A page holds four cards, so whole division gives the page: indexes 0 to 3 are on page 0,
        // 4 on page 1.
        Assert.Equal(Shop.currentItemIndex / 4, cards.page);

        // With a skin worn again, closing writes its index and shows it.
        game.Assets.Skins[Classic].SelectItem();
        // Leaves the shop on another skin first, so that ending on Classic can only come from
        // closing.
        Shop.ShowItem(Zigzag);
        game.Tap(game.Control("Skins"));
        game.RunFrames(60);
        game.Tap(game.Control("Close"));
        Assert.Equal(Classic, Shop.currentItemIndex);
        Assert.Equal(Classic, preferences.GetInt(SkinShopHandler.CurrentIndexKey));
    }

    [Fact]
    public void A_price_below_zero_in_a_file_is_refused_with_one_line_and_buying_never_adds_coins()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        var store = new SaveFileStore(new DataFolder(folder), new LogChannel());
        // Written before the game starts, under the skin's file name, so the load at startup meets
        // the bad price.
        store.Save("Sunset Stripes", new ShopItemData { cost = -50 });

        using var game = ShopAt(Stripes, 1000, folder);
        var stripes = game.Assets.Skins[Stripes];
        // The refused price leaves the skin at its own 200, and the purchase below therefore takes
        // 1000 down to 800.
        Assert.Equal(200, stripes.GetItemCost());
        Assert.Single(game.Log.Errors, e => e.Contains("Sunset Stripes") && e.Contains("-50"));

        game.Tap(game.Control("Buy"));
        Assert.Equal(800, game.Assets.PlayerData.GetCashAmount());

        // Whatever the record holds in memory, a purchase can only take coins.
        var zigzag = game.Assets.Skins[Zigzag];
        // Set after loading, so the check on the file cannot catch it. The purchase goes through
        // at no charge: the balance stays at 800 and does not rise to 1100.
        zigzag.itemData.cost = -300;
        Shop.ShowItem(Zigzag);
        game.Tap(game.Control("Buy"));
        Assert.True(zigzag.GetIsItemBought());
        Assert.Equal(800, game.Assets.PlayerData.GetCashAmount());
    }

    [Fact]
    public void Translated_names_are_only_shown_the_files_keep_their_fixed_names()
    {
        using var game = ShopAt(Stripes, 200);
        // The language changes with the shop open, and the name and price must follow without a
        // frame in between.
        Assert.True(Localizer.For(game.Runtime).SetLanguage("French"));
        Assert.Equal("Rayures Crépuscule", Shop.skinNameText.Text);
        Assert.Equal("200 PIÈCES", Shop.itemCostText.Text);

        game.Tap(game.Control("Buy"));
        // The pause makes the game write its files while French is active, the moment at which a
        // translated name could slip into a path.
        game.Runtime.NotifyPause(true);

        var folder = game.Runtime.Services.Get<DataFolder>();
        Assert.True(File.Exists(folder.PathFor("Sunset Stripes")));
        // A file under the translated name would be lost to the game as soon as the language
        // changed.
        Assert.False(File.Exists(folder.PathFor("Rayures Crépuscule")));
        Assert.Equal("Sunset Stripes", game.Assets.Skins[Stripes].FileName);
    }
}
