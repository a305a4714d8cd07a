/*
 * Checks OptionsParser in memory, without starting the game: accepted command lines by the
 * DesktopOptions they produce, bad ones by the UsageException they raise, and the usage text by
 * the options it names. The expected wording is matched in fragments, so changing an option's
 * name, value list or message means changing the matching entry here.
 */
using Korvane.Desktop.Cli;
using Korvane.Engine.Services;

namespace Korvane.Desktop.Tests.Cli;

public class OptionsParserTests
{
    [Fact]
    public void Options_are_read_into_the_record()
    {
        var file = Path.Combine(Path.GetTempPath(), "shot.png");
        // The comparison is by value over the whole record, so an option that also changed a field
        // it should not touch fails here too.
        var options = OptionsParser.Parse(["--fixed-step", "--screenshot", file, "--after-frames", "30", "--test-scene", "--frames", "50"]);

        Assert.Equal(new DesktopOptions { FixedStep = true, ScreenshotFile = file, AfterFrames = 30, TestScene = true, Frames = 50 }, options);
        Assert.Equal(new DesktopOptions(), OptionsParser.Parse([]));
        var data = Path.GetTempPath();
        // Seed 0 is a real value and is accepted, unlike --frames 0, which is refused below.
        Assert.Equal(new DesktopOptions { Headless = true, Autoplay = true, Levels = 50, Seed = 0, Level = 7, DataDir = Path.GetFullPath(data), ReportFile = file },
            OptionsParser.Parse(["--headless", "--autoplay", "--levels", "50", "--seed", "0", "--level", "7", "--data-dir", data, "--report", file]));
        Assert.Equal(AdsFill.Fill, OptionsParser.Parse(["--ads", "fill"]).Ads);
        Assert.Equal(AdsFill.None, OptionsParser.Parse(["--ads", "none"]).Ads);
        Assert.Equal(AdsFill.Fail, OptionsParser.Parse(["--ads", "fail"]).Ads);
        foreach (var (name, screen) in new[]
        {
            ("shop", MenuScreen.Shop), ("abilities", MenuScreen.Abilities), ("daily", MenuScreen.Daily),
            ("settings", MenuScreen.Settings), ("languages", MenuScreen.Languages), ("ranks", MenuScreen.Ranks),
        })
        {
            Assert.Equal(new DesktopOptions { Open = screen }, OptionsParser.Parse(["--open", name]));
        }
    }

    /// <summary>
    /// Each reason is only a part of the message. An option standing where a value belongs counts
    /// as a missing value, as in "--frames --fixed-step". 99999999999 is past the int limit of
    /// 2147483647, and values are case-sensitive, so "Fill" and "Shop" fail. The "/tmp" rows need
    /// that folder to exist. In the row with 10 and 20, the run would end at frame 10, before the
    /// screenshot at 20.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--fullscreen"], "unknown option '--fullscreen'" },
        { ["fixed-step"], "unknown option 'fixed-step'" },
        { ["--fixed-step", "--fixed-step"], "more than once" },
        { ["--frames"], "--frames needs a value" },
        { ["--frames", "--fixed-step"], "--frames needs a value" },
        { ["--frames", "ten"], "not 'ten'" },
        { ["--frames", "0"], "not '0'" },
        { ["--frames", "-3"], "not '-3'" },
        { ["--frames", "99999999999"], "not '99999999999'" },
        { ["--after-frames", "5"], "go together" },
        { ["--screenshot", "shot.png"], "go together" },
        { ["--screenshot", "/tmp", "--after-frames", "5"], "is a folder" },
        { ["--log", "/tmp"], "is a folder" },
        { ["--frames", "10", "--screenshot", "shot.png", "--after-frames", "20"], "ends the run before the screenshot" },
        { ["--test-scene", "--autoplay"], "not the game" },
        { ["--ads", "Fill"], "--ads takes fill, none or fail, not 'Fill'" },
        { ["--ads"], "--ads needs a value" },
        { ["--test-scene", "--open", "shop"], "no menu" },
        { ["--open"], "--open needs a value" },
        { ["--open", "Shop"], "not 'Shop'" },
        { ["--open", "skins"], "shop|abilities|daily|settings|languages|ranks, not 'skins'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        // Throws accepts exactly this exception type, so a FormatException or OverflowException
        // escaping from number parsing fails the test.
        var error = Assert.Throws<UsageException>(() => OptionsParser.Parse(args));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_usage_line_names_every_option()
    {
        // The list is kept by hand: an option added to the parser is checked only once it is added
        // here, with its value written as in the usage text.
        foreach (var option in new[]
        {
            "--data-dir DIR", "--seed N", "--level N", "--headless", "--autoplay", "--levels N", "--report FILE",
            "--fixed-step", "--frames N", "--screenshot FILE --after-frames N", "--log FILE", "--open shop|abilities|daily|settings|languages|ranks", "--ads fill|none|fail", "--test-scene", "--uncapped", "--help",
        })
        {
            Assert.Contains(option, OptionsParser.Usage);
        }
    }
}
