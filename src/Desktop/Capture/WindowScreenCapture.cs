using Korvane.Engine.Core;
using Korvane.Engine.Platform;

namespace Korvane.Desktop.Capture;

/// <summary>The game's screen capture in a window: the host reads the frame back after drawing it, when asked to.</summary>
internal sealed class WindowScreenCapture : IScreenCapture
{
    private readonly LogChannel _log;
    private bool _wanted;
    private RgbaPicture? _kept;

    public WindowScreenCapture(LogChannel log)
    {
        _log = log;
    }

    public void KeepFrame() => _wanted = true;

    public IScreenPicture? TakeFrame()
    {
        var kept = _kept;
        _kept = null;
        return kept;
    }

    /// <summary>Called by the host once the frame is drawn and before it is presented.</summary>
    public void AfterDrawing()
    {
        if (!_wanted)
        {
            return;
        }
        _wanted = false;
        try
        {
            _kept = ScreenCapture.ReadBack();
        }
        catch (IOException e)
        {
            _log.Error($"screenshot: {e.Message}");
        }
    }
}
