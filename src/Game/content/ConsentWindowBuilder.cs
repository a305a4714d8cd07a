using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The first-run consent window over the menu: a heading, two short lines on what is kept, the privacy address, and
/// Accept and Decline side by side, the same size, so neither answer is easier to give.
/// </summary>
public static class ConsentWindowBuilder
{
    public static ConsentWindow Build(Transform parent, SettingsSO settings)
    {
        var root = Ui.CreateRect("Consent Window", parent);
        root.FillParent();
        UiKit.Dim("Dim", root.Transform);
        var panel = UiKit.Window("Window", root.Transform, new Vector2(900f, 900f));
        var title = UiKit.Text("Title", panel.Transform, TextKeys.ConsentTitle, Label.HeadingSize, Ui.TextColor, bold: true);
        UiKit.Row(title.RectTransform, 60f, 100f);
        var kept = UiKit.Text("What Is Kept", panel.Transform, TextKeys.ConsentKept, Label.BodySize, UiKit.MutedText);
        kept.Wrap = true;
        UiKit.Row(kept.RectTransform, 190f, 170f);
        var choice = UiKit.Text("What Consent Adds", panel.Transform, TextKeys.ConsentAnalytics, Label.BodySize, UiKit.MutedText);
        choice.Wrap = true;
        UiKit.Row(choice.RectTransform, 370f, 170f);
        var consent = root.GameObject.AddComponent<ConsentWindow>();
        consent.settingsSO = settings;
        consent.window = root.GameObject;
        // The address itself, as a link: a clear backing that takes the press.
        var link = Ui.CreateImage("Privacy Link", panel.Transform, UiSprite.None, Color.White with { A = 0f });
        UiKit.Row(link.RectTransform, 550f, 80f);
        link.GameObject.AddComponent<Button>().OnClick.AddListener(consent.ShowPrivacyAndPolicy);
        var address = UiKit.Value("Address", link.Transform, settings.GetPrivacyAndPolicy(), Label.SmallSize, Ui.SecondaryColor, bold: false);
        address.RectTransform.FillParent();
        var accept = UiKit.Button("Accept", panel.Transform, TextKeys.ConsentAccept, Ui.PrimaryColor);
        accept.GetComponent<RectTransform>().SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(20f, 60f), new Vector2(370f, 150f));
        accept.OnClick.AddListener(consent.Accept);
        var decline = UiKit.Button("Decline", panel.Transform, TextKeys.ConsentDecline, Ui.SecondaryColor);
        decline.GetComponent<RectTransform>().SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 60f), new Vector2(370f, 150f));
        decline.OnClick.AddListener(consent.Decline);
        // The answer that goes on stands where reading ends.
        UiKit.MirrorInRightToLeft(accept, decline);
        return consent;
    }
}
