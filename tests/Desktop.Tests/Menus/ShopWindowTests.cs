using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Storage;
using SkiaSharp;

namespace Korvane.Desktop.Tests.Menus;

/// <summary>
/// The shops in a real window, driven by xdotool, for a player whose data folder holds enough coins and diamonds: a
/// level first (the hero in its own teal, two charges on the HUD; both abilities are open from level 50), then the shop: a skin bought and worn, a charge pack
/// bought, and the next level shows both.
/// </summary>
public class ShopWindowTests
{
    private static readonly Color Primary = Palette.Primary;
    private static readonly Color Secondary = Palette.Secondary;
    private static readonly Color Teal = Palette.PlayerBody;
    private static readonly Color Stripes = SkinAssets.Skins()[1].playerSkin.bodyColor;
    private static readonly Color StripesBand = SkinAssets.Skins()[1].playerSkin.patternColor;
    private static readonly Color Stage = Palette.ShopStage;

    // Where the controls stand, in the 1080 × 1920 layout the window shows at half size. A face is a spot of a
    // control's own colour clear of its caption: seen there, the control is in its place and not sliding by.
    private static readonly Vector2 SkinsButton = Layout(140f, 1670f);
    private static readonly Vector2 RightArrow = Layout(960f, 730f);
    private static readonly Vector2 RightArrowFace = Layout(960f, 770f);
    private static readonly Vector2 BuyButton = Layout(320f, 1250f);
    private static readonly Vector2 BuyFace = Layout(480f, 1250f);
    private static readonly Vector2 UseButton = Layout(540f, 1250f);
    private static readonly Vector2 UseFace = Layout(460f, 1250f);
    private static readonly Vector2 AbilitiesTab = Layout(710f, 285f);
    private static readonly Vector2 BuyAbility = Layout(540f, 1435f);
    private static readonly Vector2 CloseButton = Layout(1010f, 220f);
    private static readonly Vector2 PlayButton = Layout(540f, 1304f);
    private static readonly Vector2 PauseMenu = Layout(540f, 1210f);
    private static readonly Vector2 PauseMenuFace = Layout(430f, 1210f);
    private static readonly (int, int, int, int) PreviewBox = Box(100f, 470f, 980f, 990f);
    private static readonly (int, int, int, int) KillCountBadge = Box(924f, 1456f, 1008f, 1544f);

    private static Vector2 Layout(float x, float y) => new(x * 0.5f, y * 0.5f);

    private static (int, int, int, int) Box(float left, float top, float right, float bottom) =>
        ((int)(left * 0.5f), (int)(top * 0.5f), (int)(right * 0.5f), (int)(bottom * 0.5f));

    [WindowFact]
    public void A_player_buys_a_skin_and_wears_it_and_buys_two_charges_and_the_next_level_shows_both()
    {
        var data = Directory.CreateTempSubdirectory("korvane-shop-data-").FullName;
        try
        {
            new SaveFileStore(new DataFolder(data), new LogChannel()).Save(new PlayerDataSO().FileName, new PlayerSaveData
            {
                maxCoinCount = 5000, dimondAmount = 100, currentLevelNumber = 51, lostLevelIndex = -1,
            });
            Play(data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Play(string data)
    {
        using var run = KorvaneRun.Start("--data-dir", data);
        // The prepared folder holds progress but no settings: the consent question comes first.
        run.AcceptConsent(FirstDailyReward.Claim);
        var player = new WindowDriver(run);

        Tap(player, IsMenu, PlayButton, "the menu");
        var started = run.WaitForLog("Start The Game After");
        SKColor[] before;
        using (var level = player.LookUntil(p => p.ShadesOf(Teal, p.Height / 3, 20f).Count > 300, KillCountBadge, "the hero in teal in the first level"))
        {
            before = level.PixelsIn(KillCountBadge);
        }
        run.Xdotool("key", "Escape");
        Tap(player, p => p.Shows(PauseMenuFace, Secondary), PauseMenu, "the pause window's Menu");

        Tap(player, IsMenu, SkinsButton, "the menu again");
        Tap(player, p => p.ShadesOf(Stage, PreviewBox, 6f).Count > 40000 && p.Shows(RightArrowFace, Secondary), RightArrow, "the shop's preview");
        // The next skin is for sale: its figure on the preview and the Buy button under it.
        Tap(player, p => WearsStripes(p) && p.Shows(BuyFace, Primary), BuyButton, "the striped skin for sale");
        Tap(player, p => WearsStripes(p) && !p.Shows(BuyFace, Primary) && p.Shows(UseFace, Secondary), UseButton, "the bought striped skin with Use");
        Tap(player, p => WearsStripes(p) && !p.Shows(UseFace, Secondary), AbilitiesTab, "the striped skin worn");
        Tap(player, p => p.ShadesOf(Primary, (0, 650, p.Width, 800), 6f).Count > 8000, BuyAbility, "the abilities tab's Buy");
        player.Click(CloseButton);

        Tap(player, IsMenu, PlayButton, "the menu before the second level");
        run.WaitForLog("Start The Game After", started + 1);
        using var second = player.LookUntil(p => p.ShadesOf(Stripes, p.Height / 3, 24f).Count > 300, KillCountBadge, "the hero in the bought skin");
        var stripes = second.ShadesOf(Stripes, second.Height / 3, 24f);
        var teal = second.ShadesOf(Teal, second.Height / 3, 20f);
        Assert.True(teal.Count < stripes.Count / 4, $"the hero still shows its old colour: {teal} against {stripes}\n{run.Report()}");
        Assert.True(second.ShadesOf(StripesBand, (stripes.Bounds.Left, stripes.Bounds.Top, stripes.Bounds.Right, stripes.Bounds.Bottom), 24f).Count > 20,
            $"the skin's stripes are missing\n{run.Report()}");
        var changed = Picture.Differing(second.PixelsIn(KillCountBadge), before);
        Assert.True(changed > 30, $"the kill ability's count looks as it did before the purchase ({changed} pixels differ)\n{run.Report()}");
    }

    /// <summary>Waits for the screen to show <paramref name="what"/> with the control at <paramref name="at"/> standing still, then clicks it.</summary>
    private static void Tap(WindowDriver player, Func<Picture, bool> shows, Vector2 at, string what)
    {
        player.LookUntil(shows, WindowDriver.Around(at), what).Dispose();
        player.Click(at);
    }

    private static bool WearsStripes(Picture p) =>
        p.ShadesOf(Stripes, PreviewBox, 24f).Count > 800 && p.ShadesOf(StripesBand, PreviewBox, 24f).Count > 100;


    /// <summary>The Play button: a tall green block in the middle of the lower half.</summary>
    private static bool IsMenu(Picture p)
    {
        var play = p.ShadesOf(Primary, (100, 560, 440, 720), 6f);
        return play.Count > 8000 && p.ShadesOf(Stage, PreviewBox, 6f).Count < 1000;
    }
}
