using Korvane.Engine.Audio;

namespace Korvane;

/// <summary>One authored sound entry of the <see cref="AudioManager"/>; the manager fills <see cref="source"/>.</summary>
public sealed class Sounds
{
    public SoundType soundType;
    public AudioClip audioClip;
    public bool isLooping;
    public bool playOnAwake;

    /// <summary>Authored, but playback does not look at it: the caller chooses between playing and a one-shot.</summary>
    public bool playonShot;

    public float volumeSlider = 1f;
    public float pitchSlider = 1f;
    public bool isMute;

    /// <summary>A sound effect: the sound setting mutes it.</summary>
    public bool isSfx;

    public AudioSource source;
}
