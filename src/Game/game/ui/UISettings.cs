using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The settings screen: music, sound, notifications and ad-consent switches that take effect and are saved at once,
/// the privacy policy, rating the game, the language screen and the leaderboard. Addresses go through the platform's
/// opener, which takes only http and https; the player is told when one cannot be shown.
/// </summary>
public sealed class UISettings : Component
{
    /// <summary>The game's page in the store; a desktop has no handler for the store's own scheme, so the web page stands in.</summary>
    public const string StorePage = "https://play.google.com/store/apps/details?id=" + PackageId;

    public const string PackageId = "com.brevik.korvane";

    public SettingsSO settingsSO;
    public UiSprite activeSprite = UiSprite.SwitchOn;
    public UiSprite nonActiveSprite = UiSprite.SwitchOff;
    public Button musicButton;
    public Button soundButton;
    public Button notificationButton;
    public Button consentButton;

    /// <summary>Where a press that could not do its work says why.</summary>
    public UiNotice notice;

    /// <summary>The menu's screens, for opening the language screen.</summary>
    public MenuScreens screens;

    protected override void Start()
    {
        RefreshMusicButton();
        RefreshSoundButton();
        RefreshNoitificationButton();
        RefreshConsentButton();
    }

    public void ChangeMusic()
    {
        settingsSO.SetMusic();
        Saved("music", settingsSO.GetIsMusicOn());
        RefreshMusicButton();
    }

    public void ChangeSound()
    {
        settingsSO.SetSound();
        Saved("sound", settingsSO.GetIsSoundOn());
        RefreshSoundButton();
    }

    /// <summary>Push messages read the switch when the game starts, so the change applies from the next start.</summary>
    public void ChangeNotifcation()
    {
        settingsSO.SetNotificaiton();
        Saved("notifications", settingsSO.GetNotificationOn());
        RefreshNoitificationButton();
    }

    public void ChangeConsent()
    {
        settingsSO.SetPlayerConsent(!settingsSO.GetPlayerConsent());
        Saved("ad consent", settingsSO.GetPlayerConsent());
        RefreshConsentButton();
    }

    /// <summary>The address comes from the settings file, which a person can edit: the opener refuses all but web pages.</summary>
    public void ShowPrivacyAndPolicy()
    {
        var address = settingsSO.GetPrivacyAndPolicy();
        if (!string.IsNullOrEmpty(address))
        {
            Open(address);
        }
    }

    public void OpenReviewWindow() => Open(StorePage);

    public void OpenLeaderboard() => PlayGamesController.ShowLeaderboardUI();

    /// <summary>The language screen takes this one's place, so one back press leads to the menu.</summary>
    public void OpenLanguages()
    {
        screens.WindowOf(MenuScreen.Settings)?.Close();
        screens.Open(MenuScreen.Languages);
    }

    private void Open(string address)
    {
        switch (Application.OpenURL(address))
        {
            case AddressOpenResult.Refused:
                notice.Show(Translations.Get(TextKeys.SettingsLinkRefused));
                break;
            case AddressOpenResult.NoOpener:
                notice.Show(Translations.Get(TextKeys.SettingsNoBrowser));
                break;
        }
    }

    /// <summary>A switch is written the moment it changes, so a crash or a killed window cannot undo it.</summary>
    private void Saved(string setting, bool on)
    {
        settingsSO.Save();
        Log.Write("Settings: " + setting + (on ? " on" : " off"));
    }

    private void RefreshMusicButton() => Refresh(musicButton, settingsSO.GetIsMusicOn());

    private void RefreshSoundButton() => Refresh(soundButton, settingsSO.GetIsSoundOn());

    private void RefreshNoitificationButton() => Refresh(notificationButton, settingsSO.GetNotificationOn());

    private void RefreshConsentButton() => Refresh(consentButton, settingsSO.GetPlayerConsent());

    private void Refresh(Button button, bool on) => button.GetComponent<Image>().Sprite = on ? activeSprite : nonActiveSprite;
}
