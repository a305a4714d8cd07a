using System.Globalization;

namespace Korvane.Desktop.Tests.Window;

/// <summary>The platform services a player meets in the window: screenshots on the T key.</summary>
public class ServicesWindowTests
{
    [WindowFact]
    public void Pressing_T_twice_saves_two_numbered_pictures_in_the_pictures_folder_and_none_in_the_working_folder()
    {
        var environment = new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = "{folder}/pictures" };
        using var run = KorvaneRun.Start(environment, "--fixed-step", "--data-dir", "data");
        var line = run.WaitForLog("HandleAdLoaded");
        var window = FocusedWindow(run);

        run.Xdotool("key", "--window", window, "t");
        line = run.WaitForLog("screenshot: ", line + 1);
        run.Xdotool("key", "--window", window, "t");
        line = run.WaitForLog("screenshot: ", line + 1);

        var folder = Path.Combine(run.Folder, "pictures", "Korvane");
        var pictures = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(["Korvane-0001.png", "Korvane-0002.png"], pictures);
        foreach (var picture in pictures)
        {
            using var image = new Picture(Path.Combine(folder, picture));
            Assert.Equal((540, 960), (image.Width, image.Height));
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
