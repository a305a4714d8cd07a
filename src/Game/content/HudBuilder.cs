using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The level's heads-up display: pause button top left, level label top centre, coin pill top right (the other way
/// round in right-to-left languages), the ink bar at the bottom with the two ability buttons above it, and the "too
/// far" notice near the top.
/// </summary>
public static class HudBuilder
{
    public static readonly Color ArmouredGrey = Palette.ArmouredEnemy;

    public const float LevelLabelWidth = 270f;

    /// <summary>Builds the display under <paramref name="safeArea"/>; the handler sits on <paramref name="holder"/>.</summary>
    public static UIHandler Build(GameObject holder, RectTransform safeArea, DataAssets assets, out Button pauseButton)
    {
        var hud = new UIHandler
        {
            playerData = assets.PlayerData,
            armourForPlayerAbiliy = assets.OneBulletShield,
            KillOneEnemyBeforePlayingAbiliy = assets.KillOneEnemy,
        };

        pauseButton = UiKit.IconButton("Pause Button", safeArea.Transform, UiSprite.Pause, Ui.SecondaryColor, 136f);
        pauseButton.GetComponent<RectTransform>().Pin(new Vector2(0f, 1f), new Vector2(50f, -40f), new Vector2(136f));

        var level = UiKit.Value("Level Label", safeArea.Transform, UIHandler.LevelText(assets.PlayerData.GetLevelNumber()),
            Label.HeadingSize, Color.White);
        level.OutlineWidth = 4f;
        // Centred, and narrow enough to keep clear of the pause button and of the coin that stands out of the pill's
        // left end (from 712); longer texts ("Уровень 500") shrink to fit.
        level.RectTransform.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(LevelLabelWidth, 110f));

        var coins = UiKit.Pill("Coin Pill", safeArea.Transform, UiSprite.Coin, new Vector2(1f, 1f), new Vector2(-50f, -50f));
        // The pill changes sides in right-to-left languages; pause goes to where reading starts with it.
        UiKit.MirrorInRightToLeft(pauseButton);
        hud.levelNumberTexts = [level];
        hud.TotalcoinAmountText = [coins];

        hud.errorWindow = BuildErrorNotice(safeArea);
        hud.inkBarImage = BuildInkBar(safeArea, out var inkCaption);
        hud.abilityWindow = BuildAbilities(safeArea, hud);
        var space = holder.AddComponent<BannerSpace>();
        space.lifted = [hud.inkBarImage.RectTransform.ParentRect, inkCaption.RectTransform, hud.abilityWindow.GetComponent<RectTransform>()];
        // The ink bar's foot stands 120 up: lifted to 40 above the banner, the ability buttons with it.
        space.lift = HouseAdCardsBuilder.BannerHeight + 40f - 120f;
        holder.AddComponent(hud);
        return hud;
    }

    private static GameObject BuildErrorNotice(RectTransform safeArea)
    {
        var toast = Ui.CreateImage("Error Notice", safeArea.Transform, UiSprite.RoundedPanel, Ui.DangerColor);
        toast.CornerRadius = 40f;
        toast.Shadow = true;
        toast.RaycastTarget = false;
        toast.RectTransform.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(900f, 110f));
        var text = UiKit.Text("Text", toast.Transform, TextKeys.HudErrorTooFar, Label.BodySize - 4f, Color.White, bold: true);
        text.OutlineWidth = 2f;
        text.RectTransform.FillParent();
        toast.GameObject.SetActive(false);
        return toast.GameObject;
    }

    private static Image BuildInkBar(RectTransform safeArea, out Label caption)
    {
        var track = Ui.CreateImage("Ink Bar", safeArea.Transform, UiSprite.RoundedPanel, UiKit.InkTrack);
        track.CornerRadius = 32f;
        track.RaycastTarget = false;
        track.RectTransform.Pin(new Vector2(0.5f, 0f), new Vector2(40f, 120f), new Vector2(820f, 64f));
        var fill = Ui.CreateImage("Ink", track.Transform, UiSprite.RoundedPanel, UiKit.WallBlue);
        fill.CornerRadius = 26f;
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFill.Horizontal;
        fill.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-14f, -14f));
        caption = UiKit.Text("Caption", safeArea.Transform, TextKeys.HudInk, Label.SmallSize, Color.White, bold: true);
        caption.OutlineWidth = 3f;
        caption.Alignment = TextAlignment.Right;
        // From the screen's edge to just short of the bar ("ЧЕРНИЛА" is the longest).
        caption.RectTransform.Pin(new Vector2(0.5f, 0f), new Vector2(-455f, 120f), new Vector2(146f, 64f));
        // Read from the caption on: in right-to-left languages the caption stands right and the ink drains toward it.
        UiKit.MirrorInRightToLeft(track, fill, caption);
        return fill;
    }

    private static GameObject BuildAbilities(RectTransform safeArea, UIHandler hud)
    {
        var window = Ui.CreateRect("Ability Window", safeArea.Transform);
        // At the sides, so the hero in the middle of the lower view stays in sight.
        window.Pin(new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(1000f, 190f));

        hud.armourForPlayerAbiliyButton = AbilityButton(window, "Shield Ability", UiSprite.Shield, Color.White, new Vector2(-390f, 0f),
            out hud.armourAbilityCountText, out hud.armourAbilityCountTextObject, out hud.notUnlockViewForSheild);
        hud.armourForPlayerAbiliyButton.OnClick.AddListener(hud.UseArmourForPlayerAbiliy);

        hud.KillOneEnemyBeforePlayingAbiliyButton = AbilityButton(window, "Kill Ability", UiSprite.Skull, Ui.DangerColor, new Vector2(390f, 0f),
            out hud.KillOneEnemyCountText, out hud.killAbilityCountObject, out hud.notUnlockViewForKillOne);
        hud.KillOneEnemyBeforePlayingAbiliyButton.OnClick.AddListener(hud.UseKillOneEnemyBeforePlaying);
        return window.GameObject;
    }

    /// <summary>A round ability button with its use count in a badge and a lock overlay for the levels before it opens.</summary>
    private static Button AbilityButton(RectTransform window, string name, UiSprite icon, Color disc, Vector2 offset,
        out Label count, out GameObject countHolder, out GameObject locked)
    {
        var button = UiKit.IconButton(name, window.Transform, icon, disc, 170f);
        button.GetComponent<RectTransform>().Pin(new Vector2(0.5f), offset, new Vector2(170f));

        var badge = Ui.CreateImage("Count", button.Transform, UiSprite.Circle, Ui.TextColor);
        badge.RaycastTarget = false;
        badge.RectTransform.Pin(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(72f));
        count = UiKit.Value("Amount", badge.Transform, "0", Label.SmallSize, Color.White);
        count.RectTransform.FillParent();
        countHolder = badge.GameObject;

        var cover = Ui.CreateImage("Locked", button.Transform, UiSprite.Circle, UiKit.Shade with { A = 0.7f });
        cover.RaycastTarget = false;
        cover.RectTransform.FillParent();
        var padlock = Ui.CreateImage("Lock", cover.Transform, UiSprite.Lock, Color.White);
        padlock.RaycastTarget = false;
        padlock.PreserveAspect = true;
        padlock.RectTransform.SetLayout(new Vector2(0.28f), new Vector2(0.72f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        cover.GameObject.SetActive(false);
        locked = cover.GameObject;
        return button;
    }
}
