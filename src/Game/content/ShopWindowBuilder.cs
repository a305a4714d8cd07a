/*
 * Builds the menu's shop once, as a tree of UI objects, and joins it to two handler components
 * that run it afterwards. Build makes the window, the tabs and one page per tab; BuildSkins and
 * BuildAbilities each add a handler to the shared holder object, fill its fields with the controls
 * they create and point the buttons at its methods. From then on a click goes straight to a
 * handler, which works through those stored references. A tab click swaps the active page and then
 * tells that page's handler that it is open. Fields have to be set before the step that reads
 * them, as the card page counts the skins through its handler.
 */
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The shop window of the main menu with its two tabs. Skins: the turning preview figure between two arrows, the
/// skin's name and price or state, Buy and Try (a video) or Use, and a page of skin cards; too few coins bring up the
/// no-money dialog. Abilities: the ability's icon between two arrows with its charges, name, description, its price in
/// coins and diamonds, and Buy. The handlers sit on an object that is always active, so the worn skin is worked out
/// as the menu opens even if the shop never does.
/// </summary>
public static class ShopWindowBuilder
{
    /// <summary>
    /// Contents are placed with fixed numbers that count on this size: the 880 wide stage and the
    /// 920 wide card row have to fit in the 1000, and the page below the tabs is left 1540 - 160 =
    /// 1380 high.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1000f, 1540f);

    private static readonly Color TabOn = Ui.SecondaryColor;
    private static readonly Color TabOff = Palette.Disabled;
    private static readonly Color StageColor = Palette.ShopStage;
    private static readonly Color CardColor = Palette.ShopCard;
    private static readonly Color TryColor = Palette.TryButton;
    /// <summary>
    /// Shared by two things that light up: the page dots and the card frames both start in this
    /// colour and change to Ui.SecondaryColor, so a change here shows in both.
    /// </summary>
    private static readonly Color DotOff = Palette.PageDot;
    private const float ContentTop = 160f;

    /// <summary>The built window and the two ways into it, one per tab.</summary>
    public sealed record Shop(MenuWindow Window, SkinShopHandler Skins, ExtraItemShopHandler Abilities, Action ShowSkins, Action ShowAbilities);

    /// <summary>
    /// Runs in an order that matters: the tabs and faces come first because both handlers receive
    /// them, and the dialog is moved only after both pages exist. The returned record carries the
    /// same two local functions that the tab buttons call, so opening from outside and switching by
    /// tab take one path.
    /// </summary>
    public static Shop Build(Transform windows, DataAssets assets)
    {
        var holder = Ui.CreateRect("Shop", windows);
        holder.FillParent();
        var window = MenuWindowBuilder.Build("Shop Window", holder.Transform, WindowSize);
        var panel = window.panel;

        // The offsets are the tabs' centres before TabButton shifts them, evenly spread about the
        // middle of the window.
        var skinsTab = TabButton("Skins Tab", panel, TextKeys.MenuSkins, UiSprite.Shirt, -215f);
        var abilitiesTab = TabButton("Abilities Tab", panel, TextKeys.MenuAbilities, UiSprite.Bolt, 215f);
        // One pair of faces serves both handlers, so the tabs look the same whichever handler last
        // restyled them.
        var on = Face("Open Tab Face", holder, TabOn);
        var off = Face("Closed Tab Face", holder, TabOff);

        var skinsPage = Page("Skins Page", panel);
        var abilitiesPage = Page("Abilities Page", panel);
        // The dialog is created as a child of the skins page and handed back, because its final
        // parent, the panel, must already hold both pages for the dialog to be drawn after them.
        var skins = BuildSkins(holder.GameObject, skinsPage, assets, out var dialog);
        skins.itemWindowButton = abilitiesTab;
        skins.skinWindowButton = skinsTab;
        skins.highlightedSprite = on;
        skins.nonHighLightedSprite = off;
        var abilities = BuildAbilities(holder.GameObject, abilitiesPage, assets);
        abilities.itemWindowButton = abilitiesTab;
        abilities.skinWindowButton = skinsTab;
        abilities.highLightSprite = on;
        abilities.nonHighlightedSprite = off;

        // Over both pages, so it covers the whole window when it shows.
        dialog.Transform.SetParent(panel.Transform, false);
        // The page is made active before its handler is called, so the handler works on live
        // controls. Exactly one of the two pages is active once either function has run.
        void ShowSkins()
        {
            skinsPage.GameObject.SetActive(true);
            abilitiesPage.GameObject.SetActive(false);
            skins.OnSkinWindowOpen();
        }
        void ShowAbilities()
        {
            skinsPage.GameObject.SetActive(false);
            abilitiesPage.GameObject.SetActive(true);
            abilities.OnItemWindowOpen();
        }
        skinsTab.OnClick.AddListener(ShowSkins);
        abilitiesTab.OnClick.AddListener(ShowAbilities);
        // Closing reaches the skins handler whichever tab is showing, so OnShopClose has to cope
        // with an inactive skins page.
        window.onClose.AddListener(skins.OnShopClose);
        return new Shop(window, skins, abilities, ShowSkins, ShowAbilities);
    }

    /// <summary>
    /// Creates the skins handler and its controls. The handler's itemSO has to be set before
    /// BuildCards, which reads its length to count the pages.
    /// </summary>
    private static SkinShopHandler BuildSkins(GameObject holder, RectTransform page, DataAssets assets, out GameObject dialog)
    {
        var shop = holder.AddComponent<SkinShopHandler>();
        shop.playerDataSO = assets.PlayerData;
        shop.itemSO = assets.Skins;
        shop.coinAmountText = UiKit.Pill("Coin Pill", page.Transform, UiSprite.Coin, new Vector2(0.5f, 1f), new Vector2(20f, -8f));

        var stage = Ui.CreateImage("Stage", page.Transform, UiSprite.RoundedPanel, StageColor);
        stage.CornerRadius = 40f;
        stage.RaycastTarget = false;
        UiKit.Top(stage.RectTransform, 120f, new Vector2(880f, 520f));
        shop.dummyRenderer = SkinPreviewBuilder.Build(stage.RectTransform);
        var overlay = Ui.CreateImage("Using Overlay", stage.Transform, UiSprite.Circle, Ui.PrimaryColor);
        overlay.RaycastTarget = false;
        overlay.Shadow = true;
        // Pinned by its centre to the stage's top left corner, 90 in and 90 down; at 110 across it
        // leaves a margin of 35 on both sides.
        overlay.RectTransform.SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(90f, -90f), new Vector2(110f));
        Icon("Check", overlay.Transform, UiSprite.Check, 0.2f);
        UiKit.MirrorInRightToLeft(overlay);
        shop.usingTextOverLay = overlay.GameObject;
        Arrows(stage.RectTransform, shop.ShowLeft, shop.ShowRight);

        shop.skinNameText = UiKit.Value("Name", page.Transform, string.Empty, Label.HeadingSize, Ui.TextColor);
        UiKit.Row(shop.skinNameText.RectTransform, 656f, 90f);
        shop.itemCostText = UiKit.Value("Price", page.Transform, string.Empty, Label.BodySize, UiKit.MutedText);
        UiKit.Row(shop.itemCostText.RectTransform, 744f, 60f);

        // Buy and Try share one row: centres at -220 and 220 with a width of 420 give -430 to -10
        // and 10 to 430, a gap of 20 in the middle.
        shop.purchaseButton = UiKit.IconTextButton("Buy", page.Transform, TextKeys.ShopBuy, Ui.PrimaryColor, UiSprite.Cart);
        UiKit.Top(shop.purchaseButton.GetComponent<RectTransform>(), 830f, new Vector2(420f, 140f), -220f);
        shop.purchaseButton.OnClick.AddListener(shop.TryBuyItem);
        shop.watchAdButton = UiKit.IconTextButton("Try", page.Transform, TextKeys.ShopTry, TryColor, UiSprite.Video);
        UiKit.Top(shop.watchAdButton.GetComponent<RectTransform>(), 830f, new Vector2(420f, 140f), 220f);
        shop.watchAdButton.OnClick.AddListener(shop.WatchAds);
        // Use lies in the same row as Buy and Try and overlaps both. All three are left active
        // here, so the handler, which holds each of them, has to decide which are shown for the
        // current skin.
        shop.UseButton = UiKit.IconTextButton("Use", page.Transform, TextKeys.ShopUse, Ui.SecondaryColor, UiSprite.Check);
        UiKit.Top(shop.UseButton.GetComponent<RectTransform>(), 830f, new Vector2(520f, 140f));
        shop.UseButton.OnClick.AddListener(shop.TrySelectItem);
        // Buy first in the reading order.
        UiKit.MirrorInRightToLeft(shop.purchaseButton, shop.watchAdButton);

        BuildCards(page, shop);
        dialog = NoMoneyDialog(page);
        shop.noMoneyDialogWindow = dialog;
        return shop;
    }

    /// <summary>
    /// Makes a fixed set of four cards however many skins there are; SkinCardPage gets the cards,
    /// the dots and the shop handler, and refills the same cards as the page changes.
    /// </summary>
    private static void BuildCards(RectTransform page, SkinShopHandler shop)
    {
        var list = page.GameObject.AddComponent<SkinCardPage>();
        list.shop = shop;
        list.dotOn = Ui.SecondaryColor;
        list.dotOff = DotOff;
        var row = Ui.CreateRect("Cards", page.Transform);
        UiKit.Top(row, 1000f, new Vector2(920f, 280f));
        const int perPage = 4;
        list.cards = new SkinCard[perPage];
        for (var slot = 0; slot < perPage; slot++)
        {
            list.cards[slot] = Card(row, slot, perPage);
        }
        // Division rounded up, so a part-filled last page still gets a dot: 8 skins give 11 / 4 =
        // 2 pages, 9 give 12 / 4 = 3, and none give 3 / 4 = 0 and an empty array.
        var pages = (shop.itemSO.Length + perPage - 1) / perPage;
        list.pageDots = new Image[pages];
        for (var i = 0; i < pages; i++)
        {
            var dot = Ui.CreateImage("Page Dot", page.Transform, UiSprite.Circle, DotOff);
            dot.RaycastTarget = false;
            // Centres the row of dots for any count, 50 apart: three pages give -50, 0 and 50, two
            // give -25 and 25.
            UiKit.Top(dot.RectTransform, 1304f, new Vector2(30f), (i - (pages - 1) * 0.5f) * 50f);
            UiKit.MirrorInRightToLeft(dot);
            list.pageDots[i] = dot;
        }
    }

    /// <summary>A card: a frame that lights for the skin on show, a little figure in the skin, its name and state.</summary>
    private static SkinCard Card(RectTransform row, int slot, int perPage)
    {
        // The frame is the card's touch area, as it carries the button; the graphics placed on it
        // turn their raycasts off so that they do not take the click.
        var frame = Ui.CreateImage("Skin Card", row.Transform, UiSprite.RoundedPanel, DotOff);
        frame.CornerRadius = 30f;
        // Spreads the slots evenly about the row's middle: -345, -115, 115 and 345 for four cards.
        // A step of 230 with a width of 214 leaves 16 between cards.
        frame.RectTransform.Pin(new Vector2(0.5f), new Vector2((slot - (perPage - 1) * 0.5f) * 230f, 0f), new Vector2(214f, 280f));
        // The first card of a page stands where reading starts.
        UiKit.MirrorInRightToLeft(frame);
        var card = frame.GameObject.AddComponent<SkinCard>();
        card.frame = frame;
        card.frameOn = Ui.SecondaryColor;
        card.frameOff = DotOff;
        card.button = frame.GameObject.AddComponent<Button>();
        var face = Ui.CreateImage("Face", frame.Transform, UiSprite.RoundedPanel, CardColor);
        face.CornerRadius = 24f;
        face.RaycastTarget = false;
        // Stretched over the frame but 12 smaller each way, which leaves a rim of 6 all round;
        // that rim is the part of the frame seen to light up.
        face.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-12f));

        var head = Ui.CreateImage("Head", face.Transform, UiSprite.Circle, Figure.Skin);
        head.RaycastTarget = false;
        UiKit.Top(head.RectTransform, 16f, new Vector2(54f));
        // Starts at 66 while the head ends at 16 + 54 = 70, so the two overlap by 4 and no gap
        // shows at the neck. Being created later, the body is drawn over the head.
        card.body = Ui.CreateImage("Body", face.Transform, UiSprite.RoundedPanel, Color.White);
        card.body.CornerRadius = 30f;
        card.body.RaycastTarget = false;
        UiKit.Top(card.body.RectTransform, 66f, new Vector2(80f, 96f));
        card.band = Ui.CreateImage("Pattern", card.body.Transform, UiSprite.RoundedPanel, Color.White);
        card.band.CornerRadius = 8f;
        card.band.RaycastTarget = false;
        // Stretches across the body's full width with a fixed height of 20, its centre 6 below the
        // body's middle, so it follows the body if its width changes.
        card.band.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(0f, 20f));

        card.nameText = UiKit.Value("Name", face.Transform, string.Empty, 26f, Ui.TextColor);
        card.nameText.Wrap = true;
        UiKit.Row(card.nameText.RectTransform, 160f, 66f, 8f);
        card.stateText = UiKit.Value("State", face.Transform, string.Empty, 24f, UiKit.MutedText);
        UiKit.Row(card.stateText.RectTransform, 222f, 40f, 8f);
        // The sound is the one listener added here. Choosing the skin is not wired in this method;
        // the button is kept on the card for that.
        var sound = frame.GameObject.AddComponent<PlayButtonClickSound>();
        card.button.OnClick.AddListener(sound.PlayButtonClick);
        return card;
    }

    /// <summary>The dialog over the skins page that says the coins do not reach the price; OK closes it.</summary>
    private static GameObject NoMoneyDialog(RectTransform page)
    {
        // Built once and then only shown and hidden, so the reference kept in the handler's
        // noMoneyDialogWindow stays good after OK is pressed.
        var root = Ui.CreateRect("No Money Dialog", page.Transform);
        root.FillParent();
        var dim = UiKit.Dim("Dim", root.Transform);
        // Copies the dim's colour with a new opacity, leaving its red, green and blue as UiKit set
        // them.
        dim.Color = dim.Color with { A = 0.35f };
        var panel = UiKit.Window("Window", root.Transform, new Vector2(780f, 560f));
        var badge = Ui.CreateImage("Coin", panel.Transform, UiSprite.Coin, Color.White);
        badge.RaycastTarget = false;
        badge.PreserveAspect = true;
        // Centred on the window's top edge, so half of its 170 stands above and 85 reaches down
        // inside; the title starts at 110 to stay clear of it.
        badge.RectTransform.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(170f));
        var title = UiKit.Text("Title", panel.Transform, TextKeys.ShopNoMoneyTitle, Label.HeadingSize, Ui.TextColor, bold: true);
        UiKit.Row(title.RectTransform, 110f, 90f);
        var body = UiKit.Text("Body", panel.Transform, TextKeys.ShopNoMoneyBody, Label.BodySize, UiKit.MutedText);
        body.Wrap = true;
        UiKit.Row(body.RectTransform, 210f, 130f, 70f);
        var ok = UiKit.Button("OK", panel.Transform, TextKeys.ShopNoMoneyOk, Ui.PrimaryColor);
        UiKit.Bottom(ok.GetComponent<RectTransform>(), 50f, new Vector2(400f, 130f));
        var dialog = root.GameObject;
        ok.OnClick.AddListener(() => dialog.SetActive(false));
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Adds the second handler to the same holder. Its list of abilities comes from the player
    /// data, which also holds the balances, whereas the skins have a list of their own in the
    /// assets.
    /// </summary>
    private static ExtraItemShopHandler BuildAbilities(GameObject holder, RectTransform page, DataAssets assets)
    {
        var shop = holder.AddComponent<ExtraItemShopHandler>();
        shop.playerDataSO = assets.PlayerData;
        shop.abilityItemArray = assets.PlayerData.abiliys;
        shop.coinAmountText = UiKit.Pill("Coin Pill", page.Transform, UiSprite.Coin, new Vector2(0.5f, 1f), new Vector2(-180f, -8f));
        // Both pills on this page get a follower, with the flag choosing which balance each shows.
        Follow(shop.coinAmountText, assets.PlayerData, dimonds: false);
        Follow(UiKit.Pill("Diamond Pill", page.Transform, UiSprite.Diamond, new Vector2(0.5f, 1f), new Vector2(200f, -8f)), assets.PlayerData, dimonds: true);

        var stage = Ui.CreateImage("Stage", page.Transform, UiSprite.RoundedPanel, StageColor);
        stage.CornerRadius = 40f;
        stage.RaycastTarget = false;
        UiKit.Top(stage.RectTransform, 120f, new Vector2(880f, 480f));
        var disc = Ui.CreateImage("Icon Disc", stage.Transform, UiSprite.Circle, Ui.TextColor);
        disc.RaycastTarget = false;
        disc.Shadow = true;
        disc.RectTransform.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(360f));
        shop.abilityShopView = Icon("Icon", disc.Transform, UiSprite.Star, 0.16f);
        Arrows(stage.RectTransform, shop.CheckLeft, shop.CheckRight);

        var uses = Ui.CreateImage("Uses", stage.Transform, UiSprite.RoundedPanel, Ui.PrimaryColor);
        uses.CornerRadius = 40f;
        uses.RaycastTarget = false;
        uses.Shadow = true;
        // Anchors and pivot are all the top right corner, so the badge hangs 24 inside it and
        // covers 24 to 174 from the top. The next arrow, centred on the 480 high stage, begins at
        // 180, so making the badge taller would run it into the arrow.
        uses.RectTransform.SetLayout(Vector2.One, Vector2.One, Vector2.One, new Vector2(-24f, -24f), new Vector2(250f, 150f));
        UiKit.MirrorInRightToLeft(uses);
        var usesCaption = UiKit.Text("Caption", uses.Transform, TextKeys.ShopAbilityUses, 28f, Color.White, bold: true);
        usesCaption.OutlineWidth = 2f;
        UiKit.Row(usesCaption.RectTransform, 12f, 44f, 10f);
        shop.abilityUseCountText = UiKit.Value("Count", uses.Transform, "0", Label.HeadingSize, Color.White);
        shop.abilityUseCountText.OutlineWidth = 3f;
        UiKit.Row(shop.abilityUseCountText.RectTransform, 56f, 84f, 10f);

        shop.itemNameText = UiKit.Value("Name", page.Transform, string.Empty, Label.HeadingSize, Ui.TextColor);
        UiKit.Row(shop.itemNameText.RectTransform, 620f, 90f);
        shop.discriptionText = UiKit.Value("Description", page.Transform, string.Empty, Label.BodySize, UiKit.MutedText, bold: false);
        shop.discriptionText.Wrap = true;
        UiKit.Row(shop.discriptionText.RectTransform, 712f, 130f, 80f);

        var prices = Ui.CreateRect("Prices", page.Transform);
        UiKit.Top(prices, 860f, new Vector2(820f, 110f));
        shop.itemCoinCostText = Price(prices, UiSprite.Coin, -200f);
        shop.itemDimondCostText = Price(prices, UiSprite.Diamond, 200f);

        // Unlike the skins page's buttons, this one is not stored on the handler; whether a
        // purchase can go ahead is left to TryBuyAbility at the click.
        var buy = UiKit.IconTextButton("Buy Ability", page.Transform, TextKeys.ShopAbilityBuy, Ui.PrimaryColor, UiSprite.Cart);
        UiKit.Top(buy.GetComponent<RectTransform>(), 1010f, new Vector2(560f, 150f));
        buy.OnClick.AddListener(shop.TryBuyAbility);
        return shop;
    }

    /// <summary>
    /// Lays out an icon and its figure around x and returns the figure for the handler to fill. For
    /// x = -200 the icon spans -360 to -260 and the figure -250 to -30; for 200 they span 40 to 140
    /// and 150 to 370, inside the 820 wide row.
    /// </summary>
    private static Label Price(RectTransform row, UiSprite currency, float x)
    {
        var icon = Ui.CreateImage("Currency", row.Transform, currency, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Pin(new Vector2(0.5f), new Vector2(x - 110f, 0f), new Vector2(100f));
        var amount = UiKit.Value("Amount", row.Transform, string.Empty, Label.HeadingSize, Ui.TextColor);
        amount.Alignment = TextAlignment.Left;
        amount.RectTransform.Pin(new Vector2(0.5f), new Vector2(x + 60f, 0f), new Vector2(220f, 100f));
        // The coin price first where reading starts, each icon before its figure.
        UiKit.MirrorInRightToLeft(icon, amount);
        return amount;
    }

    /// <summary>
    /// Puts the follower on the label's own object, so it lives and goes inactive with the page
    /// that holds the label.
    /// </summary>
    private static void Follow(Label balance, PlayerDataSO playerData, bool dimonds)
    {
        var follower = balance.GameObject.AddComponent<BalanceLabel>();
        follower.playerData = playerData;
        follower.dimonds = dimonds;
    }

    private static Button TabButton(string name, RectTransform panel, string key, UiSprite icon, float x)
    {
        var tab = UiKit.IconTextButton(name, panel.Transform, key, TabOff, icon);
        // The shift of 45 makes room at the window's right edge: centres of -215 and 215 become
        // -260 and 170, so the tabs span -460 to -60 and -30 to 370, leaving 130 of the 500
        // half-width free. Both tabs start in the closed colour until a handler applies the faces.
        UiKit.Top(tab.GetComponent<RectTransform>(), 40f, new Vector2(400f, 110f), x - 45f);
        // The first tab where reading starts, clear of the close button, which is mirrored too.
        UiKit.MirrorInRightToLeft(tab);
        return tab;
    }

    /// <summary>A tab face: the sprite and colour a tab button takes; never drawn itself.</summary>
    private static Image Face(string name, RectTransform holder, Color color)
    {
        var face = Ui.CreateImage(name, holder.Transform, UiSprite.RoundedPanel, color);
        face.RaycastTarget = false;
        // Switching off the image component stops the drawing, while its sprite and colour can
        // still be read by the handlers.
        face.Enabled = false;
        return face;
    }

    /// <summary>The area under the tabs that one tab fills.</summary>
    private static RectTransform Page(string name, RectTransform panel)
    {
        var page = Ui.CreateRect(name, panel.Transform);
        // Anchored to the whole panel with its pivot at the top, then made 160 shorter and moved
        // down by 160, so the page runs from under the tabs to the panel's bottom edge. Changing
        // only one of the two offsets would leave a gap or an overhang at the bottom.
        page.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -ContentTop), new Vector2(0f, -ContentTop));
        return page;
    }

    /// <summary>
    /// Back and next at the stage's sides. Read right to left, the list runs the other way: next stands on the left
    /// and points left, as the cards below run from the right.
    /// </summary>
    private static void Arrows(RectTransform stage, Action left, Action right)
    {
        // The button's centre is 20 inside the stage's edge, so of its 120 width 80 lies on the
        // stage and 40 sticks out. The outer edge is then 480 from the middle, still within the
        // window's 500.
        var back = UiKit.IconButton("Left", stage.Transform, UiSprite.ArrowLeft, Ui.SecondaryColor, 120f);
        back.GetComponent<RectTransform>().SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(120f));
        back.OnClick.AddListener(left);
        var next = UiKit.IconButton("Right", stage.Transform, UiSprite.Arrow, Ui.SecondaryColor, 120f);
        next.GetComponent<RectTransform>().SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-20f, 0f), new Vector2(120f));
        next.OnClick.AddListener(right);
        // Each listener belongs to its button and not to a side, so after mirroring the back
        // button still calls the left handler from wherever it stands.
        UiKit.MirrorArrowInRightToLeft(back);
        UiKit.MirrorArrowInRightToLeft(next);
    }

    /// <summary>
    /// Fits a sprite inside its parent by a share of the parent's size, not a fixed margin, so it
    /// scales with it. An inset of 0.2 in the 110 wide overlay leaves 0.6 of it, 66; 0.16 in the
    /// 360 wide disc leaves about 245. The inset must stay below 0.5, or no area remains.
    /// </summary>
    private static Image Icon(string name, Transform parent, UiSprite sprite, float inset)
    {
        var icon = Ui.CreateImage(name, parent, sprite, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SetLayout(new Vector2(inset), new Vector2(1f - inset), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return icon;
    }
}
