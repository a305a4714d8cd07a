using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Rendering;
using SkiaSharp;

namespace Korvane.Desktop.Tests.Menus;

/// <summary>
/// The settings and the languages in a real window, driven by xdotool: sound off is written to "Settings Data.dat" at
/// once, Arabic chosen in the languages redraws the menu, and a restart comes back in Arabic.
/// </summary>
public class SettingsWindowTests
{
    // Where the controls stand, in window pixels (the 540 × 960 window shows the 1080 × 1920 canvas at half size).
    private static readonly Vector2 SettingsButton = new(370, 835);
    private static readonly Vector2 SoundSwitch = new(415, 297);
    private static readonly Vector2 LanguageButton = new(270, 510);
    private static readonly Vector2 ArabicButton = new(270, 682);

    /// <summary>The menu's level line ("Level 01"), clear of every window once they are closed.</summary>
    private static readonly (int Left, int Top, int Right, int Bottom) LevelLine = (120, 714, 420, 760);

    [WindowFact]
    public void Sound_off_is_saved_at_once_and_Arabic_redraws_the_menu_and_is_still_there_after_a_restart()
    {
        var data = Directory.CreateTempSubdirectory("korvane-settings-data-").FullName;
        try
        {
            SKColor[] english, arabic;
            using (var run = KorvaneRun.Start("--data-dir", data))
            {
                var window = new WindowDriver(run);
                // Claimed, so the restart's menu opens with no window over the level line.
                run.AcceptConsent(FirstDailyReward.Claim);
                using (var menu = window.LookUntil(PlayerJourneyTests.IsMenu, LevelLine, "the menu"))
                {
                    english = menu.PixelsIn(LevelLine);
                }

                window.Click(SettingsButton);
                window.LookUntil(p => p.Shows(SoundSwitch, Palette.Primary), WindowDriver.Around(SoundSwitch), "the settings with the sound switch on").Dispose();
                var from = run.LogLines.Count;
                window.Click(SoundSwitch);
                run.WaitForLog("Settings: sound off", from);
                StoredRecord.WaitFor(data, StoredRecord.Settings, s => !s.GetProperty("isSoundOn").GetBoolean(), "sound off");

                window.Click(LanguageButton);
                // The button's dark face beside its caption.
                window.LookUntil(p => p.Shows(ArabicButton - new Vector2(150, 0), Palette.Ink), WindowDriver.Around(ArabicButton), "the languages").Dispose();
                from = run.LogLines.Count;
                window.Click(ArabicButton);
                run.WaitForLog("The interface is now in Arabic", from);
                StoredRecord.WaitFor(data, StoredRecord.Settings, s => s.GetProperty("currentLanguage").GetInt32() == 7, "Arabic (7)");

                run.Xdotool("key", "Escape");
                using (var menu = window.LookUntil(PlayerJourneyTests.IsMenu, LevelLine, "the menu in Arabic"))
                {
                    arabic = menu.PixelsIn(LevelLine);
                }
            }
            var redrawn = Picture.Differing(english, arabic);
            Assert.True(redrawn > 150, $"the level line looks the same in Arabic as in English ({redrawn} pixels differ)");

            using var again = KorvaneRun.Start("--data-dir", data, "--fixed-step", "--screenshot", "menu.png", "--after-frames", "150");
            Assert.Equal(0, again.WaitForExit());
            using var restarted = new Picture(Path.Combine(again.Folder, "menu.png"));
            var kept = Picture.Differing(arabic, restarted.PixelsIn(LevelLine));
            Assert.True(kept < redrawn / 5, $"after a restart the level line is not the Arabic one ({kept} pixels differ, {redrawn} between the languages)");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
