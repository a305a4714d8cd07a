using Korvane.Engine.Core;
using Raylib_cs;

namespace Korvane.Desktop.Audio;

/// <summary>The sound device. A machine without one runs the game silently rather than not at all.</summary>
internal sealed class AudioOutput : IDisposable
{
    private AudioOutput(bool ready)
    {
        IsReady = ready;
    }

    public bool IsReady { get; }

    public static AudioOutput Open(LogChannel log)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        log.Write(ready ? "audio: output ready" : "audio: no output device; the game runs silent");
        return new AudioOutput(ready);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
