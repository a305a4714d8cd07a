/*
 * Boots the game and follows one consent answer through the settings, the settings file and the
 * ads service. The first test answers the question on screen, the second flips the switch in the
 * settings window, and the third lets the built-in player run a level without a window and reads
 * the file it leaves. The first two need a frame after the tap before they check the file or the
 * service.
 */
using Korvane.Bot;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;
using Korvane.Tests.Menus;

namespace Korvane.Tests.Ads;

/// <summary>The consent question of the first run, and the answer the built-in player gives.</summary>
public class ConsentTests
{
    [Theory]
    [InlineData("Accept", true)]
    [InlineData("Decline", false)]
    public void The_first_run_asks_before_any_ad_and_keeps_the_answer_in_the_settings_file_at_once(string answer, bool consent)
    {
        using var game = new BootedGame(firstRun: true);
        game.RunToMenu();
        game.RunFrames(30);
        var play = game.Control("Play");
        // The question must cover the menu: the pixel at the middle of Play has to hit something
        // other than Play.
        var pixel = play.GetComponentInParent<Canvas>().CanvasToScreen(play.GetComponent<RectTransform>().WorldRect.Center);
        Assert.NotSame(play, UiSystem.For(game.Runtime).SelectableAt(pixel));
        Assert.False(AdManager.instance.initAd);

        game.Tap(game.Control(answer));

        Assert.Null(game.TryControl("Accept"));
        Assert.Equal(consent, game.Assets.Settings.GetPlayerConsent());
        game.RunFrame();
        // Loaded into a fresh object, so the values come from the file and not from the game's
        // memory.
        var stored = new SettingsData();
        SaveFiles.Load("Settings Data.dat", stored);
        Assert.True(stored.hasAnsweredConsent);
        Assert.Equal(consent, stored.hasPlayerConsent);
        Assert.True(AdManager.instance.initAd);
        Assert.Equal(consent, Assert.IsType<LocalAdsService>(game.Runtime.Services.Get<IAdsService>()).HasPlayerConsent);
    }

    [Fact]
    public void The_settings_consent_switch_reaches_the_ads_service_without_a_restart()
    {
        using var game = new BootedGame();
        var ads = Assert.IsType<LocalAdsService>(game.Runtime.Services.Get<IAdsService>());
        game.RunToMenu();
        game.Tap(game.Control("Settings"));
        game.RunFrames(40);
        Assert.False(ads.HasPlayerConsent);

        game.Tap(game.Control("Ads Consent Switch"));
        game.RunFrame();
        Assert.True(ads.HasPlayerConsent);

        game.Tap(game.Control("Ads Consent Switch"));
        game.RunFrame();
        Assert.False(ads.HasPlayerConsent);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_built_in_player_declines_unless_the_stored_record_says_otherwise(bool? stored, bool expected)
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        // With null no file is written, so the run meets the question itself and must end with
        // false stored.
        if (stored is { } answer)
        {
            // IncludeFields is needed because the serializer skips public fields by default, which
            // would leave the answer out of the file.
            var settings = new SettingsData { hasPlayerConsent = answer, hasAnsweredConsent = true };
            File.WriteAllBytes(Path.Combine(folder, "Settings Data.dat"),
                NrbfTextWriter.Encode(System.Text.Json.JsonSerializer.Serialize(settings, new System.Text.Json.JsonSerializerOptions { IncludeFields = true })));
        }
        var outcome = HeadlessRun.Run(new RunSettings { Seed = 2, DataDir = folder, Autoplay = true, Levels = 1 });
        Assert.False(outcome.Stalled);

        // The match is on raw text, so the space after the colon counts.
        var bytes = File.ReadAllBytes(Path.Combine(folder, "Settings Data.dat"));
        Assert.True(NrbfTextReader.TryDecode(bytes, out var json, out _));
        Assert.Contains($"\"hasPlayerConsent\": {(expected ? "true" : "false")}", json);
        Assert.Contains("\"hasAnsweredConsent\": true", json);
    }
}
