using Korvane.Engine.Audio;

namespace Korvane;

/// <summary>
/// The one place the game plays music and sound effects, by <see cref="SoundType"/>. One manager lives for the whole
/// run. Its entries get their sources as it is created, so a request in its very first frame is heard; the first
/// entry of a type answers for it. Every frame it mutes the music and the sound effects after the settings record.
/// </summary>
public sealed class AudioManager : Component
{
    public static ref AudioManager current => ref Registered.Value;

    private static readonly WorldLocal<AudioManager> Registered = new();

    public Sounds[] sounds = [];
    public SettingsSO soundSettings;
    public List<AudioSource> sfxSourceList = new();

    private MusicPauseReason _musicPause;

    // Music entries that the pause reasons hold, to let go of exactly those.
    private bool[] _heldByPause = [];

    protected override void Awake()
    {
        if (Objects.IsLive(current))
        {
            Log.Write("Another Audio Manager is Found And Destroyed");
            Objects.Destroy(GameObject);
            return;
        }
        current = this;
        GameObject.KeepAcrossScenes();
        BuildSources();
        StartRoutine(UpdateSoundState());
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    public void PlayMusic(SoundType soundType)
    {
        var index = Find(soundType);
        if (index < 0)
        {
            return;
        }
        var source = sounds[index].source;
        source.Play();
        if (IsHeld(index))
        {
            source.Pause();
            _heldByPause[index] = true;
        }
    }

    public void PauseMusic(SoundType soundType)
    {
        var index = Find(soundType);
        if (index >= 0)
        {
            sounds[index].source.Pause();
            _heldByPause[index] = false;
        }
    }

    public void StopAudio(SoundType soundType)
    {
        var index = Find(soundType);
        if (index >= 0)
        {
            sounds[index].source.Stop();
            _heldByPause[index] = false;
        }
    }

    public void PlayOneShotMusic(SoundType soundType)
    {
        var index = Find(soundType);
        if (index >= 0)
        {
            sounds[index].source.PlayOneShot();
        }
    }

    public void MuteMusic(bool Mute)
    {
        foreach (var entry in sounds)
        {
            if (entry.soundType == SoundType.BGM && entry.source is not null)
            {
                entry.source.Mute = Mute;
            }
        }
    }

    public void MuteSFX(bool mute)
    {
        foreach (var source in sfxSourceList)
        {
            source.Mute = mute;
        }
    }

    /// <summary>
    /// Holds the music (every <see cref="SoundType.BGM"/> entry) while any reason is set, and lets it play on from
    /// where it was once the last one is cleared. Music started while held waits, paused at its start. The pause window
    /// sets <see cref="MusicPauseReason.PauseWindow"/> while it is open; a full-screen advertisement sets
    /// <see cref="MusicPauseReason.FullScreenAd"/> from when it covers the game until it is closed.
    /// </summary>
    public void SetMusicPaused(MusicPauseReason reason, bool paused)
    {
        var was = _musicPause;
        _musicPause = paused ? _musicPause | reason : _musicPause & ~reason;
        if ((was == MusicPauseReason.None) == (_musicPause == MusicPauseReason.None))
        {
            return;
        }
        for (var i = 0; i < sounds.Length; i++)
        {
            var entry = sounds[i];
            if (entry.soundType != SoundType.BGM || entry.source is null)
            {
                continue;
            }
            if (_musicPause != MusicPauseReason.None && entry.source.IsPlaying)
            {
                entry.source.Pause();
                _heldByPause[i] = true;
            }
            else if (_musicPause == MusicPauseReason.None && _heldByPause[i])
            {
                entry.source.UnPause();
                _heldByPause[i] = false;
            }
        }
    }

    public MusicPauseReason MusicPause => _musicPause;

    /// <summary>Applies the two sound settings every frame, for as long as the manager lives.</summary>
    public IEnumerator<object> UpdateSoundState()
    {
        while (true)
        {
            if (soundSettings is not null)
            {
                MuteMusic(!soundSettings.settingsData.isMusicOn);
                MuteSFX(!soundSettings.settingsData.isSoundOn);
            }
            yield return null;
        }
    }

    private void BuildSources()
    {
        sfxSourceList = new List<AudioSource>(sounds.Length);
        _heldByPause = new bool[sounds.Length];
        foreach (var entry in sounds)
        {
            var source = GameObject.AddComponent<AudioSource>();
            entry.source = source;
            if (entry.isSfx)
            {
                sfxSourceList.Add(source);
            }
            source.Loop = entry.isLooping;
            source.Pitch = entry.pitchSlider;
            source.Volume = entry.volumeSlider;
            source.PlayOnAwake = entry.playOnAwake;
            source.Clip = entry.audioClip;
            source.Mute = entry.isMute;
        }
    }

    /// <summary>The first entry of the type whose source holds a clip, or -1.</summary>
    private int Find(SoundType soundType)
    {
        for (var i = 0; i < sounds.Length; i++)
        {
            if (sounds[i].soundType == soundType)
            {
                return sounds[i].source?.Clip is null ? -1 : i;
            }
        }
        return -1;
    }

    private bool IsHeld(int index) => sounds[index].soundType == SoundType.BGM && _musicPause != MusicPauseReason.None;
}
