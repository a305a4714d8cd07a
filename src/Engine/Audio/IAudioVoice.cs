namespace Korvane.Engine.Audio;

/// <summary>One playing copy of a clip on an output. Every call takes effect at once.</summary>
public interface IAudioVoice
{
    /// <summary>Sounding (not paused, not finished, not stopped).</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>From the clip's start, whatever the voice was doing.</summary>
    void Play(float volume, float pitch);

    void Pause();

    void Resume();

    void Stop();

    /// <summary>Volume of the voice from now on, also while it plays; 0 is silent.</summary>
    void SetVolume(float volume);
}
