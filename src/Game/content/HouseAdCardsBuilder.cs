/*
 * Builds the canvas that carries the ads and hands its pieces to a HouseAdCards component. Build
 * makes the canvas and the component first, because the three private builders parent their images
 * to the one and store references in the other. Card gives both full-screen cards their backdrop
 * and tag, and AdTag also serves the banner. No click listener is attached and no active state is
 * set here; the stored references are what the component gets to work with.
 */
using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The house ads' own canvas, over every other one and kept across scenes: the interstitial card promoting a feature
/// of the game on a bright gradient, the rewarded card with its countdown ring, and the banner strip along the
/// bottom of the safe area.
/// </summary>
public static class HouseAdCardsBuilder
{
    /// <summary>The banner's height on the 1080 × 1920 canvas; controls along the bottom move up by this while it shows.</summary>
    public const float BannerHeight = 150f;

    /// <summary>
    /// Each pair colours a card's gradient and is used again on that card: the bottom colour here
    /// also tints the call to action's text, and the rewarded pair is mixed for the countdown's
    /// disc.
    /// </summary>
    public static readonly Color InterstitialTop = Palette.Bullet;
    public static readonly Color InterstitialBottom = Palette.NormalEnemy;
    public static readonly Color RewardedTop = Palette.Wall;
    public static readonly Color RewardedBottom = Palette.SuperEnemy;

    /// <summary>
    /// The canvas hangs under the holder and the returned component sits on it, so both live as
    /// long as the holder does. Sort order 2000 puts the ads above the HUD canvas, which uses 10.
    /// </summary>
    public static HouseAdCards Build(GameObject holder)
    {
        var canvas = Ui.CreateCanvas("House Ads", sortOrder: 2000);
        canvas.Transform.SetParent(holder.Transform, false);
        var cards = holder.AddComponent<HouseAdCards>();
        BuildBanner(canvas, cards);
        BuildInterstitial(canvas, cards);
        BuildRewarded(canvas, cards);
        return cards;
    }

    /// <summary>
    /// Only the strip is handed over as the banner, and the tag, icon and text are its children, so
    /// switching it off takes them along while the safe area stays.
    /// </summary>
    private static void BuildBanner(Canvas canvas, HouseAdCards cards)
    {
        var safeArea = Ui.CreateRect("Safe Area", canvas.Transform);
        safeArea.FillParent();
        safeArea.GameObject.AddComponent<SetUiSafeArea>();
        var strip = Ui.CreateImage("Banner", safeArea.Transform, UiSprite.None, Palette.Letterbox);
        // Anchored to both bottom corners, so the strip is as wide as the safe area and the zero
        // is width added to that. The HUD computes its lift from the same height: 150 + 40 - 120 =
        // 70.
        strip.RectTransform.SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight));
        // From the left: the tag, the icon, then the line to the right edge.
        var tag = AdTag(strip.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 150f);
        var icon = Ui.CreateImage("Icon", strip.Transform, UiSprite.Shirt, Ui.CoinColor);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Pin(new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(100f));
        var text = UiKit.Text("Text", strip.Transform, TextKeys.AdsBanner, Label.SmallSize + 4f, Color.White, bold: true);
        text.Alignment = TextAlignment.Left;
        // Starts 320 in, 20 past the icon's end at 200 + 100, and is 350 narrower than the strip,
        // which leaves 30 free at the far end. On a strip 1080 wide the text runs from 320 to
        // 1050.
        text.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(320f, 0f), new Vector2(-350f, 0f));
        // Read right to left, from the right edge.
        UiKit.MirrorInRightToLeft(tag, icon, text);
        cards.banner = strip.GameObject;
    }

    /// <summary>
    /// The promos are stacked on the same spot, so only one can be read at a time. Entry i of
    /// promoIcons and entry i of promoTexts belong to the same promo and have to be switched
    /// together.
    /// </summary>
    private static void BuildInterstitial(Canvas canvas, HouseAdCards cards)
    {
        var card = Card("Interstitial Card", canvas, InterstitialBottom, InterstitialTop);
        var glow = Ui.CreateImage("Glow", card.Transform, UiSprite.Circle, Color.White with { A = 0.25f });
        glow.RaycastTarget = false;
        glow.RectTransform.Pin(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(600f));
        var promos = new[]
        {
            (UiSprite.Shirt, TextKeys.AdsPromoSkinsTitle, TextKeys.AdsPromoSkinsBody),
            (UiSprite.Gift, TextKeys.AdsPromoDailyTitle, TextKeys.AdsPromoDailyBody),
            (UiSprite.Bolt, TextKeys.AdsPromoAbilitiesTitle, TextKeys.AdsPromoAbilitiesBody),
        };
        // Both arrays take their length from the promo list, so another tuple there is enough to
        // get its icon and texts built.
        cards.promoIcons = new Image[promos.Length];
        cards.promoTexts = new GameObject[promos.Length];
        for (var i = 0; i < promos.Length; i++)
        {
            var (sprite, title, body) = promos[i];
            var icon = Ui.CreateImage("Promo Icon", card.Transform, sprite, Color.White);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.RectTransform.Pin(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(400f));
            cards.promoIcons[i] = icon;
            var texts = Ui.CreateRect("Promo Texts", card.Transform);
            texts.Pin(new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(960f, 420f));
            var headline = UiKit.Text("Headline", texts.Transform, title, Label.TitleSize, Color.White, bold: true);
            headline.OutlineWidth = 6f;
            UiKit.Row(headline.RectTransform, 0f, 130f, 0f);
            var line = UiKit.Text("Body", texts.Transform, body, Label.BodySize + 4f, Color.White, bold: true);
            line.OutlineWidth = 3f;
            line.Wrap = true;
            // The headline takes the first 130 of the 420 high block and the body 150 to 300,
            // where it may wrap.
            UiKit.Row(line.RectTransform, 150f, 150f, 40f);
            cards.promoTexts[i] = texts.GameObject;
        }
        // Only a picture of a button: a plain image that ignores touches and has no listener, so a
        // press on it reaches the backdrop.
        var cta = Ui.CreateImage("Call To Action", card.Transform, UiSprite.RoundedPanel, Color.White);
        cta.CornerRadius = 70f;
        cta.Shadow = true;
        cta.RaycastTarget = false;
        cta.RectTransform.Pin(new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(760f, 150f));
        var ctaText = UiKit.Text("Text", cta.Transform, TextKeys.AdsCallToAction, Label.HeadingSize * 0.8f, InterstitialBottom, bold: true);
        ctaText.RectTransform.FillParent();

        var close = UiKit.IconButton("Close Ad", card.Transform, UiSprite.Close, Palette.Ink, 130f);
        close.GetComponent<RectTransform>().Pin(new Vector2(1f, 1f), new Vector2(-90f, -110f), new Vector2(130f));
        // Has to mirror along with the tag that Card places. If only one changed sides they would
        // overlap: from the same edge the tag covers 60 to 270 and the button 90 to 220.
        UiKit.MirrorInRightToLeft(close);
        cards.interstitialClose = close.GetComponent<Image>();
        // Looks the glyph up by the child name "Icon" that UiKit.IconButton is expected to give
        // it; if that name changes, this throws while the canvas is being built.
        cards.interstitialCloseGlyph = close.Transform.Find("Icon")!.GameObject.GetComponent<Image>();
        cards.interstitialCloseButton = close;
        cards.interstitialCard = card;
    }

    private static void BuildRewarded(Canvas canvas, HouseAdCards cards)
    {
        var card = Card("Rewarded Card", canvas, RewardedBottom, RewardedTop);
        var heading = UiKit.Text("Heading", card.Transform, TextKeys.AdsRewardWatch, Label.HeadingSize, Color.White, bold: true);
        heading.OutlineWidth = 4f;
        heading.Wrap = true;
        heading.RectTransform.Pin(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(900f, 200f));

        var track = Ui.CreateImage("Ring Track", card.Transform, UiSprite.Circle, Color.White with { A = 0.25f });
        track.RaycastTarget = false;
        track.RectTransform.Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f));
        var ring = Ui.CreateImage("Ring", track.Transform, UiSprite.Circle, Ui.CoinColor);
        ring.RaycastTarget = false;
        // The ring is a full circle shown as a sweep around its centre. The 470 disc on the 600
        // track leaves (600 - 470) / 2 = 65 of it visible.
        ring.FillMethod = ImageFill.Radial360;
        ring.RectTransform.FillParent();
        // A disc over the sweep's middle leaves a ring round the number.
        var disc = Ui.CreateImage("Disc", track.Transform, UiSprite.Circle, Color.Lerp(RewardedBottom, RewardedTop, 0.5f));
        disc.RaycastTarget = false;
        disc.Shadow = true;
        disc.RectTransform.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(470f));
        // UiKit.Value takes the text itself, where UiKit.Text takes a key, so the number and the
        // caption below suit content that is set while the countdown runs.
        var number = UiKit.Value("Seconds", disc.Transform, "5", Label.TitleSize * 2.4f, Color.White);
        number.OutlineWidth = 6f;
        number.RectTransform.FillParent();
        cards.countdownRing = ring;
        cards.countdownNumber = number;

        var caption = UiKit.Value("Caption", card.Transform, string.Empty, Label.HeadingSize, Color.White);
        caption.OutlineWidth = 4f;
        caption.RectTransform.Pin(new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(900f, 110f));
        cards.countdownCaption = caption;

        var note = Ui.CreateImage("Closed Early", card.Transform, UiSprite.RoundedPanel, Palette.Ink with { A = 0.85f });
        note.CornerRadius = 50f;
        note.RaycastTarget = false;
        note.RectTransform.Pin(new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(900f, 120f));
        var noteText = UiKit.Text("Text", note.Transform, TextKeys.AdsRewardClosedEarly, Label.BodySize, Color.White, bold: true);
        noteText.RectTransform.FillParent();
        // The panel's object is stored rather than its label, so the text shows and hides with its
        // background.
        cards.closedEarlyNote = note.GameObject;

        var close = UiKit.IconButton("Skip Ad", card.Transform, UiSprite.Close, Palette.Ink, 130f);
        close.GetComponent<RectTransform>().Pin(new Vector2(1f, 1f), new Vector2(-90f, -110f), new Vector2(130f));
        UiKit.MirrorInRightToLeft(close);
        cards.rewardedCloseButton = close;
        cards.rewardedCard = card;
    }

    /// <summary>
    /// A full-screen card on a gradient that takes every touch, with the "AD" tag in its top left corner (top right in
    /// right-to-left languages, where its close button changes sides too).
    /// </summary>
    private static RectTransform Card(string name, Canvas canvas, Color bottom, Color top)
    {
        // The backdrop is added first so that everything the callers add later lies over it. The
        // bottom colour comes before the top one, and swapping them compiles but turns the
        // gradient over.
        var card = Ui.CreateRect(name, canvas.Transform);
        card.FillParent();
        UiKit.Gradient("Backdrop", card.Transform, bottom, top, 32);
        UiKit.MirrorInRightToLeft(AdTag(card.Transform, new Vector2(0f, 1f), new Vector2(60f, -80f), 210f));
        return card;
    }

    /// <summary>
    /// Mirroring is left to the caller, since the banner mirrors the tag together with its icon and
    /// text. The word gets the width less 28: 122 in the banner's tag of 150, 182 in a card's tag
    /// of 210.
    /// </summary>
    private static Image AdTag(Transform parent, Vector2 anchor, Vector2 offset, float width)
    {
        var tag = Ui.CreateImage("Ad Tag", parent, UiSprite.RoundedPanel, Color.White with { A = 0.9f });
        tag.CornerRadius = 24f;
        tag.RaycastTarget = false;
        tag.RectTransform.Pin(anchor, offset, new Vector2(width, 64f));
        var text = UiKit.Text("Text", tag.Transform, TextKeys.AdsTag, Label.SmallSize, Palette.Ink, bold: true);
        // Inside the rounded ends: a long word (ANÚNCIO, РЕКЛАМА) shrinks instead of touching them.
        text.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-28f, -8f));
        return tag;
    }
}
