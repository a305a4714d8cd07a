/*
 * Wraps one Raylib sound as a voice that can be played, paused, resumed and stopped. Whether it
 * sounds is asked of Raylib each time, while the pause is remembered here, so the two together
 * tell a paused voice from a finished one. The voice unloads its sound when disposed, and aliases
 * must be disposed before the sound they share samples with.
 */
using Korvane.Engine.Audio;
using Raylib_cs;

namespace Korvane.Desktop.Audio;

/// <summary>A voice that plays its clip once: a Raylib sound, or an alias of one sharing its samples.</summary>
internal sealed class RaylibSoundVoice : IAudioVoice, IDisposable
{
    private readonly Sound _sound;

    public RaylibSoundVoice(Sound sound, bool isAlias)
    {
        _sound = sound;
        IsAlias = isAlias;
    }

    public bool IsAlias { get; }

    public bool IsPlaying => Raylib.IsSoundPlaying(_sound);

    public bool IsPaused { get; private set; }

    public void Play(float volume, float pitch)
    {
        Raylib.SetSoundVolume(_sound, volume);
        Raylib.SetSoundPitch(_sound, pitch);
        Raylib.PlaySound(_sound);
        // Playing starts again from the beginning, so an earlier pause no longer counts.
        IsPaused = false;
    }

    public void Pause()
    {
        // A voice that has ended or was never started is not marked paused, so a later Resume
        // leaves it silent.
        if (IsPlaying)
        {
            Raylib.PauseSound(_sound);
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            Raylib.ResumeSound(_sound);
            IsPaused = false;
        }
    }

    public void Stop()
    {
        Raylib.StopSound(_sound);
        IsPaused = false;
    }

    public void SetVolume(float volume) => Raylib.SetSoundVolume(_sound, volume);

    public void Dispose()
    {
        if (IsAlias)
        {
            // Frees the alias alone; the shared samples stay with the sound they came from.
            Raylib.UnloadSoundAlias(_sound);
        }
        else
        {
            Raylib.UnloadSound(_sound);
        }
    }
}
