/*
 * Builds the daily reward window once, closed over by its controller, and wires everything the
 * controller needs by direct reference. Build goes from the window shell to the buttons, then the
 * coin and diamond flights, the timer and controller, and last the tiles, because each tile is
 * handed the two collectors made before it. Tile lays out one day from its reward asset, with
 * Amount drawing each icon and number. Claim and the five-fold button act on different components:
 * the first calls the controller, the second the timer, and both components sit on one object.
 */
using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The daily reward window: seven day tiles (the seventh a wide one), the time to the next reward, Claim and ×5 Claim,
/// its own coin and diamond pills that the claimed coins and diamonds fly into, and the badge on the menu's daily
/// button. The controller and its timer sit on an object of their own that is always active, so the timer counts and
/// the badge shows while the window is closed.
/// </summary>
public static class DailyRewardWindowBuilder
{
    /// <summary>
    /// Changing the height moves the countdown too, which is placed from it: 1540 - 330 puts it
    /// 1210 below the top, under the last row of tiles, which ends at 190 + 2 * 330 + 300 = 1150.
    /// </summary>
    public static readonly Vector2 PanelSize = new(960f, 1540f);

    /// <summary>Seconds between pressing close and the window going, time for the last coins to land.</summary>
    public const float CloseTime = 0.4f;

    public static readonly Color TodayColor = Palette.Gold;
    /// <summary>
    /// Also the colour a tile is created with, so a tile looks like an ordinary day until its
    /// component recolours it.
    /// </summary>
    public static readonly Color OtherDayColor = Color.FromHex("#DFE6E9");

    /// <summary>
    /// Three tiles at this width and pitch span 2 * 290 + 260 = 840, which leaves 60 on either side
    /// of the 960 wide panel. The gap between tiles is 30 both across and down, so change a size
    /// together with its pitch.
    /// </summary>
    private static readonly Vector2 TileSize = new(260f, 300f);
    private const float TilePitch = 290f;
    private const float FirstRowTop = 190f;
    private const float RowPitch = 330f;

    public static MenuWindow Build(Transform holder, Transform windowLayer, DataAssets assets, Button dailyButton)
    {
        // Declared before the window because the close handler captures the variable, not its
        // value. The controller is assigned further down, so the handler finds it as long as close
        // is not pressed before this method has finished.
        GameEventManager manager = null;
        var window = MenuWindowBuilder.Build("Daily Reward Window", windowLayer, PanelSize, () => manager.CloseWindow());
        var panel = window.panel;
        var root = window.GetComponent<RectTransform>();

        var heading = UiKit.Text("Heading", panel.Transform, TextKeys.DailyTitle, Label.HeadingSize, Ui.TextColor, bold: true);
        UiKit.Row(heading.RectTransform, 60f, 100f, 170f);

        // Over the window, so the claimed coins and diamonds land in sight.
        var coinPill = UiKit.Pill("Coin Pill", root.Transform, UiSprite.Coin, new Vector2(0f, 1f), new Vector2(70f, -50f));
        var diamondPill = UiKit.Pill("Diamond Pill", root.Transform, UiSprite.Diamond, new Vector2(1f, 1f), new Vector2(-50f, -50f));

        var claim = UiKit.Button("Claim", panel.Transform, TextKeys.DailyClaim, Ui.PrimaryColor);
        // Anchored at the middle of the foot with its right edge 20 left of centre; the other
        // button starts 20 right of it. Together they span 400 + 40 + 400 = 840, the width of the
        // tile grid.
        claim.GetComponent<RectTransform>().SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 70f), new Vector2(400f, 150f));
        var fiveFold = UiKit.IconTextButton("Claim Five Fold", panel.Transform, TextKeys.DailyClaimFive, Ui.SecondaryColor, UiSprite.Video);
        fiveFold.GetComponent<RectTransform>().SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(20f, 70f), new Vector2(400f, 150f));
        UiKit.MirrorInRightToLeft(claim, fiveFold);
        // Starts empty; the timer gets this label in its text array below.
        var countdown = UiKit.Value("Next Reward", panel.Transform, string.Empty, Label.HeadingSize * 0.8f, Ui.TextColor);
        UiKit.Row(countdown.RectTransform, PanelSize.Y - 330f, 90f);

        // One layer filling the window's root serves both flights, since the pills they end at
        // hang from the root and not from the panel.
        var flights = Ui.CreateRect("Flights", root.Transform);
        flights.FillParent();
        var claimImage = claim.GetComponent<Image>();
        var coins = Collector("Coin Collector", holder, assets, CoinFlightBuilder.Build(flights, claimImage, panel, window.spot, coinPill));
        var diamondFlight = CoinFlightBuilder.Build(flights, claimImage, panel, window.spot, diamondPill);
        // Coins and diamonds use the same flight builder; this flag is what sets the diamond
        // flight apart, and the coin flight keeps its default.
        diamondFlight.isCoinParitcal = false;
        var diamonds = Collector("Diamond Collector", holder, assets, diamondFlight);

        var daily = new GameObject("Daily Reward");
        daily.Transform.SetParent(holder, false);
        var timer = daily.AddComponent<TimeManager>();
        timer.timerName = RewardAssets.DailyTimerKey;
        timer.msToWait = RewardAssets.DailyWait;
        timer.ClickButton = claim;
        timer.timeTextArray = [countdown];
        manager = daily.AddComponent<GameEventManager>();
        manager.playerData = assets.PlayerData;
        manager.closeTime = CloseTime;
        manager.eventCanvas = window;
        manager.timeManager = timer;
        manager.claimRewardButton = claim;
        manager.claimDoubleButton = fiveFold;
        manager.totalCoinTexts = coinPill;
        manager.totalDimondText = diamondPill;
        manager.noitificationIcon = Badge(dailyButton);
        claim.OnClick.AddListener(manager.Claime);
        fiveFold.OnClick.AddListener(timer.DoubleReward);

        var days = assets.DailyRewards;
        // Slot i holds the tile of day i, in the same order as the reward assets. The layout fits
        // seven days: an eighth would land in the third row, on top of the wide seventh tile.
        manager.rewardClameButtonArray = new DailyBonuUIButton[days.Length];
        for (var i = 0; i < days.Length; i++)
        {
            var tile = Tile(panel, i, days[i], assets.PlayerData, coins, diamonds);
            manager.rewardClameButtonArray[i] = tile;
        }
        return window;
    }

    /// <summary>
    /// The collector is parented to the holder, not the window, so closing the window does not
    /// deactivate it.
    /// </summary>
    private static CoinMultiplier Collector(string name, Transform holder, DataAssets assets, UICoinParitcalEffect effect)
    {
        var collector = new GameObject(name).AddComponent<CoinMultiplier>();
        collector.Transform.SetParent(holder, false);
        collector.playerData = assets.PlayerData;
        collector.uICoinParitcalEffect = effect;
        return collector;
    }

    /// <summary>A red dot on the button's shoulder while a claim waits.</summary>
    private static GameObject Badge(Button button)
    {
        var badge = Ui.CreateImage("Badge", button.Transform, UiSprite.Circle, Ui.DangerColor);
        // The dot covers part of the menu button, so it must let presses through to it.
        badge.RaycastTarget = false;
        badge.Shadow = true;
        badge.RectTransform.Pin(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(52f));
        var mark = UiKit.Value("Mark", badge.Transform, "!", Label.SmallSize, Color.White);
        mark.RectTransform.FillParent();
        // Hidden until the controller, which receives this object, shows it.
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>Day <paramref name="day"/>'s tile: three to a row, the seventh alone across the panel.</summary>
    private static DailyBonuUIButton Tile(RectTransform panel, int day, DailyRewardSO reward, PlayerDataSO playerData, CoinMultiplier coins, CoinMultiplier diamonds)
    {
        // Days count from 0 here, so 6 is the seventh; only the printed number adds 1.
        var last = day == 6;
        var size = last ? new Vector2(2f * TilePitch + TileSize.X, TileSize.Y) : TileSize;
        // The remainder picks the column: 0, 1 and 2 become -290, 0 and 290 from the panel's
        // middle.
        var x = last ? 0f : (day % 3 - 1) * TilePitch;
        var background = Ui.CreateImage("Day " + (day + 1), panel.Transform, UiSprite.RoundedPanel, OtherDayColor);
        background.CornerRadius = 32f;
        background.Shadow = true;
        background.RaycastTarget = false;
        // The division is between integers, so it yields the whole row number before the pitch is
        // applied. Day 4 gives row 1, a top of 190 + 330 = 520, and column 0.
        UiKit.Top(background.RectTransform, FirstRowTop + day / 3 * RowPitch, size, x);
        // Day 1 where reading starts.
        UiKit.MirrorInRightToLeft(background);

        var word = UiKit.Text("Day", background.Transform, TextKeys.DailyDay, Label.SmallSize, UiKit.MutedText, bold: true);
        word.RectTransform.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(0f, 44f));
        var number = UiKit.Value("Number", background.Transform, (day + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Label.HeadingSize - 8f, Ui.TextColor);
        number.RectTransform.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(0f, 64f));

        var data = reward.dailyBonyData;
        // The coins on their own line; the seventh day's wide tile has everything on one.
        var coinLine = Amount(background.Transform, UiSprite.Coin, data.coinAmount, new Vector2(last ? -260f : 0f, 0f), 1f);
        // Only extras above zero are listed, so the ones present close up with no gaps. The coin
        // line is made even for zero coins.
        var extras = new List<(UiSprite, int)>();
        if (data.dimondAmount > 0)
        {
            extras.Add((UiSprite.Diamond, data.dimondAmount));
        }
        if (data.shieldUseCount > 0)
        {
            extras.Add((UiSprite.Shield, data.shieldUseCount));
        }
        if (data.killOneEnemyUseCount > 0)
        {
            extras.Add((UiSprite.Skull, data.killOneEnemyUseCount));
        }
        var pitch = last ? 170f : 84f;
        for (var i = 0; i < extras.Count; i++)
        {
            var (sprite, amount) = extras[i];
            // On a small tile the extras are centred below the coins: two sit at -42 and 42, three
            // at -84, 0 and 84. The 2f keeps the half step when the count is even. On the wide
            // tile they run from -40 in steps of 170, to the right of the coins at -260.
            var at = last ? new Vector2(-40f + i * pitch, 0f) : new Vector2((i - (extras.Count - 1) / 2f) * pitch, -58f);
            Amount(background.Transform, sprite, amount, at, last ? 1f : 0.7f);
        }

        var cover = Ui.CreateImage("Cover", background.Transform, UiSprite.RoundedPanel, UiKit.Shade);
        cover.CornerRadius = 32f;
        cover.RaycastTarget = false;
        cover.RectTransform.FillParent();
        // A band along the dimmed tile's foot, under what the day gives.
        var band = Ui.CreateImage("Band", cover.Transform, UiSprite.RoundedPanel, Palette.Ink with { A = 0.85f });
        // The tile's radius of 32 less the band's inset of 4, so the two curves stay parallel.
        band.CornerRadius = 28f;
        band.RaycastTarget = false;
        band.RectTransform.SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-8f, 62f));
        var caption = UiKit.Value("Caption", band.Transform, string.Empty, Label.SmallSize - 6f, Color.White);
        caption.Wrap = true;
        caption.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 0f));
        // A child of the tile and not of the cover, so it can show while the cover, with its band
        // and caption, is hidden.
        var tick = Ui.CreateImage("Tick", background.Transform, UiSprite.Circle, Ui.PrimaryColor);
        tick.RaycastTarget = false;
        tick.Shadow = true;
        tick.RectTransform.Pin(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(70f));
        var check = Ui.CreateImage("Check", tick.Transform, UiSprite.Check, Color.White);
        check.RaycastTarget = false;
        check.RectTransform.SetLayout(new Vector2(0.2f), new Vector2(0.8f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        tick.GameObject.SetActive(false);

        var button = background.GameObject.AddComponent<DailyBonuUIButton>();
        button.normalColor = TodayColor;
        button.clamedColor = OtherDayColor;
        button.graphic = background;
        // Only the coin label is handed over; the extras' labels keep the text they are given
        // here.
        button.rewardCashAmount = coinLine;
        button.todayReward = reward;
        button.playerDataSO = playerData;
        button.coinCollectersCoin = coins;
        button.coinCollectersDimond = diamonds;
        button.blackBG = cover.GameObject;
        button.blackBgText = caption;
        button.claimedTick = tick.GameObject;
        return button;
    }

    /// <summary>
    /// An icon with its amount beside it, centred on <paramref name="offset"/> from the tile's middle; the amount's
    /// label. In right-to-left languages the icon leads from the right and the row of amounts runs from the right.
    /// </summary>
    private static Label Amount(Transform tile, UiSprite sprite, int amount, Vector2 offset, float scale)
    {
        var group = Ui.CreateRect(sprite + " Amount", tile);
        // Every measure in the group is multiplied by the scale, text size included. At 0.7 the
        // box is 119 by 49, the icon 44.8 wide and the label starts 49 from the left.
        group.Pin(new Vector2(0.5f), offset, new Vector2(170f, 70f) * scale);
        var icon = Ui.CreateImage("Icon", group.Transform, sprite, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f) * scale);
        var text = UiKit.Value("Amount", group.Transform, amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Label.BodySize * scale, Ui.TextColor);
        text.Alignment = TextAlignment.Left;
        // Stretched over the group, then moved right and narrowed by the same 70, so the right
        // edge stays on the group's edge and 6 units separate icon and number at full scale.
        text.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(70f * scale, 0f), new Vector2(-70f * scale, 0f));
        UiKit.MirrorInRightToLeft(group, icon, text);
        return text;
    }
}
