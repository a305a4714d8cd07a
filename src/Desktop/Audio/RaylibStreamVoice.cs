using Korvane.Engine.Audio;
using Raylib_cs;

namespace Korvane.Desktop.Audio;

/// <summary>
/// A looping voice: a Raylib stream fed from the clip a block at a time, wrapping from its end to its start inside a
/// block, so the loop is sample-exact. Blocks are long (a second and a half at the music's rate): on a busy machine a
/// window frame was seen to take 0.57 s, and the next block must be in before the one playing runs out.
/// </summary>
internal sealed unsafe class RaylibStreamVoice : IAudioVoice, IDisposable
{
    private const int BlockFrames = 32768;

    private readonly AudioClip _clip;
    private readonly AudioStream _stream;
    private readonly short[] _block = new short[BlockFrames];
    private int _cursor;
    private bool _started;

    public RaylibStreamVoice(AudioClip clip)
    {
        _clip = clip;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
    }

    public bool IsPlaying => _started && !IsPaused;

    public bool IsPaused { get; private set; }

    public void Play(float volume, float pitch)
    {
        Raylib.StopAudioStream(_stream);
        Raylib.SetAudioStreamVolume(_stream, volume);
        Raylib.SetAudioStreamPitch(_stream, pitch);
        _cursor = 0;
        // Both halves of the stream's buffer are filled before it starts.
        Feed(force: true);
        Raylib.PlayAudioStream(_stream);
        _started = true;
        IsPaused = false;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            Raylib.PauseAudioStream(_stream);
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            Raylib.ResumeAudioStream(_stream);
            IsPaused = false;
        }
    }

    public void Stop()
    {
        Raylib.StopAudioStream(_stream);
        _started = false;
        IsPaused = false;
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    public void Feed() => Feed(force: false);

    public void Dispose() => Raylib.UnloadAudioStream(_stream);

    private void Feed(bool force)
    {
        if (!_started && !force)
        {
            return;
        }
        var samples = _clip.Samples;
        // The buffer has two halves: at most two blocks are ever wanted at once.
        for (var half = 0; half < 2 && Raylib.IsAudioStreamProcessed(_stream); half++)
        {
            for (var i = 0; i < BlockFrames; i++)
            {
                _block[i] = samples[_cursor];
                _cursor = _cursor + 1 == samples.Length ? 0 : _cursor + 1;
            }
            fixed (short* block = _block)
            {
                Raylib.UpdateAudioStream(_stream, block, BlockFrames);
            }
        }
    }
}
