using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The scene loader's full-screen loading screen: the sky, the title, and a rounded progress bar in the lower third.
/// It is the child "loadingScreen" of the loader's object, so it survives every scene load with it.
/// </summary>
public static class LoadingScreenBuilder
{
    public const string ScreenName = "loadingScreen";

    public static readonly Color SkyTop = Palette.SkyTop;
    public static readonly Color SkyBottom = Palette.SkyBottom;

    /// <summary>Builds the screen under <paramref name="loaderObject"/> and hands it and its bar to <paramref name="loader"/>.</summary>
    public static void Build(GameObject loaderObject, LevelLoader loader)
    {
        var canvas = Ui.CreateCanvas(ScreenName, sortOrder: 1000);
        canvas.Transform.SetParent(loaderObject.Transform, false);
        TitleCard(canvas.Transform);

        var track = Ui.CreateImage("Bar", canvas.Transform, UiSprite.RoundedPanel, UiKit.InkTrack);
        track.CornerRadius = 40f;
        track.RectTransform.Pin(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760f, 80f));
        var fill = Ui.CreateImage("Fill", track.Transform, UiSprite.RoundedPanel, Ui.PrimaryColor);
        fill.CornerRadius = 32f;
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        fill.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, -16f));
        var caption = UiKit.Text("Caption", canvas.Transform, TextKeys.LoadingCaption, Label.BodySize, Color.White, bold: true);
        caption.OutlineWidth = 3f;
        caption.RectTransform.Pin(new Vector2(0.5f, 0.3f), new Vector2(0f, -100f), new Vector2(700f, 70f));

        canvas.GameObject.SetActive(false);
        loader.loadingScreen = canvas.GameObject;
        loader.loadingBar = fill;
    }

    /// <summary>The sky with the game's emblem and title: the look of every screen shown before the menu.</summary>
    public static void TitleCard(Transform parent)
    {
        SkyBackdrop(parent);
        var emblem = Ui.CreateImage("Emblem", parent, UiSprite.Shield, Color.White);
        emblem.PreserveAspect = true;
        emblem.RectTransform.Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(300f));
        var title = UiKit.Text("Title", parent, TextKeys.GameTitle, Label.TitleSize * 1.4f, Color.White, bold: true);
        title.OutlineWidth = 6f;
        title.RectTransform.Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1000f, 180f));
    }

    /// <summary>A full-screen sky gradient in bands, the look the arena floats in; it takes every touch.</summary>
    public static void SkyBackdrop(Transform parent) => UiKit.Gradient("Sky", parent, SkyBottom, SkyTop, 48);
}
