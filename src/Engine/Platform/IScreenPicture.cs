namespace Korvane.Engine.Platform;

/// <summary>One frame's pixels, held until it is encoded; encoding may run off the main thread.</summary>
public interface IScreenPicture
{
    int Width { get; }

    int Height { get; }

    byte[] EncodePng();
}
