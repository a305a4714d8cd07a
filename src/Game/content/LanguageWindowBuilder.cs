using Korvane.Engine.Localization;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The language screen's content: a heading and nine wide buttons, each naming its language in that language (from the
/// language's own table, so the names never change with the current language), the chosen one green and ticked.
/// </summary>
public static class LanguageWindowBuilder
{
    public static readonly Vector2 PanelSize = new(900f, 1420f);
    public static readonly Color ButtonColor = Palette.Ink;

    private const float FirstButtonTop = 180f;
    private const float ButtonPitch = 126f;
    private static readonly Vector2 ButtonSize = new(760f, 106f);

    /// <summary>Fills <paramref name="panel"/> and returns the row's manager, which lives on the panel.</summary>
    public static LangugageManager Build(RectTransform panel, SettingsSO settings)
    {
        var heading = UiKit.Text("Heading", panel.Transform, TextKeys.LanguagesTitle, Label.HeadingSize, Ui.TextColor, bold: true);
        // Clear of the window's round close button in the corner.
        UiKit.Row(heading.RectTransform, 60f, 100f, 170f);

        var manager = panel.GameObject.AddComponent<LangugageManager>();
        manager.settingsSO = settings;
        var localization = Localizer.Current;
        var buttons = new LanguageChangeButton[manager.languageArray.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var language = manager.languageArray[i];
            var name = localization.GetInLanguage(language.ToString(), TextKeys.LanguageName) ?? language.ToString();
            var button = UiKit.ValueButton(language.ToString(), panel.Transform, name, ButtonColor);
            UiKit.Top(button.GetComponent<RectTransform>(), FirstButtonTop + i * ButtonPitch, ButtonSize);
            var caption = button.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
            caption.FontSize = Label.BodySize + 4f;
            caption.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-240f, 0f));

            var tick = Ui.CreateImage("Tick", button.Transform, UiSprite.Check, LanguageChangeButton.ActiveColor);
            tick.RaycastTarget = false;
            tick.PreserveAspect = true;
            tick.RectTransform.SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(70f));
            tick.GameObject.SetActive(false);

            var change = button.GameObject.AddComponent<LanguageChangeButton>();
            change.settings = manager;
            change.langugage = language;
            change.languageText = caption;
            change.tick = tick.GameObject;
            button.OnClick.AddListener(change.ChangeToLanguage);
            buttons[i] = change;
        }
        manager.languageChangeButtons = buttons;

        var notice = UiKit.Notice(panel, FirstButtonTop + buttons.Length * ButtonPitch + 10f);
        manager.onLanguageRefused += _ => notice.Show(Translations.Get(TextKeys.LanguagesRefused));
        return manager;
    }
}
