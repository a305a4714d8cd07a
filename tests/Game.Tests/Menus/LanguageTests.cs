/*
 * Checks how choosing a language moves through the language window, the localizer and the stored
 * settings. LanguageScreen stores a number, builds the window and one translated label, and runs
 * two frames so the stored choice is applied. Tests then press a button or call the manager, and
 * compare four things that must agree: the localizer's current language, the number in the
 * settings, the marked button and the label's text. Refused choices must leave the language in use
 * and the stored number as they were.
 */
using Korvane.Content;
using Korvane.Engine.Localization;
using Korvane.Engine.UI;
using Languages = Korvane.LangugageManager.Languages;

namespace Korvane.Tests.Menus;

public class LanguageTests
{
    /// <summary>The language screen on a canvas, and one translated label to watch.</summary>
    private sealed class LanguageScreen : MenuWorld
    {
        public LanguageScreen(int storedLanguage = 0, IEnumerable<(string, string)> tables = null)
            : base(tables: tables)
        {
            // Written before the window is built, because the manager takes its starting language
            // from the settings. The number goes in as it is, even one that names no language.
            Settings.SetCurrentLanguage(storedLanguage);
            var canvas = Ui.CreateCanvas("Canvas");
            Play = UiKit.Text("Play", canvas.Transform, TextKeys.MenuPlay, 44f, Ui.TextColor);
            var panel = UiKit.Window("Window", canvas.Transform, LanguageWindowBuilder.PanelSize);
            Manager = LanguageWindowBuilder.Build(panel.RectTransform, Settings);
            RunFrames(2);
        }

        public SettingsSO Settings { get; } = SettingsAssets.Settings();

        public LangugageManager Manager { get; }

        public Label Play { get; }

        public Localizer Localization => Localizer.For(Runtime);

        /// <summary>
        /// The language's number serves as the index, so the manager's buttons must stand in the
        /// order of the enum.
        /// </summary>
        public LanguageChangeButton Button(Languages language) => Manager.languageChangeButtons[(int)language];

        /// <summary>
        /// Returns a list rather than a single language, so that tests also catch two marked
        /// buttons or none.
        /// </summary>
        public Languages[] Marked => Manager.languageChangeButtons.Where(b => b.isActiveLanguage).Select(b => b.langugage).ToArray();

        public void Press(Languages language) => Tap(Button(language).GetComponent<Button>());
    }

    [Fact]
    public void Pressing_french_stores_six_marks_only_its_button_and_switches_every_shown_text()
    {
        using var screen = new LanguageScreen();
        Assert.Equal([Languages.English], screen.Marked);
        Assert.Equal("PLAY", screen.Play.Text);

        screen.Press(Languages.French);

        Assert.Equal("JOUER", screen.Play.Text);
        Assert.Equal("French", screen.Localization.CurrentLanguage);
        // The stored number is the language's position counted from zero: English is 0, Brazilian
        // 1, French 6, Arabic 7 and Russian 8.
        Assert.Equal(6, screen.Settings.GetCurrentLanguage());
        // Marked for the saving manager, which writes it at the end of the frame.
        Assert.True(screen.Settings.HasUnsavedChanges);
        Assert.Equal([Languages.French], screen.Marked);
        // Checks each button, not just the pressed one: colour and tick must both follow the
        // active flag, so English has to lose its mark as French gains one.
        foreach (var button in screen.Manager.languageChangeButtons)
        {
            var expected = button.langugage == Languages.French ? LanguageChangeButton.ActiveColor : LanguageChangeButton.InactiveColor;
            Assert.Equal(expected, button.languageText.Color);
            Assert.Equal(button.isActiveLanguage, button.tick.ActiveSelf);
        }
        // Each button names its language in that language, whatever the current one.
        Assert.Equal("العربية", screen.Button(Languages.Arabic).languageText.Text);
        Assert.Equal("ภาษาไทย", screen.Button(Languages.Thai).languageText.Text);
        Assert.Equal("English", screen.Button(Languages.English).languageText.Text);
    }

    [Fact]
    public void A_stored_russian_is_applied_on_the_first_frame_with_the_ninth_button_marked()
    {
        // Positions count from zero, so 8 is the ninth button.
        using var screen = new LanguageScreen(storedLanguage: 8);

        Assert.Equal("Russian", screen.Localization.CurrentLanguage);
        Assert.Equal("ИГРАТЬ", screen.Play.Text);
        Assert.Equal([Languages.Russian], screen.Marked);
        Assert.Equal(Languages.Russian, screen.Manager.currentLanguages);
    }

    [Fact]
    public void Pressing_the_chosen_button_again_changes_nothing()
    {
        using var screen = new LanguageScreen(storedLanguage: 7);
        var changes = 0;
        // Subscribed after the constructor has run its frames, so applying the stored Arabic is
        // not counted and a single change caused by the press would show.
        screen.Localization.LanguageChanged += () => changes++;

        screen.Press(Languages.Arabic);

        Assert.Equal(0, changes);
        Assert.Equal([Languages.Arabic], screen.Marked);
        Assert.Equal(7, screen.Settings.GetCurrentLanguage());
    }

    /// <summary>
    /// The valid numbers run from 0 to 8. 9 is the first one past the end, -1 the first below the
    /// start, and the largest int shows that far values are handled alike.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_number_that_names_no_language_means_english_with_one_log_line(int stored)
    {
        using var screen = new LanguageScreen(storedLanguage: stored);

        Assert.Equal("English", screen.Localization.CurrentLanguage);
        // The record itself is put back to 0; English is not merely shown in place of the bad
        // number.
        Assert.Equal(0, screen.Settings.GetCurrentLanguage());
        Assert.Equal([Languages.English], screen.Marked);
        Assert.Single(screen.Log.Lines, l => l.Contains($"stored language {stored}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_that_cannot_be_read_is_left_out_and_choosing_it_keeps_the_language_in_use()
    {
        // Thai's JSON breaks off after the first key's colon, while the other tables pass through
        // unchanged, so only Thai fails to load.
        var tables = Translations.Shipped.Select(t => t.Language == "Thai" ? (t.Language, "{\"menu.play\": ") : t);
        using var screen = new LanguageScreen(storedLanguage: 1, tables: tables);
        var refused = new List<string>();
        screen.Manager.onLanguageRefused += refused.Add;
        // Checked before the press: the broken table is reported once while the world is set up,
        // not when the player chooses it.
        Assert.Single(screen.Log.Errors, l => l.Contains("Thai", StringComparison.Ordinal) && l.Contains("not valid JSON", StringComparison.Ordinal));

        screen.Press(Languages.Thai);

        Assert.Equal("Brazilian", screen.Localization.CurrentLanguage);
        Assert.Equal("JOGAR", screen.Play.Text);
        Assert.Equal(1, screen.Settings.GetCurrentLanguage());
        Assert.Equal([Languages.Brazilian], screen.Marked);
        // The callback carries an English line that names both languages, while the notice below
        // speaks to the player in the language still in use, here Brazilian.
        Assert.Equal(["The Thai texts could not be loaded; the interface stays in Brazilian"], refused);
        var notice = screen.Manager.GetComponent<UiNotice>();
        Assert.True(notice.IsShowing);
        Assert.Equal("Não foi possível carregar este idioma.", notice.text.Text);
        // With no table of its own, the button still names its language.
        Assert.Equal("Thai", screen.Button(Languages.Thai).languageText.Text);
    }

    [Fact]
    public void A_language_the_row_does_not_offer_marks_nothing_and_keeps_the_record()
    {
        using var screen = new LanguageScreen(storedLanguage: 6);
        // The row is cut to eight languages after the window was built, leaving out Russian, the
        // one asked for next.
        screen.Manager.languageArray = [Languages.English, Languages.Brazilian, Languages.Mexican, Languages.Argentina,
            Languages.Thai, Languages.Malaysian, Languages.French, Languages.Arabic];

        screen.Manager.ChangeLanguage(Languages.Russian);

        // The mark leaves French as well, although French stays both the language in use and the
        // stored one.
        Assert.Empty(screen.Marked);
        Assert.Equal(6, screen.Settings.GetCurrentLanguage());
        Assert.Equal("French", screen.Localization.CurrentLanguage);
    }
}
