using System.Diagnostics;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Raylib_cs;

namespace Korvane.Desktop.Audio;

/// <summary>
/// The sound device through Raylib. Each clip becomes one Raylib sound, and its further voices aliases of it that
/// share its samples; a looping voice is a stream the frame loop keeps fed. A machine without a device gets no output
/// at all (the world then uses the headless one) and the game runs silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly List<RaylibSoundVoice> _voices = new();
    private readonly List<RaylibStreamVoice> _streams = new();

    private RaylibAudioOutput()
    {
    }

    /// <summary>The device, or null (after one log line) when there is none.</summary>
    public static RaylibAudioOutput? Open(LogChannel log)
    {
        // Raylib would add a warning of its own to our one line; the window's level (warnings) comes back after.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("audio: no output device; the game runs silent");
            return null;
        }
        log.Write("audio: output ready");
        return new RaylibAudioOutput();
    }

    public bool IsHeard => true;

    public IAudioVoice CreateVoice(AudioClip clip, bool looping)
    {
        if (looping)
        {
            var stream = new RaylibStreamVoice(clip);
            _streams.Add(stream);
            return stream;
        }
        RaylibSoundVoice voice;
        if (_sounds.TryGetValue(clip, out var sound))
        {
            voice = new RaylibSoundVoice(Raylib.LoadSoundAlias(sound), isAlias: true);
        }
        else
        {
            sound = Load(clip);
            _sounds.Add(clip, sound);
            voice = new RaylibSoundVoice(sound, isAlias: false);
        }
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Tops up every looping voice; once a frame, from the frame loop's thread.</summary>
    public void Feed()
    {
        foreach (var stream in _streams)
        {
            stream.Feed();
        }
    }

    /// <summary>
    /// Waits, feeding the looping voices, until no voice that plays once is still sounding or <paramref name="longest"/>
    /// has passed: a run that ends with its last level's result lets that result's sound be heard to its end.
    /// </summary>
    public void LetFinish(TimeSpan longest)
    {
        var until = Stopwatch.GetTimestamp() + (long)(longest.TotalSeconds * Stopwatch.Frequency);
        while (AnyOneShotSounding() && Stopwatch.GetTimestamp() < until)
        {
            Feed();
            Thread.Sleep(10);
        }
    }

    private bool AnyOneShotSounding()
    {
        foreach (var voice in _voices)
        {
            if (voice.IsPlaying)
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they borrow.
        foreach (var voice in _voices.Where(voice => voice.IsAlias))
        {
            voice.Dispose();
        }
        foreach (var voice in _voices.Where(voice => !voice.IsAlias))
        {
            voice.Dispose();
        }
        foreach (var stream in _streams)
        {
            stream.Dispose();
        }
        Raylib.CloseAudioDevice();
    }

    private static Sound Load(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            // Raylib copies the samples into the device's own format.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames: the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
