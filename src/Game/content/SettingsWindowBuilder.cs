/*
 * Lays out the settings controls on a panel the caller has made and ties them to a UISettings
 * component added to that same panel. Build adds the component first, because the rows and buttons
 * take its methods as their press handlers. SwitchRow returns its button for the component to
 * keep, while WideButton only attaches the handler. Positions come from two runs of fixed tops,
 * one for switches and one for buttons, each counted from index 0.
 */
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The settings screen's content: a heading, four switch rows (icon, name, switch), then wide buttons for the language
/// screen, the privacy policy, rating the game and the leaderboard, and a line for what could not be done.
/// </summary>
public static class SettingsWindowBuilder
{
    public static readonly Vector2 PanelSize = new(900f, 1480f);

    /// <summary>
    /// Tops run down the panel: switches start at 190, 320, 450 and 580, buttons at 740, 880, 1020
    /// and 1160. A fifth switch would start at 710 and run into the first button.
    /// </summary>
    private const float FirstSwitchTop = 190f;
    private const float SwitchPitch = 130f;
    private const float FirstButtonTop = 740f;
    private const float ButtonPitch = 140f;
    private static readonly Vector2 SwitchSize = new(180f, 90f);
    private static readonly Vector2 WideButtonSize = new(760f, 120f);

    public static UISettings Build(RectTransform panel, SettingsSO settings, MenuScreens screens)
    {
        var heading = UiKit.Text("Heading", panel.Transform, TextKeys.MenuSettings, Label.HeadingSize, Ui.TextColor, bold: true);
        // Clear of the window's round close button in the corner.
        UiKit.Row(heading.RectTransform, 60f, 100f, 170f);

        // The fields are filled only after the component is added, so code that runs inside
        // AddComponent cannot count on them.
        var screen = panel.GameObject.AddComponent<UISettings>();
        screen.settingsSO = settings;
        screen.screens = screens;
        screen.musicButton = SwitchRow("Music", panel, 0, UiSprite.Music, TextKeys.SettingsMusic, screen.ChangeMusic);
        screen.soundButton = SwitchRow("Sound", panel, 1, UiSprite.Sound, TextKeys.SettingsSound, screen.ChangeSound);
        screen.notificationButton = SwitchRow("Notifications", panel, 2, UiSprite.Bell, TextKeys.SettingsNotifications, screen.ChangeNotifcation);
        screen.consentButton = SwitchRow("Ads Consent", panel, 3, UiSprite.Video, TextKeys.SettingsAdsConsent, screen.ChangeConsent);

        WideButton("Language", panel, 0, TextKeys.LanguagesTitle, UiSprite.Globe, Ui.PrimaryColor, screen.OpenLanguages);
        WideButton("Privacy Policy", panel, 1, TextKeys.SettingsPrivacy, UiSprite.Lock, Ui.SecondaryColor, screen.ShowPrivacyAndPolicy);
        WideButton("Rate", panel, 2, TextKeys.SettingsRate, UiSprite.Star, Ui.SecondaryColor, screen.OpenReviewWindow);
        WideButton("Leaderboard", panel, 3, TextKeys.MenuLeaderboard, UiSprite.Trophy, Ui.SecondaryColor, screen.OpenLeaderboard);

        // The 4 is the number of wide buttons above, which puts the line at 740 + 560 + 10 = 1310.
        // A fifth button would start at 1300, so this count must grow with it.
        screen.notice = UiKit.Notice(panel, FirstButtonTop + 4 * ButtonPitch + 10f);
        return screen;
    }

    /// <summary>A row with the setting's icon and name on the left and its switch, the button, on the right.</summary>
    private static Button SwitchRow(string name, RectTransform panel, int index, UiSprite icon, string key, Action toggle)
    {
        var row = Ui.CreateRect(name, panel.Transform);
        UiKit.Row(row, FirstSwitchTop + index * SwitchPitch, 110f, 70f);
        var glyph = Ui.CreateImage("Icon", row.Transform, icon, Ui.SecondaryColor);
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        glyph.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f));
        var caption = UiKit.Text("Label", row.Transform, key, Label.BodySize, Ui.TextColor, bold: true);
        caption.Alignment = TextAlignment.Left;
        // Stretched across the row, then cut back: it starts 120 in, past the 90 wide icon, and is
        // narrower by 120 + 180 + 20 = 320, which leaves the switch its width and a gap of 20.
        caption.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(-120f - SwitchSize.X - 20f, 0f));

        // Built with the on face whatever the setting holds, since this method is not given the
        // setting's value.
        var face = Ui.CreateImage(name + " Switch", row.Transform, UiSprite.SwitchOn, Color.White);
        face.PreserveAspect = true;
        face.RectTransform.SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, SwitchSize);
        var button = face.GameObject.AddComponent<Button>();
        var click = face.GameObject.AddComponent<PlayButtonClickSound>();
        button.OnClick.AddListener(click.PlayButtonClick);
        button.OnClick.AddListener(toggle);
        return button;
    }

    private static void WideButton(string name, RectTransform panel, int index, string key, UiSprite icon, Color color, Action press)
    {
        var button = UiKit.IconTextButton(name, panel.Transform, key, color, icon);
        UiKit.Top(button.GetComponent<RectTransform>(), FirstButtonTop + index * ButtonPitch, WideButtonSize);
        // Relies on IconTextButton naming its caption child "Label"; under another name the lookup
        // gives null and this line throws.
        button.Transform.Find("Label")!.GameObject.GetComponent<Label>()!.FontSize = Label.BodySize + 4f;
        button.OnClick.AddListener(press);
    }
}
