namespace Korvane.Engine.Platform;

/// <summary>
/// The screen capture of a host without a screen: records what was asked and hands out a one-pixel picture for every
/// frame kept, so everything after the capture (numbering, files, messages) runs as in a window.
/// </summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    // A valid 1 x 1 opaque white PNG.
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4//8/AAX+Av4N70a4AAAAAElFTkSuQmCC");

    private bool _kept;

    public int FramesKept { get; private set; }

    public void KeepFrame()
    {
        if (!_kept)
        {
            FramesKept++;
        }
        _kept = true;
    }

    public IScreenPicture? TakeFrame()
    {
        if (!_kept)
        {
            return null;
        }
        _kept = false;
        return new Picture();
    }

    private sealed class Picture : IScreenPicture
    {
        public int Width => 1;

        public int Height => 1;

        public byte[] EncodePng() => (byte[])OnePixelPng.Clone();
    }
}
