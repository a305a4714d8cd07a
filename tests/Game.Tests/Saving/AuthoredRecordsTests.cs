using Korvane.Engine.Storage;

namespace Korvane.Game.Tests.Saving;

public class AuthoredRecordsTests
{
    [Fact]
    public void The_skins_look_different_climb_past_5000_and_only_the_free_one_is_owned_and_worn()
    {
        var skins = SkinAssets.Skins();
        var folder = new DataFolder("/data");

        Assert.True(skins.Length >= 8);
        Assert.Equal(skins.Length, skins.Select(s => s.playerSkin.bodyColor).Distinct().Count());
        Assert.Equal(skins.Length, skins.Select(s => s.playerSkin.pattern).Distinct().Count());
        Assert.Equal(skins.Length, skins.Select(s => s.name).Distinct().Count());
        Assert.All(skins, s => folder.PathFor(s.name));
        Assert.DoesNotContain(skins, s => s.name is "Player Data" or FilePreferences.FileName
                                              || s.name.StartsWith("Player Abiliy", StringComparison.Ordinal)
                                              || s.name.EndsWith(".dat", StringComparison.Ordinal));
        Assert.Equal(0, skins.Min(s => s.GetItemCost()));
        Assert.True(skins.Max(s => s.GetItemCost()) > 5000);
        var owned = Assert.Single(skins, s => s.GetIsItemBought());
        Assert.Equal(0, owned.GetItemCost());
        Assert.Same(owned, Assert.Single(skins, s => s.GetIsItemSelected()));
    }

    [Fact]
    public void The_settings_start_in_english_with_everything_on_and_no_consent_given()
    {
        var settings = SettingsAssets.Settings();

        Assert.Equal("Settings Data", settings.savePlace);
        Assert.Equal(0, settings.GetCurrentLanguage());
        Assert.True(settings.GetIsMusicOn() && settings.GetIsSoundOn() && settings.GetNotificationOn());
        Assert.False(settings.GetPlayerConsent());
        Assert.StartsWith("https://", settings.GetPrivacyAndPolicy());
    }
}
