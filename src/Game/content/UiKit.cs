using Korvane.Engine.Localization;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The pieces the game's screens are made of, in the house look: texts looked up by key, rounded buttons with an
/// outlined caption, round icon buttons, balance pills. Every visible text goes through the string tables.
/// </summary>
public static class UiKit
{
    public static readonly Color Shade = new(0.05f, 0.08f, 0.12f, 0.55f);
    public static readonly Color PillColor = new(0.11f, 0.16f, 0.22f, 0.78f);
    public static readonly Color WallBlue = Palette.Wall;
    public static readonly Color InkTrack = new(0.11f, 0.16f, 0.22f, 0.55f);
    public static readonly Color RibbonColor = Palette.Gold;
    public static readonly Color MutedText = Palette.MutedText;

    /// <summary>A label that shows the text of <paramref name="key"/> and follows language changes.</summary>
    public static Label Text(string name, Transform parent, string key, float size, Color color, bool bold = false)
    {
        var label = Ui.CreateLabel(name, parent, Translations.Get(key), size, color);
        label.Bold = bold;
        label.GameObject.AddComponent<LocalizedLabel>().Key = key;
        return label;
    }

    /// <summary>A label for values the game writes itself (numbers, names it is given).</summary>
    public static Label Value(string name, Transform parent, string text, float size, Color color, bool bold = true)
    {
        var label = Ui.CreateLabel(name, parent, text, size, color);
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with the text of <paramref name="key"/> as its caption.</summary>
    public static Button Button(string name, Transform parent, string key, Color color)
    {
        var button = ValueButton(name, parent, Translations.Get(key), color);
        button.Transform.Find("Label")!.GameObject.AddComponent<LocalizedLabel>().Key = key;
        return button;
    }

    /// <summary>A rounded button whose caption the game writes itself and which stays as written in every language.</summary>
    public static Button ValueButton(string name, Transform parent, string caption, Color color)
    {
        var button = Ui.CreateButton(name, parent, caption, color);
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
        label.FontSize = Label.HeadingSize * 0.8f;
        // Inside the rounded ends: a caption that fills the width ("Papan Pendahulu") shrinks rather than touch them.
        label.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-48f, 0f));
        return WithClick(button);
    }

    /// <summary>A rounded button with an icon left of its caption.</summary>
    public static Button IconTextButton(string name, Transform parent, string key, Color color, UiSprite icon)
    {
        var button = Button(name, parent, key, color);
        var glyph = Ui.CreateImage("Icon", button.Transform, icon, Color.White);
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        glyph.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(84f, 84f));
        var caption = button.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!;
        // From just right of the icon (36 + 84) to a margin at the far end, so a long caption shrinks clear of the icon.
        caption.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(50f, 0f), new Vector2(-160f, 0f));
        MirrorInRightToLeft(glyph, caption);
        // Arrows point the way the reading goes.
        glyph.GetComponent<Engine.Localization.MirrorInRightToLeft>()!.FlipPicture = icon is UiSprite.Play or UiSprite.Arrow;
        return button;
    }

    /// <summary>Puts each of <paramref name="parts"/> on the other side of its parent while the language reads right to left.</summary>
    public static void MirrorInRightToLeft(params Component[] parts)
    {
        foreach (var part in parts)
        {
            part.GameObject.AddComponent<Engine.Localization.MirrorInRightToLeft>();
        }
    }

    /// <summary>Puts a round arrow button made by <see cref="IconButton"/> on the other side, pointing the other way, while the language reads right to left.</summary>
    public static void MirrorArrowInRightToLeft(Button arrow)
    {
        MirrorInRightToLeft(arrow);
        arrow.Transform.Find("Icon")!.GameObject.AddComponent<Engine.Localization.MirrorInRightToLeft>().FlipPicture = true;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static Button IconButton(string name, Transform parent, UiSprite icon, Color color, float size)
    {
        var disc = Ui.CreateImage(name, parent, UiSprite.Circle, color);
        var button = disc.GameObject.AddComponent<Button>();
        var glyph = Ui.CreateImage("Icon", disc.Transform, icon, Color.White);
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        glyph.RectTransform.SetLayout(new Vector2(0.22f), new Vector2(0.78f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        disc.RectTransform.SetSize(new Vector2(size));
        return WithClick(button);
    }

    private static Button WithClick(Button button)
    {
        var sound = button.GameObject.AddComponent<PlayButtonClickSound>();
        button.OnClick.AddListener(sound.PlayButtonClick);
        return button;
    }

    /// <summary>
    /// A dark rounded pill with an icon on its left and a number; returns the number's label. In right-to-left
    /// languages the pill stands on the other side and its icon leads from the right.
    /// </summary>
    public static Label Pill(string name, Transform parent, UiSprite icon, Vector2 anchor, Vector2 offset)
    {
        var pill = Ui.CreateImage(name, parent, UiSprite.RoundedPanel, PillColor);
        pill.CornerRadius = 50f;
        pill.RaycastTarget = false;
        pill.RectTransform.Pin(anchor, offset, new Vector2(300f, 100f));
        var glyph = Ui.CreateImage("Icon", pill.Transform, icon, Color.White);
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        glyph.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-18f, 0f), new Vector2(124f, 124f));
        var amount = Value("Amount", pill.Transform, "0", Label.BodySize + 4f, Color.White);
        amount.OutlineWidth = 2f;
        // Clear of the icon, which reaches 106 into the pill: a long balance ("1234567") shrinks instead of running under it.
        amount.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(50f, 0f), new Vector2(-130f, 0f));
        MirrorInRightToLeft(pill, glyph, amount);
        return amount;
    }

    /// <summary>A hidden line across <paramref name="panel"/> at <paramref name="y"/> from its top, for saying why a press did nothing.</summary>
    public static UiNotice Notice(RectTransform panel, float y)
    {
        var line = Value("Notice", panel.Transform, string.Empty, Label.SmallSize, Ui.DangerColor);
        line.Wrap = true;
        Row(line.RectTransform, y, 90f);
        line.GameObject.SetActive(false);
        var notice = panel.GameObject.AddComponent<UiNotice>();
        notice.text = line;
        return notice;
    }

    /// <summary>A full-screen dim layer that also keeps touches from reaching what lies under a window.</summary>
    public static Image Dim(string name, Transform parent)
    {
        var dim = Ui.CreateImage(name, parent, UiSprite.None, Shade);
        dim.RectTransform.FillParent();
        return dim;
    }

    /// <summary>
    /// A full-screen gradient from <paramref name="bottom"/> to <paramref name="top"/> in <paramref name="bands"/>
    /// bands; its base takes every touch, the bands none.
    /// </summary>
    public static Image Gradient(string name, Transform parent, Color bottom, Color top, int bands)
    {
        var backdrop = Ui.CreateImage(name, parent, UiSprite.None, bottom);
        backdrop.RectTransform.FillParent();
        for (var i = 0; i < bands; i++)
        {
            var band = Ui.CreateImage("Band", backdrop.Transform, UiSprite.None, Color.Lerp(bottom, top, (i + 0.5f) / bands));
            band.RaycastTarget = false;
            var low = (float)i / bands;
            band.RectTransform.SetLayout(new Vector2(0f, low), new Vector2(1f, low + 1f / bands), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 1f));
        }
        return backdrop;
    }

    /// <summary>A white window panel centred on its parent.</summary>
    public static Image Window(string name, Transform parent, Vector2 size)
    {
        var panel = Ui.CreatePanel(name, parent);
        panel.CornerRadius = 48f;
        panel.RectTransform.Pin(new Vector2(0.5f), Vector2.Zero, size);
        return panel;
    }

    /// <summary>Lays <paramref name="rect"/> out across its parent's width at <paramref name="y"/> from the top.</summary>
    public static void Row(RectTransform rect, float y, float height, float margin = 60f) =>
        rect.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(-2f * margin, height));

    /// <summary>Centres <paramref name="rect"/> horizontally, its top <paramref name="y"/> below the parent's top.</summary>
    public static void Top(RectTransform rect, float y, Vector2 size, float x = 0f) =>
        rect.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -y), size);

    /// <summary>Centres <paramref name="rect"/> horizontally, its bottom <paramref name="y"/> above the parent's bottom.</summary>
    public static void Bottom(RectTransform rect, float y, Vector2 size, float x = 0f) =>
        rect.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, y), size);
}
