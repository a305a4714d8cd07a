using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// Scene 2, the main menu: coin pill top left, diamond pill top right, the title, the Play button in the lower third
/// with the level under it, the row of round buttons that open the menu's screens, and the quit window that the back
/// key opens.
/// </summary>
public sealed class MainMenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Main_Menu";

    private const float RowButtonSize = 150f;
    private const float RowSpacing = 200f;

    // Between neighbouring captions, so long ones (Russian, Malay) shrink rather than run into each other.
    private const float CaptionGap = 16f;

    private readonly DataAssets _assets;

    public MainMenuSceneBuilder(DataAssets assets)
    {
        _assets = assets;
    }

    public string Name => SceneName;

    public IEnumerable<float> Build()
    {
        var canvas = Ui.CreateCanvas("Menu Canvas");
        LoadingScreenBuilder.SkyBackdrop(canvas.Transform);
        var safeArea = Ui.CreateRect("Safe Area", canvas.Transform);
        safeArea.FillParent();
        safeArea.GameObject.AddComponent<SetUiSafeArea>();
        // Made before the quit window's back-key handler, so on a back press the menu acts first and the open window
        // then closes itself.
        var menu = new MainMenu { playerData = _assets.PlayerData };
        canvas.GameObject.AddComponent(menu);

        menu.coinAmount = UiKit.Pill("Coin Pill", safeArea.Transform, UiSprite.Coin, new Vector2(0f, 1f), new Vector2(70f, -50f));
        menu.dimondAmount = UiKit.Pill("Diamond Pill", safeArea.Transform, UiSprite.Diamond, new Vector2(1f, 1f), new Vector2(-50f, -50f));
        WatchAdPanelsBuilder.Build(safeArea, _assets, menu.coinAmount, menu.dimondAmount);
        BuildTitle(safeArea);
        yield return 0.6f;

        var play = UiKit.IconTextButton("Play", safeArea.Transform, TextKeys.MenuPlay, Ui.PrimaryColor, UiSprite.Play);
        play.GetComponent<RectTransform>().Pin(new Vector2(0.5f, 0.3f), new Vector2(0f, 40f), new Vector2(640f, 200f));
        play.Transform.Find("Label")!.GameObject.GetComponent<Label>()!.FontSize = Label.TitleSize;
        play.OnClick.AddListener(menu.PlayGame);
        play.GameObject.AddComponent<UiPulse>().amount = 0.03f;
        menu.levelNumberText = UiKit.Value("Level Label", safeArea.Transform, string.Empty, Label.HeadingSize, Color.White);
        menu.levelNumberText.OutlineWidth = 4f;
        menu.levelNumberText.RectTransform.Pin(new Vector2(0.5f, 0.3f), new Vector2(0f, -130f), new Vector2(600f, 90f));

        var screens = canvas.GameObject.AddComponent<MenuScreens>();
        menu.screens = screens;
        BuildButtonRow(safeArea, screens);
        // Windows lie over the menu, its button row included, and under the quit window.
        var windows = Ui.CreateRect("Windows", safeArea.Transform);
        windows.FillParent();
        screens.windowLayer = windows;
        AddScreens(screens, menu);

        menu.quitMenu = BuildQuitWindow(canvas.Transform, menu);
        ConsentWindowBuilder.Build(canvas.Transform, _assets.Settings);
        ToolTipBuilder.Build(canvas);
        yield return 1f;
    }

    /// <summary>
    /// Every screen the menu leads to and the window that opens it. A screen that is not here yet is announced as not
    /// built when asked for, and the menu stays as it is.
    /// </summary>
    private void AddScreens(MenuScreens screens, MainMenu menu)
    {
        var layer = screens.windowLayer.Transform;
        // The menu's own pool for the coins and diamonds that fly when the daily reward is claimed.
        var pools = new GameObject("Object Pools").AddComponent<ObjectPoolingManager>();
        pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.cashUIParitical, prefabs = CoinFlightBuilder.Icon, size = CoinFlightBuilder.IconCount });
        pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.DimondUiPartical, prefabs = CoinFlightBuilder.DiamondIcon, size = CoinFlightBuilder.IconCount });
        var dailyButton = screens.windowLayer.ParentRect.Transform.Find("Screen Buttons")!.Find("Daily Reward")!.GameObject.GetComponent<Button>();
        screens.Add(MenuScreen.Daily, DailyRewardWindowBuilder.Build(new GameObject("Rewards").Transform, layer, _assets, dailyButton));
        var shop = ShopWindowBuilder.Build(layer, _assets);
        menu.shopMenu = shop.Window.GameObject;
        screens.Add(MenuScreen.Shop, shop.Window, shop.ShowSkins);
        screens.Add(MenuScreen.Abilities, shop.Window, shop.ShowAbilities);
        var settings = MenuWindowBuilder.Build("Settings Window", layer, SettingsWindowBuilder.PanelSize);
        SettingsWindowBuilder.Build(settings.panel, _assets.Settings, screens);
        screens.Add(MenuScreen.Settings, settings);
        var languages = MenuWindowBuilder.Build("Languages Window", layer, LanguageWindowBuilder.PanelSize);
        LanguageWindowBuilder.Build(languages.panel, _assets.Settings);
        screens.Add(MenuScreen.Languages, languages);
        var ranksWindow = MenuWindowBuilder.Build("Ranks Window", layer, RanksWindowBuilder.PanelSize);
        var ranks = RanksWindowBuilder.Build(ranksWindow, screens.GameObject, _assets, screens);
        screens.Add(MenuScreen.Ranks, ranksWindow, ranks.Refresh);
    }

    /// <summary>The row of round buttons along the bottom, one per screen, each with its caption under it.</summary>
    private static void BuildButtonRow(RectTransform safeArea, MenuScreens screens)
    {
        var row = Ui.CreateRect("Screen Buttons", safeArea.Transform);
        row.Pin(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(1000f, 160f));
        // The captions hang some 50 units under the row's foot: up enough to clear the banner, not into the level line.
        var space = safeArea.GameObject.AddComponent<BannerSpace>();
        space.lifted = [row];
        space.lift = HouseAdCardsBuilder.BannerHeight - 170f + 80f;
        (string Name, UiSprite Icon, string Caption, MenuScreen Screen)[] buttons =
        [
            ("Skins", UiSprite.Shirt, TextKeys.MenuSkins, MenuScreen.Shop),
            ("Abilities", UiSprite.Bolt, TextKeys.MenuAbilities, MenuScreen.Abilities),
            ("Daily Reward", UiSprite.Gift, TextKeys.MenuDaily, MenuScreen.Daily),
            ("Settings", UiSprite.Gear, TextKeys.MenuSettings, MenuScreen.Settings),
            ("Leaderboard", UiSprite.Trophy, TextKeys.MenuLeaderboard, MenuScreen.Ranks),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, icon, key, screen) = buttons[i];
            var button = UiKit.IconButton(name, row.Transform, icon, Ui.SecondaryColor, RowButtonSize);
            button.GetComponent<RectTransform>().Pin(new Vector2(0.5f), new Vector2((i - 2) * RowSpacing, 0f), new Vector2(RowButtonSize));
            // Read right to left, the row starts on the right.
            UiKit.MirrorInRightToLeft(button);
            button.OnClick.AddListener(() => screens.Open(screen));
            var caption = UiKit.Text("Caption", button.Transform, key, Label.SmallSize, Color.White, bold: true);
            caption.OutlineWidth = 3f;
            caption.RectTransform.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(RowSpacing - CaptionGap, 50f));
        }
    }

    private static void BuildTitle(RectTransform safeArea)
    {
        var emblem = Ui.CreateImage("Emblem", safeArea.Transform, UiSprite.Shield, Color.White);
        emblem.RaycastTarget = false;
        emblem.PreserveAspect = true;
        emblem.RectTransform.Pin(new Vector2(0.5f, 0.62f), new Vector2(0f, 230f), new Vector2(280f));
        emblem.GameObject.AddComponent<UiPulse>().amount = 0.04f;
        var title = UiKit.Text("Title", safeArea.Transform, TextKeys.GameTitle, Label.TitleSize * 1.4f, Color.White, bold: true);
        title.OutlineWidth = 6f;
        title.RectTransform.Pin(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 180f));
    }

    private static GameObject BuildQuitWindow(Transform parent, MainMenu menu)
    {
        var root = Ui.CreateRect("Quit Window", parent);
        root.FillParent();
        UiKit.Dim("Dim", root.Transform);
        var panel = UiKit.Window("Window", root.Transform, new Vector2(820f, 560f));
        var title = UiKit.Text("Title", panel.Transform, TextKeys.QuitTitle, Label.HeadingSize, Ui.TextColor, bold: true);
        UiKit.Row(title.RectTransform, 70f, 100f);
        var body = UiKit.Text("Body", panel.Transform, TextKeys.QuitBody, Label.BodySize, UiKit.MutedText);
        UiKit.Row(body.RectTransform, 190f, 80f);

        var window = root.GameObject;
        var stay = UiKit.Button("Stay", panel.Transform, TextKeys.QuitCancel, Ui.PrimaryColor);
        stay.GetComponent<RectTransform>().SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 70f), new Vector2(330f, 150f));
        stay.OnClick.AddListener(() => window.SetActive(false));
        var quit = UiKit.Button("Quit", panel.Transform, TextKeys.QuitConfirm, Ui.DangerColor);
        quit.GetComponent<RectTransform>().SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(20f, 70f), new Vector2(330f, 150f));
        quit.OnClick.AddListener(menu.QuitGame);

        // The back key closes the window again.
        var back = window.AddComponent<UIBackSpaceOnOff>();
        back.onEscape.AddListener(() => window.SetActive(false));
        window.SetActive(false);
        return window;
    }
}
