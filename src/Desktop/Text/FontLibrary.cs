using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Korvane.Desktop.Text;

/// <summary>
/// The typefaces under assets/fonts, regular and bold, with a shaper for each. Text never falls back to the machine's
/// fonts: a fresh machine has none, and the game must look the same everywhere.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly (FontFamily Family, string Regular, string Bold)[] Files =
    [
        (FontFamily.Sans, "NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        (FontFamily.Arabic, "NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf"),
        (FontFamily.Thai, "NotoSansThai-Regular.ttf", "NotoSansThai-Bold.ttf"),
    ];

    private readonly SKTypeface[] _typefaces = new SKTypeface[Files.Length * 2];
    private readonly SKShaper[] _shapers = new SKShaper[Files.Length * 2];

    public FontLibrary(string folder)
    {
        foreach (var (family, regular, bold) in Files)
        {
            Load(family, bold: false, Path.Combine(folder, regular));
            Load(family, bold: true, Path.Combine(folder, bold));
        }
    }

    /// <summary>The fonts folder next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public SKTypeface Typeface(FontFamily family, bool bold) => _typefaces[Index(family, bold)];

    public SKShaper Shaper(FontFamily family, bool bold) => _shapers[Index(family, bold)];

    /// <summary>Whether the family has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool Covers(FontFamily family, int codepoint) => _typefaces[Index(family, false)].ContainsGlyph(codepoint);

    private void Load(FontFamily family, bool bold, string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"the font file '{path}' is missing; the game's fonts live in assets/fonts", path);
        }
        var typeface = SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"'{path}' is not a font file that can be read");
        _typefaces[Index(family, bold)] = typeface;
        _shapers[Index(family, bold)] = new SKShaper(typeface);
    }

    private static int Index(FontFamily family, bool bold) => (int)family * 2 + (bold ? 1 : 0);

    public void Dispose()
    {
        foreach (var shaper in _shapers)
        {
            shaper?.Dispose();
        }
        foreach (var typeface in _typefaces)
        {
            typeface?.Dispose();
        }
    }
}
