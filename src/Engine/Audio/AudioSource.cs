using Korvane.Engine.Core;

namespace Korvane.Engine.Audio;

/// <summary>
/// Plays one clip on its object: one voice of its own for <see cref="Play"/> (restarted by each call, looping when
/// asked) and, for a clip that does not loop, a small pool of voices for <see cref="PlayOneShot"/>, so one-shots
/// overlap each other and the source's own sound; when all are busy the one started longest ago starts over.
/// The voices are made when the clip is set, so playing allocates nothing.
/// </summary>
public sealed class AudioSource : Component
{
    public const int OneShotVoices = 4;

    // Steps through the pitch variation evenly without a random draw, so play never shifts the game's draws.
    private const double GoldenRatioFraction = 0.6180339887498949;

    private readonly IAudioVoice?[] _oneShots = new IAudioVoice?[OneShotVoices];
    private readonly long[] _oneShotStarts = new long[OneShotVoices];
    private IAudioVoice? _voice;
    private AudioClip? _clip;
    private bool _loop;
    private bool _mute;
    private float _volume = 1f;
    private long _oneShotCount;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }
            Stop();
            _clip = value;
            MakeVoices();
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
            {
                return;
            }
            Stop();
            _loop = value;
            MakeVoices();
        }
    }

    public float Pitch { get; set; } = 1f;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>A muted source keeps playing, silently, and is heard again from where it has got to when unmuted.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
            {
                return;
            }
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>The source plays its clip by itself each time it is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The source's own voice is sounding.</summary>
    public bool IsPlaying => _voice?.IsPlaying == true;

    public bool IsPaused => _voice?.IsPaused == true;

    private float AudibleVolume => _mute ? 0f : _volume;

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    /// <summary>Plays the clip from its start on the source's own voice; one-shots already sounding go on.</summary>
    public void Play() => _voice?.Play(AudibleVolume, Pitch);

    /// <summary>Holds the source's own voice and every sounding one-shot where they are.</summary>
    public void Pause()
    {
        _voice?.Pause();
        foreach (var voice in _oneShots)
        {
            if (voice?.IsPlaying == true)
            {
                voice.Pause();
            }
        }
    }

    /// <summary>Lets go of what <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        _voice?.Resume();
        foreach (var voice in _oneShots)
        {
            if (voice?.IsPaused == true)
            {
                voice.Resume();
            }
        }
    }

    /// <summary>Stops the source's own voice and every one-shot.</summary>
    public void Stop()
    {
        _voice?.Stop();
        foreach (var voice in _oneShots)
        {
            if (voice is not null && (voice.IsPlaying || voice.IsPaused))
            {
                voice.Stop();
            }
        }
    }

    /// <summary>Fires the clip once on a free one-shot voice, or on the one started longest ago; a looping source has none.</summary>
    public void PlayOneShot()
    {
        if (_oneShots[0] is null)
        {
            return;
        }
        var chosen = 0;
        for (var i = 0; i < OneShotVoices; i++)
        {
            var voice = _oneShots[i]!;
            if (!voice.IsPlaying && !voice.IsPaused)
            {
                chosen = i;
                break;
            }
            if (_oneShotStarts[i] < _oneShotStarts[chosen])
            {
                chosen = i;
            }
        }
        _oneShotStarts[chosen] = ++_oneShotCount;
        _oneShots[chosen]!.Play(AudibleVolume, Pitch * VariedPitch(_oneShotCount));
    }

    private float VariedPitch(long shot)
    {
        var variation = _clip!.PitchVariation;
        if (variation == 0f)
        {
            return 1f;
        }
        var step = shot * GoldenRatioFraction % 1.0;
        return 1f + variation * (float)(step * 2.0 - 1.0);
    }

    private void MakeVoices()
    {
        _voice = null;
        Array.Clear(_oneShots);
        Array.Clear(_oneShotStarts);
        if (_clip is null)
        {
            return;
        }
        var output = HeadlessAudioOutput.For(GameObject.Runtime);
        _voice = output.CreateVoice(_clip, _loop);
        if (!_loop)
        {
            for (var i = 0; i < OneShotVoices; i++)
            {
                _oneShots[i] = output.CreateVoice(_clip, looping: false);
            }
        }
        ApplyVolume();
    }

    private void ApplyVolume()
    {
        var volume = AudibleVolume;
        _voice?.SetVolume(volume);
        foreach (var voice in _oneShots)
        {
            voice?.SetVolume(volume);
        }
    }
}
