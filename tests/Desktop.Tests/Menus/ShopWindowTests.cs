using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Storage;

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
    private const int Looks = 40;

    // Where the controls stand, in the 1080 × 1920 layout the window shows at half size.
    private static readonly Vector2 SkinsButton = Layout(140f, 1670f);
    private static readonly Vector2 RightArrow = Layout(960f, 730f);
    private static readonly Vector2 BuyButton = Layout(320f, 1250f);
    private static readonly Vector2 UseButton = Layout(540f, 1250f);
    private static readonly Vector2 AbilitiesTab = Layout(710f, 285f);
    private static readonly Vector2 BuyAbility = Layout(540f, 1435f);
    private static readonly Vector2 CloseButton = Layout(1010f, 220f);
    private static readonly Vector2 PlayButton = Layout(540f, 1304f);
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

        Look(player, run, IsMenu, "the menu", _ => player.Click(PlayButton));
        var started = run.WaitForLog("Start The Game After");
        var before = Look(player, run, p => p.ShadesOf(Teal, p.Height / 3, 20f).Count > 300, "the hero in teal in the first level",
            level => level.PixelsIn(KillCountBadge));
        run.Xdotool("key", "Escape");
        Look(player, run, p => p.ShadesOf(Secondary, 200, 6f).Count > 8000, "the pause window's Menu",
            pause => player.Click(pause.ShadesOf(Secondary, 200, 6f).Centre));

        Look(player, run, IsMenu, "the menu again", _ => player.Click(SkinsButton));
        Look(player, run, p => p.ShadesOf(Stage, PreviewBox, 6f).Count > 40000, "the shop's preview", _ => player.Click(RightArrow));
        player.Click(BuyButton);
        Look(player, run, p => p.ShadesOf(Stripes, PreviewBox, 24f).Count > 800 && p.ShadesOf(StripesBand, PreviewBox, 24f).Count > 100,
            "the bought striped skin on the preview figure", _ => player.Click(UseButton));
        player.Click(AbilitiesTab);
        Look(player, run, p => p.ShadesOf(Primary, (0, 650, p.Width, 800), 6f).Count > 8000, "the abilities tab's Buy", _ => player.Click(BuyAbility));
        player.Click(CloseButton);

        Look(player, run, IsMenu, "the menu before the second level", _ => player.Click(PlayButton));
        run.WaitForLog("Start The Game After", started + 1);
        Look(player, run, p => p.ShadesOf(Stripes, p.Height / 3, 24f).Count > 300, "the hero in the bought skin", level =>
        {
            var stripes = level.ShadesOf(Stripes, level.Height / 3, 24f);
            var teal = level.ShadesOf(Teal, level.Height / 3, 20f);
            Assert.True(teal.Count < stripes.Count / 4, $"the hero still shows its old colour: {teal} against {stripes}\n{run.Report()}");
            Assert.True(level.ShadesOf(StripesBand, (stripes.Bounds.Left, stripes.Bounds.Top, stripes.Bounds.Right, stripes.Bounds.Bottom), 24f).Count > 20,
                $"the skin's stripes are missing\n{run.Report()}");
            var changed = Picture.Differing(level.PixelsIn(KillCountBadge), before);
            Assert.True(changed > 30, $"the kill ability's count looks as it did before the purchase ({changed} pixels differ)\n{run.Report()}");
            return 0;
        });
    }

    /// <summary>The Play button: a tall green block in the middle of the lower half.</summary>
    private static bool IsMenu(Picture p)
    {
        var play = p.ShadesOf(Primary, (100, 560, 440, 720), 6f);
        return play.Count > 8000 && p.ShadesOf(Stage, PreviewBox, 6f).Count < 1000;
    }

    /// <summary>Looks until the screen shows <paramref name="what"/> on two looks in a row (windows slide), then acts on it.</summary>
    private static T Look<T>(WindowDriver player, KorvaneRun run, Func<Picture, bool> shows, string what, Func<Picture, T> act)
    {
        var seen = false;
        for (var i = 0; i < Looks; i++)
        {
            using var picture = player.Screenshot();
            if (shows(picture) && seen)
            {
                return act(picture);
            }
            seen = shows(picture);
        }
        Assert.Fail($"the screen never showed {what}\n{run.Report()}");
        return default;
    }

    private static void Look(WindowDriver player, KorvaneRun run, Func<Picture, bool> shows, string what, Action<Picture> act) =>
        Look(player, run, shows, what, p =>
        {
            act(p);
            return 0;
        });
}
