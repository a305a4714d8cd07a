using System.Globalization;
using SkiaSharp;

namespace Korvane.Desktop.Tests.Window;

/// <summary>A running game's window as a player meets it: its pictures (the T key) and a finger's taps (xdotool).</summary>
public sealed class WindowDriver
{
    private const int Looks = 40;

    private readonly KorvaneRun _run;

    public WindowDriver(KorvaneRun run)
    {
        _run = run;
        run.WaitForLog("window: ");
        Window = run.Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim();
        X11Client.Focus(run.Display, ulong.Parse(Window, CultureInfo.InvariantCulture));
    }

    /// <summary>The window's X id, for xdotool.</summary>
    public string Window { get; }

    /// <summary>Presses T and reads the picture the game saves.</summary>
    public Picture Screenshot()
    {
        var from = _run.LogLines.Count;
        _run.Xdotool("key", "t");
        var line = Line(_run.WaitForLog("screenshot: ", from))["screenshot: ".Length..];
        return new Picture(line[..line.LastIndexOf(" (", StringComparison.Ordinal)]);
    }

    /// <summary>
    /// Takes pictures until two in a row show <paramref name="what"/> with <paramref name="still"/> unchanged between
    /// them: windows slide in and overshoot, and a click while they move can miss its control. The second picture.
    /// </summary>
    public Picture LookUntil(Func<Picture, bool> shows, (int Left, int Top, int Right, int Bottom) still, string what)
    {
        SKColor[] previous = null;
        for (var i = 0; i < Looks; i++)
        {
            var picture = Screenshot();
            if (!shows(picture))
            {
                previous = null;
                picture.Dispose();
                continue;
            }
            var now = picture.PixelsIn(still);
            if (previous is not null && Picture.Differing(previous, now) == 0)
            {
                return picture;
            }
            previous = now;
            picture.Dispose();
        }
        Assert.Fail($"the screen never showed {what}\n{_run.Report()}");
        return null;
    }

    /// <summary>The box of window pixels around a control at <paramref name="at"/>, to see it stand still.</summary>
    public static (int, int, int, int) Around(Vector2 at) => ((int)at.X - 60, (int)at.Y - 30, (int)at.X + 60, (int)at.Y + 30);

    /// <summary>A finger's tap: down, a moment, up, on the same spot (window pixels).</summary>
    public void Click(Vector2 at) =>
        _run.Xdotool("mousemove", "--window", Window, Px(at.X), Px(at.Y), "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.1");

    public static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Line <paramref name="index"/> of the log, read again until the file shows it whole.</summary>
    private string Line(int index)
    {
        var lines = _run.LogLines;
        while (lines.Count <= index || !lines[index].EndsWith(')'))
        {
            Thread.Sleep(20);
            lines = _run.LogLines;
        }
        return lines[index];
    }
}
