using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop.Text;

/// <summary>Where text bitmaps become textures: the GPU in the window, a stand-in in tests.</summary>
internal interface ITextTextureStore
{
    Texture2D Upload(SKBitmap bitmap);

    void Release(Texture2D texture);
}
