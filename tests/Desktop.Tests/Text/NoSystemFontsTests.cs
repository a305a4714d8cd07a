using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Storage;

namespace Korvane.Desktop.Tests.Text;

/// <summary>
/// The game draws text only with the fonts it ships: with fontconfig handed a configuration that lists no font at all,
/// the language screen, which names each language in its own script (Latin, Thai, Arabic, Cyrillic), comes out pixel
/// for pixel as it does on this machine with its fonts.
/// </summary>
public sealed class NoSystemFontsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-nofonts-").FullName;

    /// <summary>A player who has answered the consent question already, so nothing covers the language screen.</summary>
    private string AnsweredPlayer()
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        File.WriteAllBytes(Path.Combine(data, "Settings Data.dat"), NrbfTextWriter.Encode("{\n  \"hasAnsweredConsent\": true\n}"));
        return data;
    }

    [WindowFact]
    public void With_no_system_fonts_the_language_screen_draws_the_same_glyphs()
    {
        var config = Path.Combine(_folder, "fonts.conf");
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"urn:fontconfig:fonts.dtd\">\n<fontconfig></fontconfig>\n");
        var bare = new Dictionary<string, string>
        {
            ["FONTCONFIG_FILE"] = config,
            ["FONTCONFIG_PATH"] = _folder,
            ["FONTCONFIG_SYSROOT"] = _folder,
            ["XDG_DATA_DIRS"] = _folder,
            ["HOME"] = _folder,
        };

        var data = AnsweredPlayer();
        using var usual = Shot(new Dictionary<string, string>(), data);
        using var withoutFonts = Shot(bare, data);

        // The names are there to compare: light strokes (white, the chosen one green) on every one of the nine dark buttons.
        for (var button = 0; button < 9; button++)
        {
            var y = (483 + 126 * button) / 2;
            var ink = usual.Picture.PixelsIn((150, y - 20, 390, y + 20)).Count(c => c.Green > 200);
            Assert.True(ink > 60, $"button {button} shows no name ({ink} light pixels)");
        }
        var differing = usual.Picture.PixelsIn((0, 0, usual.Picture.Width, usual.Picture.Height))
            .Zip(withoutFonts.Picture.PixelsIn((0, 0, usual.Picture.Width, usual.Picture.Height)))
            .Count(p => p.First != p.Second);
        Assert.Equal(0, differing);
    }

    private static Taken Shot(IReadOnlyDictionary<string, string> environment, string data)
    {
        var run = KorvaneRun.Start(environment, "--data-dir", data, "--fixed-step", "--open", "languages", "--screenshot", "shot.png", "--after-frames", "150");
        Assert.True(run.WaitForExit() == 0, run.Report());
        return new Taken(run, new Picture(Path.Combine(run.Folder, "shot.png")));
    }

    private sealed record Taken(KorvaneRun Run, Picture Picture) : IDisposable
    {
        public void Dispose()
        {
            Picture.Dispose();
            Run.Dispose();
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
