using Korvane.Desktop.Text;

namespace Korvane.Desktop.Tests.Text;

/// <summary>The game's fonts, loaded once for a test class.</summary>
public sealed class FontsFixture : IDisposable
{
    public FontsFixture()
    {
        Fonts = new FontLibrary(FontLibrary.DefaultFolder);
        Shaper = new TextShaper(Fonts);
    }

    internal FontLibrary Fonts { get; }

    internal TextShaper Shaper { get; }

    public void Dispose()
    {
        Shaper.Dispose();
        Fonts.Dispose();
    }
}
