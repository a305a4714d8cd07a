using Korvane.Desktop.Text;
using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop.Tests.Text;

/// <summary>Counts the uploads and releases of text textures, for tests without a window.</summary>
internal sealed class FakeTextureStore : ITextTextureStore
{
    public int Uploads { get; private set; }

    public List<uint> Released { get; } = new();

    public Texture2D Upload(SKBitmap bitmap)
    {
        Assert.True(bitmap.Width > 0 && bitmap.Height > 0);
        Uploads++;
        return new Texture2D { Id = (uint)Uploads, Width = bitmap.Width, Height = bitmap.Height };
    }

    public void Release(Texture2D texture) => Released.Add(texture.Id);
}
