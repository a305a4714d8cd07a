/*
 * Builds the game scene's two tutorial windows in code and hands them to one TutorialManager.
 * Build stretches a holder over the safe area and puts the manager on it before making the
 * windows, because the character window stores its two labels in that manager and wires its button
 * to the manager's Resume. Both windows are returned inactive, so neither shows until something
 * activates it.
 */
using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The tutorial windows of the game scene: the first level's drawing hint, which lets every touch through to the
/// arena, and the character window, which holds the level until its button resumes it.
/// </summary>
public static class TutorialWindowsBuilder
{
    public static TutorialManager Build(RectTransform safeArea)
    {
        var holder = Ui.CreateRect("Tutorial", safeArea.Transform);
        holder.FillParent();
        var tutorial = holder.GameObject.AddComponent<TutorialManager>();
        tutorial.tutorailWindow = BuildDrawHint(holder);
        tutorial.characterTutorialWindow = BuildCharacterWindow(holder, tutorial);
        return tutorial;
    }

    private static GameObject BuildDrawHint(RectTransform holder)
    {
        var hint = Ui.CreateImage("Draw Hint", holder.Transform, UiSprite.RoundedPanel, UiKit.PillColor);
        hint.CornerRadius = 40f;
        hint.RaycastTarget = false;
        // Under the top bar, clear of the hero, who stands in the lower part of the view.
        hint.RectTransform.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(900f, 250f));
        var hand = Ui.CreateImage("Hand", hint.Transform, UiSprite.Hand, Color.White);
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        hand.RectTransform.Pin(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(150f));
        hand.GameObject.AddComponent<UiPulse>();
        var title = UiKit.Text("Title", hint.Transform, TextKeys.TutorialDrawTitle, Label.HeadingSize - 8f, Color.White, bold: true);
        title.Alignment = TextAlignment.Left;
        // The negative width is taken off the panel's own: 900 - 240 = 660, starting at 210 to
        // clear the hand and ending 30 short of the right edge.
        title.RectTransform.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(210f, -24f), new Vector2(-240f, 70f));
        var body = UiKit.Text("Body", hint.Transform, TextKeys.TutorialDrawBody, Label.SmallSize, Color.White);
        body.Wrap = true;
        body.Alignment = TextAlignment.TopLeft;
        // Stretched both ways, so the height shrinks too: 250 - 110 = 140, from 100 below the
        // panel's top, just under the title, to 10 above its bottom.
        body.RectTransform.SetLayout(Vector2.Zero, new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(210f, -100f), new Vector2(-240f, -110f));
        // Mirrored together, because the texts' inset of 210 only makes room for the hand;
        // mirroring one alone would lay them over each other.
        UiKit.MirrorInRightToLeft(hand, title, body);
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    private static GameObject BuildCharacterWindow(RectTransform holder, TutorialManager tutorial)
    {
        var root = Ui.CreateRect("Character Tutorial", holder.Transform);
        root.FillParent();
        UiKit.Dim("Dim", root.Transform);
        var panel = UiKit.Window("Window", root.Transform, new Vector2(880f, 940f));
        var heading = UiKit.Text("Heading", panel.Transform, TextKeys.TutorialNewEnemy, Label.SmallSize + 4f, UiKit.MutedText, bold: true);
        // The rows are stacked by hand in the 940 high panel: heading 50 to 110, portrait 130 to
        // 360, name 390 to 480, info 500 to 720, button 740 to 880. Making one taller means moving
        // those below it.
        UiKit.Row(heading.RectTransform, 50f, 60f);
        var portrait = Ui.CreateImage("Portrait", panel.Transform, UiSprite.Circle, HudBuilder.ArmouredGrey);
        portrait.RaycastTarget = false;
        UiKit.Top(portrait.RectTransform, 130f, new Vector2(230f));
        var skull = Ui.CreateImage("Icon", portrait.Transform, UiSprite.Skull, Color.White);
        skull.RaycastTarget = false;
        skull.PreserveAspect = true;
        skull.RectTransform.SetLayout(new Vector2(0.2f), new Vector2(0.8f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        // Made with Value, not Text, so no key is attached and a language change leaves the
        // written name alone.
        tutorial.characterNameText = UiKit.Value("Name", panel.Transform, string.Empty, Label.HeadingSize, Ui.TextColor);
        UiKit.Row(tutorial.characterNameText.RectTransform, 390f, 90f);
        tutorial.infoText = UiKit.Value("Info", panel.Transform, string.Empty, Label.BodySize, Ui.TextColor, bold: false);
        tutorial.infoText.Wrap = true;
        tutorial.infoText.Alignment = TextAlignment.Top;
        UiKit.Row(tutorial.infoText.RectTransform, 500f, 220f, 70f);

        var close = UiKit.Button("Close", panel.Transform, TextKeys.TutorialClose, Ui.PrimaryColor);
        UiKit.Bottom(close.GetComponent<RectTransform>(), 60f, new Vector2(520f, 140f));
        var window = root.GameObject;
        close.OnClick.AddListener(tutorial.Resume);
        // Hides the root rather than the panel, since the dim layer beside it would otherwise go
        // on taking touches.
        close.OnClick.AddListener(() => window.SetActive(false));
        window.SetActive(false);
        return window;
    }
}
