/*
 * Builds two ad-reward panels through one generic method, which differ only in component type,
 * corner, picture, amount, timer settings and balance label. Each panel's root holds two full-size
 * layers, the button face and, created after it, the cooldown overlay. The cooldown timer and the
 * reward component sit on the root and share the same button and time label, so both must be given
 * the same objects. A press runs the click sound's listener and the reward component's request.
 */
using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The menu's two watch-ad panels under the balance pills: a video button with what it gives, and in its place, while
/// the panel's cooldown runs, a dark pill with the time left.
/// </summary>
public static class WatchAdPanelsBuilder
{
    /// <summary>
    /// The height of 110 is twice the corner radius of 55 used below, so both layers have fully
    /// round ends; change them together.
    /// </summary>
    private static readonly Vector2 PanelSize = new(300f, 110f);

    public static void Build(RectTransform safeArea, DataAssets assets, Label coinBalance, Label diamondBalance)
    {
        var coins = Panel<AskAdForCoin>("Coin Video", safeArea, new Vector2(0f, 1f), new Vector2(70f, -175f), UiSprite.Coin,
            assets.CoinsPerVideo, RewardAssets.CoinVideoTimerKey, RewardAssets.CoinVideoWait, assets.PlayerData, coinBalance);
        // Set here and not in the shared method because the two component types name this field
        // differently. The instance is read once, at build time.
        coins.adManager = AdManager.instance;
        var diamonds = Panel<AskAdForDimond>("Diamond Video", safeArea, new Vector2(1f, 1f), new Vector2(-50f, -175f), UiSprite.Diamond,
            assets.DiamondsPerVideo, RewardAssets.DiamondVideoTimerKey, RewardAssets.DiamondVideoWait, assets.PlayerData, diamondBalance);
        diamonds.adController = AdManager.instance;
    }

    private static T Panel<T>(string name, RectTransform safeArea, Vector2 anchor, Vector2 offset, UiSprite currency, CoinAmountSO amount,
        string timerKey, float wait, PlayerDataSO playerData, Label balance) where T : WatchAdPanel<T>, new()
    {
        var root = Ui.CreateRect(name, safeArea.Transform);
        root.Pin(anchor, offset, PanelSize);

        var face = Ui.CreateImage("Watch Video", root.Transform, UiSprite.RoundedPanel, Ui.SecondaryColor);
        face.CornerRadius = 55f;
        face.Shadow = true;
        face.RectTransform.FillParent();
        var button = face.GameObject.AddComponent<Button>();
        var click = face.GameObject.AddComponent<PlayButtonClickSound>();
        button.OnClick.AddListener(click.PlayButtonClick);
        var video = Ui.CreateImage("Video", face.Transform, UiSprite.Video, Color.White);
        video.RaycastTarget = false;
        video.PreserveAspect = true;
        video.RectTransform.Pin(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(70f));
        // The amount is read once, while building: 50 gives "+50", and a later change to the asset
        // does not reach this label. The invariant culture keeps the format independent of the
        // device's region.
        var plus = UiKit.Value("Amount", face.Transform, "+" + amount.CoinAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), Label.BodySize, Color.White);
        plus.OutlineWidth = 2f;
        plus.RectTransform.Pin(new Vector2(0.5f), new Vector2(10f, 0f), new Vector2(120f, 80f));
        var icon = Ui.CreateImage("Currency", face.Transform, currency, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Pin(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(70f));
        // Under its balance pill, which changes sides in right-to-left languages, and read from the right like it.
        UiKit.MirrorInRightToLeft(root, video, plus, icon);

        // Fills the same area as the face and, unlike the icons, stays a raycast target, so while
        // active it also covers the button for touches.
        var overlay = Ui.CreateImage("Cooling Down", root.Transform, UiSprite.RoundedPanel, UiKit.PillColor);
        overlay.CornerRadius = 55f;
        overlay.RectTransform.FillParent();
        var time = UiKit.Value("Time Left", overlay.Transform, string.Empty, Label.SmallSize + 4f, Color.White);
        time.RectTransform.FillParent();

        // On the root rather than the overlay, so hiding the overlay does not deactivate the
        // timer. Its fields are filled only after AddComponent returns; code running inside that
        // call cannot see them.
        var timer = root.GameObject.AddComponent<TimeManager>();
        timer.timerName = timerKey;
        timer.msToWait = wait;
        timer.ClickButton = button;
        timer.timeTextArray = [time];

        var panel = root.GameObject.AddComponent<T>();
        panel.playerData = playerData;
        panel.watchAdButton = button;
        panel.itemSO = amount;
        panel.totalCoinAmount = balance;
        panel.timerText = time;
        panel.overlay = overlay.GameObject;
        panel.timeManager = timer;
        // Added once the panel's fields are set, and after the click sound's listener.
        button.OnClick.AddListener(panel.RequestAdForCoin);
        return panel;
    }
}
