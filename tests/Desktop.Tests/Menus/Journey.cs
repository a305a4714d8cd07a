using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Rendering;
using SkiaSharp;

namespace Korvane.Desktop.Tests.Menus;

/// <summary>
/// A player at a real window: looks at the screen until it shows what is wanted and stands still, taps, and defends
/// the hero by drawing walls between it and the enemies until the level ends.
/// </summary>
internal sealed class Journey
{
    private const int Looks = 40;
    private const int MaxAttempts = 5;

    private readonly KorvaneRun _run;
    private readonly WindowDriver _driver;

    public static Picture.Region Green(Picture p) => p.ShadesOf(Palette.Primary, 200, tolerance: 6f);

    public static Picture.Region Blue(Picture p) => p.ShadesOf(Palette.Secondary, 200, tolerance: 6f);

    public Journey(KorvaneRun run)
    {
        _run = run;
        _driver = new WindowDriver(run);
    }

    public Picture Screenshot() => _driver.Screenshot();

    /// <summary>
    /// Looks at the screen until it shows <paramref name="what"/> and its buttons stand still on two looks in a row
    /// (windows slide in), then acts on it.
    /// </summary>
    public T Look<T>(Func<Picture, bool> shows, string what, Func<Picture, T> act)
    {
        (Vector2, Vector2)? before = null;
        for (var i = 0; i < Looks; i++)
        {
            using var picture = Screenshot();
            if (!shows(picture))
            {
                before = null;
                continue;
            }
            var buttons = (Green(picture).Centre, Blue(picture).Centre);
            if (before is { } previous && Vector2.Distance(previous.Item1, buttons.Item1) < 1.5f
                && Vector2.Distance(previous.Item2, buttons.Item2) < 1.5f)
            {
                return act(picture);
            }
            before = buttons;
        }
        Assert.Fail($"the screen never showed {what}\n{_run.Report()}");
        return default;
    }

    public void Look(Func<Picture, bool> shows, string what, Action<Picture> act) => Look(shows, what, p =>
    {
        act(p);
        return 0;
    });

    public void Click(Vector2 at) => _driver.Click(at);

    /// <summary>
    /// Plays the attempts that begin after log line <paramref name="from"/>, defending the hero and pressing Retry after
    /// a loss, until one is won; the win window's log line.
    /// </summary>
    public int WinALevel(int from)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var start = _run.WaitForLog("Start The Game After", from);
            var result = DefendUntilResult(start, out var isWin);
            if (isWin)
            {
                return result;
            }
            Look(p => Green(p).Count > 8000, "Retry", again => Click(Green(again).Centre));
            from = result + 1;
        }
        Assert.Fail($"no win in {MaxAttempts} attempts\n{_run.Report()}");
        return -1;
    }

    /// <summary>
    /// Looks at the arena and draws a wall across the line from the hero to the enemies, close to the hero, again
    /// and again until the level ends; the result window's log line.
    /// </summary>
    public int DefendUntilResult(int started, out bool isWin)
    {
        while (true)
        {
            var lines = _run.LogLines;
            for (var i = started; i < lines.Count; i++)
            {
                if (lines[i].StartsWith("Showing the win window", StringComparison.Ordinal)
                    || lines[i].StartsWith("Showing the loss window", StringComparison.Ordinal))
                {
                    isWin = lines[i].Contains("win", StringComparison.Ordinal);
                    return i;
                }
            }
            using var arena = Screenshot();
            var hero = arena.ShadesOf(Palette.PlayerBody, 150, 26f);
            var enemy = arena.ShadesOf(Palette.NormalEnemy, 150, 26f);
            if (hero.Count < 100 || enemy.Count < 100)
            {
                continue;
            }
            var toward = Vector2.Normalize(enemy.Centre - hero.Centre);
            var middle = hero.Centre + toward * 45f;
            var across = new Vector2(-toward.Y, toward.X) * 45f;
            Drag(middle - across, middle + across);
        }
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        var args = new List<string> { "mousemove", "--window", _driver.Window, Px(from.X), Px(from.Y), "mousedown", "1" };
        for (var step = 1; step <= 6; step++)
        {
            var p = Vector2.Lerp(from, to, step / 6f);
            args.AddRange(["sleep", "0.03", "mousemove", "--window", _driver.Window, Px(p.X), Px(p.Y)]);
        }
        args.AddRange(["sleep", "0.05", "mouseup", "1", "sleep", "0.3"]);
        _run.Xdotool([.. args]);
    }

    /// <summary>The number in the menu's coin pill, as pixels.</summary>
    public static SKColor[] CoinPill(Picture picture) => picture.PixelsIn((50, 30, 145, 70));

    public static int CountWhite(Picture picture, (int Left, int Top, int Right, int Bottom) box)
    {
        var count = 0;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                var c = picture[x, y];
                count += c.Red > 235 && c.Green > 235 && c.Blue > 235 ? 1 : 0;
            }
        }
        return count;
    }

    private static string Px(float v) => WindowDriver.Px(v);
}
