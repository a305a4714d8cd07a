/*
 * Checks the records as they are authored, before any play: their looks, prices, file names, text
 * keys and starting values. The tests read the assets directly and start no game world. File names
 * matter most, because each record is stored under its own name in one folder, where two equal
 * names would mean one file for two records.
 */
using Korvane.Content;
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
        // The path itself is not looked at: this fails only if PathFor throws for a name.
        Assert.All(skins, s => folder.PathFor(s.name));
        // A skin may not take a name that another file of the game uses, nor one shaped like an
        // ability's or a settings file.
        Assert.DoesNotContain(skins, s => s.name is "Player Data" or FilePreferences.FileName
                                              || s.name.StartsWith("Player Abiliy", StringComparison.Ordinal)
                                              || s.name.EndsWith(".dat", StringComparison.Ordinal));
        Assert.Equal(0, skins.Min(s => s.GetItemCost()));
        Assert.True(skins.Max(s => s.GetItemCost()) > 5000);
        // Single fails on no match as well as on two, and returns the match. That lets the lines
        // below check that the owned skin is the free one and also the one worn.
        var owned = Assert.Single(skins, s => s.GetIsItemBought());
        Assert.Equal(0, owned.GetItemCost());
        Assert.Same(owned, Assert.Single(skins, s => s.GetIsItemSelected()));
    }

    [Fact]
    public void Every_authored_record_has_a_file_of_its_own_that_no_other_file_of_the_game_shares_and_a_shown_name_from_the_tables()
    {
        var assets = new DataAssets();
        string[] reserved = [assets.PlayerData.FileName, assets.Settings.FileName, FilePreferences.FileName];
        Assert.Equal("Player Data", assets.PlayerData.FileName);
        Assert.Equal("Settings Data.dat", assets.Settings.FileName);
        var records = assets.Skins.Select(s => s.FileName).Concat(assets.PlayerData.abiliys.Select(a => a.FileName)).ToList();

        // Case is ignored because some file systems do so: there \"Lime Dots\" and \"lime dots\"
        // would be one file.
        Assert.Equal(records.Count, records.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Empty(records.Intersect(reserved, StringComparer.OrdinalIgnoreCase));
        var folder = new DataFolder("/data");
        Assert.All(records, name => folder.PathFor(name));
        var keys = TextKeys.All;
        Assert.All(assets.Skins, s => Assert.Contains(s.nameKey, keys));
        Assert.All(assets.PlayerData.abiliys, a => Assert.True(keys.Contains(a.nameKey) && keys.Contains(a.discriptionKey), a.name));
        Assert.All(assets.PlayerData.abiliys, a => Assert.True(AbilityIcons.IsDrawn(a.abilitySpriteDisplay), a.abilitySpriteDisplay));
        // The files are named after today's English names, so saves of earlier runs keep being found.
        Assert.Equal(["Classic Teal", "Sunset Stripes", "Lime Dots", "Ocean Checker", "Bubblegum Zigzag", "Forest Belt", "Midnight Split", "Golden Diamonds"],
            assets.Skins.Select(s => s.FileName));
        Assert.Equal(["Player AbiliyKill One Enemy", "Player AbiliyBullet Shield"], assets.PlayerData.abiliys.Select(a => a.FileName));
    }

    [Fact]
    public void The_settings_start_in_english_with_everything_on_and_no_consent_given()
    {
        var settings = SettingsAssets.Settings();

        // The save place has no extension, while the file name checked in the test above ends in
        // \".dat\".
        Assert.Equal("Settings Data", settings.savePlace);
        Assert.Equal(0, settings.GetCurrentLanguage());
        Assert.True(settings.GetIsMusicOn() && settings.GetIsSoundOn() && settings.GetNotificationOn());
        Assert.False(settings.GetPlayerConsent());
        Assert.StartsWith("https://", settings.GetPrivacyAndPolicy());
    }
}
