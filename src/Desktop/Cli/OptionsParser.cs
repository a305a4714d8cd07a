using System.Globalization;

namespace Korvane.Desktop.Cli;

/// <summary>
/// Reads the command line strictly: unknown options, missing or malformed values and options given twice are errors,
/// never guesses. New options are one more line in <see cref="Options"/>.
/// </summary>
public static class OptionsParser
{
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
    ];

    public static string Usage =>
        "usage: korvane [--fixed-step] [--frames N] [--screenshot FILE --after-frames N] [--log FILE] [--test-scene] [--uncapped] [--help]";

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            var option = Array.Find(Options, o => o.Name == name)
                ?? throw new UsageException($"unknown option '{name}'");
            if (!seen.Add(name))
            {
                throw new UsageException($"{name} is given more than once");
            }
            string? value = null;
            if (option.Value is not null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{name} needs a value: {name} {option.Value}");
                }
                value = args[++i];
            }
            options = option.Apply(options, value);
        }
        if ((options.ScreenshotFile is null) != (options.AfterFrames == 0))
        {
            throw new UsageException("--screenshot FILE and --after-frames N go together");
        }
        if (options.Frames > 0 && options.AfterFrames > options.Frames)
        {
            throw new UsageException($"--frames {options.Frames} ends the run before the screenshot after {options.AfterFrames} frames");
        }
        return options;
    }

    private static int Count(string name, string? value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
        {
            throw new UsageException($"{name} takes a whole number of frames from 1 up, not '{value}'");
        }
        return count;
    }

    /// <summary>A file path whose folder exists, checked now rather than after a whole run.</summary>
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
        if (Directory.Exists(full))
        {
            throw new UsageException($"{name}: '{value}' is a folder, not a file");
        }
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            throw new UsageException($"{name}: the folder of '{value}' does not exist");
        }
        return full;
    }

    private sealed record Option(string Name, string? Value, Func<DesktopOptions, string?, DesktopOptions> Apply);
}
