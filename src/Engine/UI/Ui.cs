using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>Builds interface objects in code, the way scene content lays out its screens.</summary>
public static class Ui
{
    public static readonly Color PanelColor = Palette.Panel;
    public static readonly Color TextColor = Palette.Ink;
    public static readonly Color PrimaryColor = Palette.Primary;
    public static readonly Color SecondaryColor = Palette.Secondary;
    public static readonly Color DangerColor = Palette.Danger;
    public static readonly Color CoinColor = Palette.Coin;
    public static readonly Color DiamondColor = Palette.Diamond;

    /// <summary>A canvas on a new root object, laid out for the current screen.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Refresh();
        return canvas;
    }

    /// <summary>
    /// A world-space canvas on a new object under <paramref name="parent"/>: a rectangle of <paramref name="size"/>
    /// canvas units centred on the object, <paramref name="unitsPerWorldUnit"/> of them to a unit of the parent's space.
    /// </summary>
    public static Canvas CreateWorldCanvas(string name, Transform parent, Vector2 size, float unitsPerWorldUnit)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, false);
        gameObject.Transform.LocalScale = new Vector3(1f / unitsPerWorldUnit);
        var rect = gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        // Whatever the canvas laid out for the screen as it woke, it is this rectangle now.
        rect.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, size);
        return canvas;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, centred, 100 units square until laid out.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, false);
        return gameObject.AddComponent<RectTransform>();
    }

    public static Image CreateImage(string name, Transform parent, UiSprite sprite, Color color)
    {
        var image = CreateRect(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A white rounded panel with a soft shadow.</summary>
    public static Image CreatePanel(string name, Transform parent)
    {
        var panel = CreateImage(name, parent, UiSprite.RoundedPanel, PanelColor);
        panel.Shadow = true;
        return panel;
    }

    public static Label CreateLabel(string name, Transform parent, string text, float fontSize, Color color)
    {
        var label = CreateRect(name, parent).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// A rounded button in <paramref name="color"/> with a bold white caption filling it (the child "Label"), outlined
    /// thinly in dark so it reads on any colour.
    /// </summary>
    public static Button CreateButton(string name, Transform parent, string caption, Color color)
    {
        var image = CreateImage(name, parent, UiSprite.RoundedPanel, color);
        image.Shadow = true;
        var button = image.GameObject.AddComponent<Button>();
        var label = CreateLabel("Label", image.Transform, caption, Label.BodySize, Color.White);
        label.Bold = true;
        label.OutlineWidth = 2f;
        label.RectTransform.FillParent();
        return button;
    }
}
