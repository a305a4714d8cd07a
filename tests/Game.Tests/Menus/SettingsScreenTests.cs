/*
 * Boots the game on a temporary data folder and works the settings screen as a player would, by
 * tapping its controls. Tests that check what is stored boot twice on the same folder, disposing
 * the first game before the second starts, so the second sees only what reached the disk. Links go
 * to a recording opener registered in place of the real one, so no browser is started and a test
 * can choose the answer.
 */
using Korvane.Content;
using Korvane.Engine.Localization;
using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Shared by the boots within one test. xUnit creates a new instance of the class for each
    /// test, so settings do not leak from one test to another.
    /// </summary>
    private readonly TempFolder _temp = new();

    /// <summary>Keeps what it is asked to open and answers as told.</summary>
    private sealed class Opener : IAddressOpener
    {
        public AddressOpenResult Answer = AddressOpenResult.Opened;
        public List<string> Opened { get; } = new();

        public AddressOpenResult Open(Uri address)
        {
            // Records the address in the Uri's normalized form, which is what the expected strings
            // must match.
            Opened.Add(address.AbsoluteUri);
            return Answer;
        }
    }

    private BootedGame Boot(Opener opener = null)
    {
        var game = new BootedGame(folder: _temp.Data);
        // Registered before the game runs to the menu, so the screens built there find this
        // opener.
        game.Runtime.Services.Register<IAddressOpener>(opener ?? new Opener());
        game.RunToMenu();
        game.RunFrame();
        return game;
    }

    private static UISettings OpenSettings(BootedGame game)
    {
        game.Tap(game.Control("Settings"));
        // Gives the window time to slide in, since a tap aims at the place where a control stands
        // at that moment.
        game.RunFrames(40);
        return Objects.FindObjectOfType<UISettings>();
    }

    /// <summary>
    /// The sprite is what the player sees, so comparing it shows that the switch was redrawn and
    /// not only that the setting changed.
    /// </summary>
    private static UiSprite Face(BootedGame game, string name) => game.Control(name + " Switch").GetComponent<Image>().Sprite;

    [Fact]
    public void Switches_take_effect_at_once_are_written_at_once_and_show_the_stored_state_after_a_restart()
    {
        using (var game = Boot())
        {
            var settings = game.Assets.Settings;
            OpenSettings(game);
            Assert.Equal(UiSprite.SwitchOn, Face(game, "Sound"));

            game.Tap(game.Control("Sound Switch"));
            game.Tap(game.Control("Music Switch"));
            // A second press brings music back on, which shows that a press toggles the value. The
            // other switches are pressed once and end opposite to where they began.
            game.Tap(game.Control("Music Switch"));
            game.Tap(game.Control("Notifications Switch"));
            game.Tap(game.Control("Ads Consent Switch"));

            Assert.False(settings.GetIsSoundOn());
            Assert.True(settings.GetIsMusicOn());
            Assert.False(settings.GetNotificationOn());
            // Consent starts off, unlike the other three, so its one press turns it on.
            Assert.True(settings.GetPlayerConsent());
            Assert.Equal(UiSprite.SwitchOff, Face(game, "Sound"));
            Assert.Equal(UiSprite.SwitchOn, Face(game, "Music"));
            Assert.Equal(UiSprite.SwitchOn, Face(game, "Ads Consent"));
        }
        // No pause or quit reached the first run: the file holds what each press wrote.
        using (var again = Boot())
        {
            OpenSettings(again);
            Assert.False(again.Assets.Settings.GetIsSoundOn());
            Assert.Equal(UiSprite.SwitchOff, Face(again, "Sound"));
            Assert.Equal(UiSprite.SwitchOn, Face(again, "Music"));
            Assert.Equal(UiSprite.SwitchOff, Face(again, "Notifications"));
            Assert.Equal(UiSprite.SwitchOn, Face(again, "Ads Consent"));
        }
    }

    // Stored privacy address, what the opener answers → what reaches the opener, the line the player is shown.
    public static TheoryData<string, AddressOpenResult, string[], string> PrivacyCases => new()
    {
        { SettingsAssets.PrivacyPolicyAddress, AddressOpenResult.Opened, [SettingsAssets.PrivacyPolicyAddress], null },
        { "file:///etc/passwd", AddressOpenResult.Opened, [], "This link cannot be opened." },
        { "javascript:alert(1)", AddressOpenResult.Opened, [], "This link cannot be opened." },
        { "", AddressOpenResult.Opened, [], null },
        { SettingsAssets.PrivacyPolicyAddress, AddressOpenResult.NoOpener, [SettingsAssets.PrivacyPolicyAddress], "No web browser could be opened." },
    };

    [Theory]
    [MemberData(nameof(PrivacyCases))]
    public void The_privacy_button_opens_only_web_pages_and_tells_the_player_when_it_cannot(string stored, AddressOpenResult answer,
        string[] opened, string told)
    {
        var opener = new Opener { Answer = answer };
        using var game = Boot(opener);
        // Replaced after the boot and before the screen is opened, so the case's address is the
        // one the button uses.
        game.Assets.Settings.settingsData.privacyAndPolicy = stored;
        var screen = OpenSettings(game);

        game.Tap(game.Control("Privacy Policy"));

        // An address that is not a web page is stopped before the opener and the player is told.
        // An empty one is stopped too, but silently. When no browser is found the opener was still
        // asked, so its list holds the address.
        Assert.Equal(opened, opener.Opened);
        Assert.Equal(told is not null, screen.notice.IsShowing);
        if (told is not null)
        {
            Assert.Equal(told, screen.notice.text.Text);
            // The time the notice stays up, in frames at 60 a second, plus two so that it has
            // surely ended.
            game.RunFrames((int)(UiNotice.ShowTime * 60) + 2);
            Assert.False(screen.notice.IsShowing);
        }
    }

    [Fact]
    public void Rating_opens_the_games_web_store_page()
    {
        var opener = new Opener();
        using var game = Boot(opener);
        OpenSettings(game);

        game.Tap(game.Control("Rate"));

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.brevik.korvane"], opener.Opened);
    }

    [Fact]
    public void The_language_button_leads_to_the_languages_where_arabic_redraws_the_menu_and_stays_after_a_restart()
    {
        using (var game = Boot())
        {
            OpenSettings(game);
            game.Tap(game.Control("Language"));
            game.RunFrames(40);
            // The language window replaces the settings window instead of opening on top of it.
            Assert.False(game.Menu.screens.WindowOf(MenuScreen.Settings).IsOpen);
            Assert.True(game.Menu.screens.WindowOf(MenuScreen.Languages).IsOpen);

            game.Tap(game.Control("Arabic"));

            // The Play button belongs to the menu under the window, so texts already on screen
            // must change with the tap, without a reload.
            Assert.Equal("العب", Label(game, "Play"));
            Assert.Equal("المستوى 02", game.Menu.levelNumberText.Text);
            Assert.Equal(7, game.Assets.Settings.GetCurrentLanguage());
        }
        using (var again = Boot())
        {
            // Nothing is chosen in this run: the language comes from the number the first run left
            // in the folder.
            Assert.Equal("Arabic", Localizer.For(again.Runtime).CurrentLanguage);
            Assert.Equal("العب", Label(again, "Play"));
        }
    }

    /// <summary>
    /// Reads the text from the button's child named Label, which must exist; a button without one
    /// makes the test fail here.
    /// </summary>
    private static string Label(BootedGame game, string button) => game.Control(button).Transform.Find("Label")!.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Called by xUnit after each test, once the games that used the folder have been disposed.
    /// </summary>
    public void Dispose() => _temp.Dispose();
}
