namespace Korvane.Desktop.Text;

/// <summary>The font families the game ships, one per group of scripts.</summary>
internal enum FontFamily
{
    /// <summary>Noto Sans: Latin with its accents, Cyrillic, Greek, digits and punctuation.</summary>
    Sans,
    Arabic,
    Thai,
}
