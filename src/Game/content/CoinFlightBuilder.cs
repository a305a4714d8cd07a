using Brevik.Utils;
using Korvane.Engine.Localization;
using Korvane.Engine.Tween;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The coins that fly from the win window into the balance pill when they are collected: a fan of pooled coin icons
/// pops up over the coins earned, hangs a moment, then streams into the pill's coin and slips under it, and the pill
/// swells as they land.
/// </summary>
public static class CoinFlightBuilder
{
    /// <summary>Icons per flight; the pool holds as many, so every flight reuses the same ones.</summary>
    public const int IconCount = 10;

    private const float IconSize = 92f;
    private const float MoveTime = 0.5f;

    /// <summary>How long the fan hangs before it streams into the pill, counted from the last icon's pop.</summary>
    private const float HangTime = 0.6f;

    /// <summary>A pooled coin icon of the interface, at rest until a flight takes it.</summary>
    public static readonly Template Icon = IconTemplate("Coin Icon", UiSprite.Coin);

    /// <summary>The same for diamonds.</summary>
    public static readonly Template DiamondIcon = IconTemplate("Diamond Icon", UiSprite.Diamond);

    /// <summary>
    /// The effect on <paramref name="layer"/>, from the coin of the coins earned (<paramref name="coin"/>, inside
    /// <paramref name="window"/>) into the coin of <paramref name="pill"/>. Its start and fan are laid out in
    /// <paramref name="windowSpot"/>, where the window comes to rest, so a flight started while the window still slides
    /// comes from where the coin will stand.
    /// </summary>
    public static UICoinParitcalEffect Build(RectTransform layer, Image coin, RectTransform window, RectTransform windowSpot, Label pill)
    {
        var effect = layer.GameObject.AddComponent<UICoinParitcalEffect>();
        effect.parentObject = layer.GameObject;
        // The middles of the rectangles, not their pivots: the icons are centred on the points they fly to.
        var fromCoin = coin.RectTransform.WorldRect.Center - window.WorldRect.Center;
        // A coin that changes sides in right-to-left languages (across a parent centred in the window) takes the start
        // and the fan with it: they are laid out as drawn for left to right, and mirror whenever the coin does.
        var side = coin.GetComponent<MirrorInRightToLeft>();
        if (side is { IsMirrored: true })
        {
            fromCoin.X = -fromCoin.X;
        }
        var mirrored = side is not null;
        effect.origin = Point("Coin At Rest", windowSpot, fromCoin, mirrored).GameObject;
        var pillImage = pill.Transform.Parent!.GameObject.GetComponent<Image>()!;
        var pillCoin = pillImage.Transform.Find("Icon")!.GameObject.GetComponent<RectTransform>()!;
        effect.destination = Point("Landing", pillCoin, Vector2.Zero).GameObject;
        effect.easeType = Ease.OutQuad;
        effect.time = MoveTime;
        effect.Lay(Fan(windowSpot, fromCoin, mirrored), HangTime);

        CentrePivot(pillImage.RectTransform);
        var bump = pillImage.GameObject.AddComponent<UiBump>();
        effect.onIconsArrive.AddListener(bump.Bump);
        effect.onIconsArrive.AddListener(CoinsLand);
        return effect;
    }

    private static Template IconTemplate(string name, UiSprite sprite) => new(name, root =>
    {
        root.AddComponent<RectTransform>().Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(IconSize));
        var image = root.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        root.AddComponent<PooledObject>();
    });

    private static void CoinsLand() => AudioManager.current?.PlayOneShotMusic(SoundType.Coin_Collect);

    /// <summary>Points on an arc over <paramref name="centre"/> (relative to the spot's middle), from left to right.</summary>
    private static GameObject[] Fan(RectTransform spot, Vector2 centre, bool mirrored)
    {
        var points = new GameObject[IconCount];
        for (var i = 0; i < points.Length; i++)
        {
            var along = i / (points.Length - 1f);
            var angle = (170f - 160f * along) * (MathF.PI / 180f);
            // Alternating reach, so the fan reads as a spray rather than a row.
            var reach = i % 2 == 0 ? 210f : 300f;
            points[i] = Point("Fan Point", spot, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, mirrored).GameObject;
        }
        return points;
    }

    /// <summary>An empty point <paramref name="offset"/> from the middle of <paramref name="parent"/>, moving with it.</summary>
    private static RectTransform Point(string name, RectTransform parent, Vector2 offset, bool mirrored = false)
    {
        var point = Ui.CreateRect(name, parent.Transform);
        point.Pin(new Vector2(0.5f), offset, Vector2.Zero);
        if (mirrored)
        {
            UiKit.MirrorInRightToLeft(point);
        }
        return point;
    }

    /// <summary>Moves the pivot to the middle without moving the rectangle, so a change of scale swells it in place.</summary>
    private static void CentrePivot(RectTransform rect)
    {
        var size = rect.Size;
        var middle = rect.AnchoredPosition + (new Vector2(0.5f) - rect.Pivot) * size;
        rect.SetLayout(rect.AnchorMin, rect.AnchorMax, new Vector2(0.5f), middle, rect.SizeDelta);
    }
}
