using System.Globalization;

namespace Korvane.Desktop.Tests.Window;

/// <summary>The platform services a player meets in the window: screenshots on the T key.</summary>
public class ServicesWindowTests
{
    [WindowFact]
    public void Pressing_T_twice_saves_two_numbered_pictures_in_the_pictures_folder_and_none_in_the_working_folder()
    {
        using var run = KorvaneRun.Start("--fixed-step", "--data-dir", "data");
        var line = run.WaitForLog("HandleAdLoaded", run.AcceptConsent());
        var window = FocusedWindow(run);

        run.Xdotool("key", "--window", window, "t");
        line = run.WaitForLog("screenshot: ", line + 1);
        run.Xdotool("key", "--window", window, "t");
        line = run.WaitForLog("screenshot: ", line + 1);

        var folder = run.Pictures;
        var pictures = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(["Korvane-0001.png", "Korvane-0002.png"], pictures);
        foreach (var picture in pictures)
        {
            using var image = new Picture(Path.Combine(folder, picture));
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The first picture's toast was up for the second, yet neither shows it: the pill steps aside for the shot.
            var dark = 0;
            for (var y = 90; y < 160; y++)
            {
                for (var x = 40; x < 500; x++)
                {
                    dark += Picture.Brightness(image[x, y]) < 90f ? 1 : 0;
                }
            }
            Assert.True(dark < 200, $"{dark} dark pixels where the toast would stand in {picture}");
        }
        Assert.Empty(Directory.GetFiles(run.Folder, "*.png", SearchOption.TopDirectoryOnly));
        Assert.Contains(run.LogLines, l => l.StartsWith($"screenshot: {Path.Combine(folder, "Korvane-0002.png")} (540 x 960)", StringComparison.Ordinal));
    }

    private static string FocusedWindow(KorvaneRun run)
    {
        var window = ulong.Parse(run.Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim(), CultureInfo.InvariantCulture);
        X11Client.Focus(run.Display, window);
        return window.ToString(CultureInfo.InvariantCulture);
    }
}
