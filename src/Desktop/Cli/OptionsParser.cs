/*
 * Turns the command line into a DesktopOptions record or throws a UsageException that says what is
 * wrong. Parse looks each argument up in the Options table, takes a value if the entry wants one,
 * and lets the entry's function return a changed copy of the record. The helpers below check
 * single values as they are read. Rules that involve several options come after the loop, when the
 * order in which they were given no longer matters.
 */
using System.Globalization;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;

namespace Korvane.Desktop.Cli;

/// <summary>
/// Reads the command line strictly: unknown options, missing or malformed values and options given twice are errors,
/// never guesses. New options are one more line in <see cref="Options"/>.
/// </summary>
public static class OptionsParser
{
    /// <summary>
    /// An entry with null as its second part is a plain switch; otherwise that part is the
    /// placeholder shown when the value is missing.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--fixed-step", null, (o, _) => o with { FixedStep = true }),
        new("--frames", "N", (o, v) => o with { Frames = Count("--frames", v) }),
        new("--screenshot", "FILE", (o, v) => o with { ScreenshotFile = WritableFile("--screenshot", v) }),
        new("--after-frames", "N", (o, v) => o with { AfterFrames = Count("--after-frames", v) }),
        new("--log", "FILE", (o, v) => o with { LogFile = WritableFile("--log", v) }),
        new("--test-scene", null, (o, _) => o with { TestScene = true }),
        new("--uncapped", null, (o, _) => o with { Uncapped = true }),
        new("--help", null, (o, _) => o with { Help = true }),
        new("--headless", null, (o, _) => o with { Headless = true }),
        new("--autoplay", null, (o, _) => o with { Autoplay = true }),
        new("--levels", "N", (o, v) => o with { Levels = Whole("--levels", v, 1) }),
        new("--seed", "N", (o, v) => o with { Seed = Whole("--seed", v, 0) }),
        new("--level", "N", (o, v) => o with { Level = Whole("--level", v, 1) }),
        new("--data-dir", "DIR", (o, v) => o with { DataDir = Folder("--data-dir", v) }),
        new("--report", "FILE", (o, v) => o with { ReportFile = WritableFile("--report", v) }),
        new("--ads", "fill|none|fail", (o, v) => o with { Ads = AdsAnswer(v) }),
        new("--open", ScreenNames, (o, v) => o with { Open = Screen(v) }),
    ];

    /// <summary>
    /// Written out by hand apart from the screen names, so an entry added to Options shows up here
    /// only if it is added to this text as well.
    /// </summary>
    public static string Usage =>
        "usage: korvane [--data-dir DIR] [--seed N] [--level N] [--headless] [--autoplay] [--levels N] [--frames N] [--fixed-step] "
        + "[--report FILE] [--screenshot FILE --after-frames N] [--log FILE] [--open " + ScreenNames + "] [--ads fill|none|fail] [--test-scene] [--uncapped] [--help]";

    /// <summary>
    /// Built from the enum, so a new menu screen appears in the usage text and in the error for
    /// --open without a change here.
    /// </summary>
    private static string ScreenNames => string.Join('|', Enum.GetValues<MenuScreen>().Select(MenuScreens.CommandName));

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // The whole argument must match, case included: "--frames=10" and "--Frames" are both
            // unknown options.
            var option = Array.Find(Options, o => o.Name == name)
                ?? throw new UsageException($"unknown option '{name}'");
            if (!seen.Add(name))
            {
                throw new UsageException($"{name} is given more than once");
            }
            string? value = null;
            if (option.Value is not null)
            {
                // A following option is not taken for the value: "--log --headless" reports that
                // --log needs one. A single dash gets through, so "--frames -5" is refused later,
                // by Count.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{name} needs a value: {name} {option.Value}");
                }
                // Moves the index past the value, so the loop does not read it as an option next.
                value = args[++i];
            }
            options = option.Apply(options, value);
        }
        // Count accepts nothing below 1, so 0 means --after-frames was not given. With only one of
        // the pair the two sides differ and it is an error; with both or neither they are equal.
        if ((options.ScreenshotFile is null) != (options.AfterFrames == 0))
        {
            throw new UsageException("--screenshot FILE and --after-frames N go together");
        }
        if (options.Headless && (options.ScreenshotFile is not null || options.TestScene || options.Uncapped))
        {
            throw new UsageException("--headless has no window to take a screenshot of or draw in");
        }
        if (options.TestScene && (options.Autoplay || options.Levels > 0 || options.Level > 0))
        {
            throw new UsageException("--test-scene shows the renderer's test scene, not the game: it has no levels to play");
        }
        if (options.TestScene && options.Open is not null)
        {
            throw new UsageException("--test-scene shows the renderer's test scene, not the game: it has no menu to open a screen in");
        }
        // Without a window there is nothing to close, so the run must have its own end.
        // "--headless --levels 3" is refused because nobody plays the levels; adding --autoplay or
        // --frames 600 makes it valid.
        if (options.Headless && options.Frames == 0 && !(options.Autoplay && options.Levels > 0))
        {
            throw new UsageException("--headless needs an end: --frames N, or --autoplay with --levels N");
        }
        // Equal numbers pass: --frames 60 allows a screenshot after 60 frames but not after 61.
        // Without --frames the run has no such limit and the check is skipped.
        if (options.Frames > 0 && options.AfterFrames > options.Frames)
        {
            throw new UsageException($"--frames {options.Frames} ends the run before the screenshot after {options.AfterFrames} frames");
        }
        return options;
    }

    /// <summary>
    /// An unknown name comes back as null and becomes the error that lists the valid ones.
    /// </summary>
    private static MenuScreen Screen(string? value) =>
        MenuScreens.FromCommandName(value!) ?? throw new UsageException($"--open takes one of {ScreenNames}, not '{value}'");

    private static int Count(string name, string? value)
    {
        // NumberStyles.None allows digits only, so a sign, a space or a separator fails, as does a
        // number too large for an int, such as 3000000000. All of them end in the same error.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
        {
            throw new UsageException($"{name} takes a whole number of frames from 1 up, not '{value}'");
        }
        return count;
    }

    /// <summary>
    /// Like Count, but with the lower bound passed in. It is 1 for --level and --levels, which
    /// keeps 0 free to mean "not given", and 0 for --seed, where 0 is a seed like any other.
    /// </summary>
    private static int Whole(string name, string? value, int least)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < least)
        {
            throw new UsageException($"{name} takes a whole number from {least} up, not '{value}'");
        }
        return number;
    }

    /// <summary>
    /// Case matters here too: "Fill" is refused.
    /// </summary>
    private static AdsFill AdsAnswer(string? value) => value switch
    {
        "fill" => AdsFill.Fill,
        "none" => AdsFill.None,
        "fail" => AdsFill.Fail,
        _ => throw new UsageException($"--ads takes fill, none or fail, not '{value}'"),
    };

    /// <summary>A folder that exists or can be made: not a file, and with a usable name.</summary>
    private static string Folder(string name, string? value)
    {
        string full;
        try
        {
            // A relative name is resolved against the current folder now, so the stored path no
            // longer depends on it. An empty value throws here and becomes a usage error.
            full = Path.GetFullPath(value!);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{name}: '{value}' is not a usable folder name");
        }
        // Only an existing file is refused; a folder that does not exist yet passes and is not
        // made here.
        if (File.Exists(full))
        {
            throw new UsageException($"{name}: '{value}' is {FileKinds.Describe(FileKinds.Of(full))}, not a folder");
        }
        return full;
    }

    /// <summary>A usable file name that is not a folder; whether its folder can be made and written is asked later.</summary>
    private static string WritableFile(string name, string? value)
    {
        string full;
        try
        {
            full = Path.GetFullPath(value!);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{name}: '{value}' is not a usable file name");
        }
        // The reverse of the test in Folder: a file that already exists passes, and nothing is
        // opened or created.
        if (Directory.Exists(full))
        {
            throw new UsageException($"{name}: '{value}' is a folder, not a file");
        }
        return full;
    }

    /// <summary>
    /// Apply gets null for a switch and the raw text otherwise; it returns a new record and throws
    /// UsageException on a bad value.
    /// </summary>
    private sealed record Option(string Name, string? Value, Func<DesktopOptions, string?, DesktopOptions> Apply);
}
