using System.Globalization;

namespace Korvane.Desktop.Tests.Window;

/// <summary>
/// A person at a running korvane window: it finds the window, gives it the focus, looks at it through the game's own
/// screenshot key and presses the mouse with xdotool.
/// </summary>
internal sealed class WindowPlayer
{
    private readonly KorvaneRun _run;

    public WindowPlayer(KorvaneRun run)
    {
        _run = run;
        run.WaitForLog("window: ");
        Window = run.Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim();
        X11Client.Focus(run.Display, ulong.Parse(Window, CultureInfo.InvariantCulture));
    }

    public string Window { get; }

    /// <summary>Presses T and reads the picture the game saves.</summary>
    public Picture Screenshot()
    {
        var from = _run.LogLines.Count;
        _run.Xdotool("key", "t");
        var line = Line(_run.WaitForLog("screenshot: ", from))["screenshot: ".Length..];
        return new Picture(line[..line.LastIndexOf(" (", StringComparison.Ordinal)]);
    }

    /// <summary>A finger's tap: down, a moment, up, on the same spot.</summary>
    public void Click(Vector2 at) =>
        _run.Xdotool("mousemove", "--window", Window, Px(at.X), Px(at.Y), "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.1");

    /// <summary>Moves the pointer without pressing, as a mouse hovers.</summary>
    public void Hover(Vector2 at) => _run.Xdotool("mousemove", "--window", Window, Px(at.X), Px(at.Y), "sleep", "0.1");

    /// <summary>A finger drawn from <paramref name="from"/> to <paramref name="to"/> in six steps.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var args = new List<string> { "mousemove", "--window", Window, Px(from.X), Px(from.Y), "mousedown", "1" };
        for (var step = 1; step <= 6; step++)
        {
            var p = Vector2.Lerp(from, to, step / 6f);
            args.AddRange(["sleep", "0.03", "mousemove", "--window", Window, Px(p.X), Px(p.Y)]);
        }
        args.AddRange(["sleep", "0.05", "mouseup", "1", "sleep", "0.3"]);
        _run.Xdotool([.. args]);
    }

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

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
