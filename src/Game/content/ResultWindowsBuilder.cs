using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.Tween;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The result windows, sliding up into the middle of the screen when the game flow announces the result. Won: the
/// coins earned, ×5 for a video and Collect; once collected, Next and Menu. Lost: Retry and Menu. Every way out of a
/// level goes through the game flow controller. A win throws confetti as its window arrives, and its coins fly into the
/// balance when they are collected.
/// </summary>
public static class ResultWindowsBuilder
{
    private const float SlideTime = 0.55f;
    private const float SlideDelay = 0.05f;

    public static readonly Color WinGold = Palette.Gold;

    /// <summary>
    /// Builds both windows under <paramref name="parent"/>, wires them to <paramref name="game"/> and sets the HUD's
    /// reward button; returns the collect control, which the scene binds to the payment, and the coins' fly-to effect
    /// that goes with it.
    /// </summary>
    public static Button Build(RectTransform parent, GameHandler game, UIHandler hud, out UICoinParitcalEffect coinFlight)
    {
        var collect = BuildWinWindow(parent, game, hud, out coinFlight);
        BuildLossWindow(parent, game);
        return collect;
    }

    private static Button BuildWinWindow(RectTransform parent, GameHandler game, UIHandler hud, out UICoinParitcalEffect coinFlight)
    {
        RectTransform behind = null;
        var root = Root("Win Window", parent, out var panel, out var spot, new Vector2(900f, 1020f),
            backdrop => behind = Layer("Confetti Behind", backdrop));
        var ribbon = Ui.CreateImage("Ribbon", panel.Transform, UiSprite.Ribbon, Color.White);
        ribbon.RaycastTarget = false;
        ribbon.PreserveAspect = true;
        ribbon.RectTransform.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(960f, 320f));
        var title = UiKit.Text("Title", ribbon.Transform, TextKeys.WinTitle, Label.HeadingSize, Color.White, bold: true);
        title.OutlineWidth = 4f;
        title.RectTransform.SetLayout(new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.8f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        var stars = Ui.CreateRect("Stars", panel.Transform);
        UiKit.Top(stars, 170f, new Vector2(600f, 160f));
        for (var i = -1; i <= 1; i++)
        {
            var star = Ui.CreateImage("Star", stars.Transform, UiSprite.Star, Color.White);
            star.RaycastTarget = false;
            star.PreserveAspect = true;
            var size = i == 0 ? 160f : 120f;
            star.RectTransform.Pin(new Vector2(0.5f, 0.5f), new Vector2(i * 170f, i == 0 ? 10f : -10f), new Vector2(size));
        }

        var caption = UiKit.Text("Coins Caption", panel.Transform, TextKeys.WinCoins, Label.BodySize, UiKit.MutedText, bold: true);
        UiKit.Row(caption.RectTransform, 350f, 70f);
        var earnedRow = Ui.CreateRect("Coins Earned", panel.Transform);
        UiKit.Top(earnedRow, 430f, new Vector2(420f, 130f));
        var coin = Ui.CreateImage("Coin", earnedRow.Transform, UiSprite.Coin, Color.White);
        coin.RaycastTarget = false;
        coin.PreserveAspect = true;
        coin.RectTransform.Pin(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(120f));
        var earned = UiKit.Value("Amount", earnedRow.Transform, "0", Label.TitleSize, Ui.TextColor);
        earned.Alignment = TextAlignment.Left;
        earned.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(110f, 0f), new Vector2(-220f, 0f));
        hud.currentLevelCoinAmountText = [earned];
        // The coin before its figure where reading starts.
        UiKit.MirrorInRightToLeft(coin, earned);

        // Drawn over the window and under the balance, so the coins slip into the pill's coin as they land.
        var rootRect = root.GetComponent<RectTransform>()!;
        var front = Layer("Confetti Front", rootRect);
        var flightLayer = Layer("Coin Flight", rootRect);
        var balance = UiKit.Pill("Coin Pill", root.Transform, UiSprite.Coin, new Vector2(1f, 1f), new Vector2(-50f, -50f));
        hud.TotalcoinAmountText = [.. hud.TotalcoinAmountText, balance];
        coinFlight = CoinFlightBuilder.Build(flightLayer, coin, panel.RectTransform, spot, balance);
        // Thrown up from behind the top of the window as it comes to rest.
        var windowTop = spot.AnchoredPosition + new Vector2(0f, spot.Size.Y * 0.5f - 40f);
        var confetti = ConfettiBuilder.Build(behind, front, windowTop, SlideDelay + SlideTime * 0.7f);

        var reward = UiKit.IconTextButton("Reward Button", panel.Transform, TextKeys.WinMultiply, Ui.SecondaryColor, UiSprite.Video);
        UiKit.Top(reward.GetComponent<RectTransform>(), 610f, new Vector2(600f, 140f));
        hud.adRewardButton = reward.GameObject;
        reward.OnClick.AddListener(hud.WatchRewardedAds);
        reward.GameObject.AddComponent<RewardedAdButton>().button = reward;
        reward.GameObject.SetActive(false);

        var collect = UiKit.IconTextButton("Collect", panel.Transform, TextKeys.WinCollect, Ui.PrimaryColor, UiSprite.Coin);
        UiKit.Top(collect.GetComponent<RectTransform>(), 790f, new Vector2(600f, 150f));

        var next = UiKit.IconTextButton("Next", panel.Transform, TextKeys.WinNext, Ui.PrimaryColor, UiSprite.Play);
        UiKit.Top(next.GetComponent<RectTransform>(), 640f, new Vector2(600f, 150f));
        next.OnClick.AddListener(game.Restart);
        var menu = UiKit.IconTextButton("Menu", panel.Transform, TextKeys.WinMenu, Ui.SecondaryColor, UiSprite.Home);
        UiKit.Top(menu.GetComponent<RectTransform>(), 830f, new Vector2(600f, 140f));
        menu.OnClick.AddListener(game.BacktoMenu);
        next.GameObject.SetActive(false);
        menu.GameObject.SetActive(false);

        // Coins are paid once per attempt: Collect goes, and the ways on take its place.
        var collectObject = collect.GameObject;
        collect.OnClick.AddListener(() =>
        {
            collectObject.SetActive(false);
            hud.adRewardButton.SetActive(false);
            next.GameObject.SetActive(true);
            menu.GameObject.SetActive(true);
        });
        game.onWin.AddListener(SlideIn(root, "Showing the win window"));
        game.onWin.AddListener(confetti.Play);
        return collect;
    }

    private static void BuildLossWindow(RectTransform parent, GameHandler game)
    {
        var root = Root("Loss Window", parent, out var panel, out _, new Vector2(860f, 940f));
        var badge = Ui.CreateImage("Badge", panel.Transform, UiSprite.Circle, Ui.DangerColor);
        badge.RaycastTarget = false;
        badge.Shadow = true;
        badge.RectTransform.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(220f));
        var skull = Ui.CreateImage("Icon", badge.Transform, UiSprite.Skull, Color.White);
        skull.RaycastTarget = false;
        skull.PreserveAspect = true;
        skull.RectTransform.SetLayout(new Vector2(0.2f), new Vector2(0.8f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var title = UiKit.Text("Title", panel.Transform, TextKeys.LossTitle, Label.TitleSize - 8f, Ui.TextColor, bold: true);
        UiKit.Row(title.RectTransform, 150f, 120f);
        var body = UiKit.Text("Body", panel.Transform, TextKeys.LossBody, Label.BodySize, UiKit.MutedText);
        body.Wrap = true;
        UiKit.Row(body.RectTransform, 290f, 140f, 80f);

        var retry = UiKit.IconTextButton("Retry", panel.Transform, TextKeys.LossRetry, Ui.PrimaryColor, UiSprite.Retry);
        UiKit.Top(retry.GetComponent<RectTransform>(), 480f, new Vector2(600f, 150f));
        retry.OnClick.AddListener(game.Restart);
        var menu = UiKit.IconTextButton("Menu", panel.Transform, TextKeys.LossMenu, Ui.SecondaryColor, UiSprite.Home);
        UiKit.Top(menu.GetComponent<RectTransform>(), 680f, new Vector2(600f, 140f));
        menu.OnClick.AddListener(game.BacktoMenu);
        game.onLoss.AddListener(SlideIn(root, "Showing the loss window"));
    }

    /// <summary>
    /// A hidden full-screen root with a dim layer, a spot in the middle, and the window waiting below the screen;
    /// <paramref name="behindWindow"/> adds what is drawn over the dim but under the window (also once the window has
    /// come to rest as a child of the spot).
    /// </summary>
    private static GameObject Root(string name, RectTransform parent, out Image panel, out RectTransform spot, Vector2 size,
        Action<RectTransform> behindWindow = null)
    {
        var root = Ui.CreateRect(name, parent.Transform);
        root.FillParent();
        UiKit.Dim("Dim", root.Transform);
        behindWindow?.Invoke(root);
        spot = Ui.CreateRect("Spot", root.Transform);
        spot.Pin(new Vector2(0.5f), new Vector2(0f, -40f), size);
        panel = UiKit.Window("Window", root.Transform, size);
        // Centred on a point a full window height below the screen, so nothing of it shows until it slides.
        panel.RectTransform.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, -size.Y), size);
        var slide = root.GameObject.AddComponent<UIWindowAnimaitons>();
        slide.SlideInto(panel.GameObject, spot.GameObject);
        slide.timetomove = SlideTime;
        slide.dealy = SlideDelay;
        slide.easeType = Ease.OutBack;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>An empty full-screen layer under <paramref name="parent"/>, for graphics laid out from the screen's middle.</summary>
    private static RectTransform Layer(string name, RectTransform parent)
    {
        var layer = Ui.CreateRect(name, parent.Transform);
        layer.FillParent();
        return layer;
    }

    private static Action SlideIn(GameObject root, string line) => () =>
    {
        Log.Write(line);
        root.SetActive(true);
        root.GetComponent<UIWindowAnimaitons>()!.ShowPopUp();
    };
}
