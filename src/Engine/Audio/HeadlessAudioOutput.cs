using Korvane.Engine.Core;

namespace Korvane.Engine.Audio;

/// <summary>
/// The output of a host without a sound device (headless runs, tests, a machine with no device): nothing is heard,
/// but every voice keeps the state a device would give it, on the world's real time, and the latest requests are kept
/// so tests can see what would have sounded.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    // Enough for a level's worth of requests; older ones make way so a long run does not grow.
    private const int KeptEvents = 1024;

    private readonly TimeState _time;
    private readonly AudioEvent[] _events = new AudioEvent[KeptEvents];
    private readonly List<HeadlessVoice> _voices = new();
    private int _firstEvent;
    private int _eventCount;

    public HeadlessAudioOutput(TimeState time)
    {
        _time = time;
    }

    /// <summary>The output of <paramref name="runtime"/>: the host's, else a headless one made on first use.</summary>
    public static IAudioOutput For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<IAudioOutput>(out var output))
        {
            var headless = new HeadlessAudioOutput(runtime.Time);
            runtime.Services.Register<IAudioOutput>(headless);
            runtime.Services.Register(headless);
            output = headless;
        }
        return output;
    }

    public bool IsHeard => false;

    /// <summary>The kept requests, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Events
    {
        get
        {
            var events = new AudioEvent[_eventCount];
            for (var i = 0; i < _eventCount; i++)
            {
                events[i] = _events[(_firstEvent + i) % KeptEvents];
            }
            return events;
        }
    }

    public IReadOnlyList<HeadlessVoice> Voices => _voices;

    /// <summary>True while some voice of a clip named <paramref name="clipName"/> plays at a volume above 0.</summary>
    public bool IsAudible(string clipName)
    {
        foreach (var voice in _voices)
        {
            if (voice.Clip.Name == clipName && voice.IsPlaying && voice.Volume > 0f)
            {
                return true;
            }
        }
        return false;
    }

    public IAudioVoice CreateVoice(AudioClip clip, bool looping)
    {
        var number = 0;
        foreach (var made in _voices)
        {
            if (made.Clip == clip)
            {
                number++;
            }
        }
        var voice = new HeadlessVoice(this, clip, number, looping);
        _voices.Add(voice);
        return voice;
    }

    internal double Now => _time.RealTime;

    internal void Record(AudioEventKind kind, HeadlessVoice voice, float pitch)
    {
        var slot = (_firstEvent + _eventCount) % KeptEvents;
        _events[slot] = new AudioEvent(kind, voice.Clip, voice.Number, voice.Volume, pitch);
        if (_eventCount < KeptEvents)
        {
            _eventCount++;
        }
        else
        {
            _firstEvent = (_firstEvent + 1) % KeptEvents;
        }
    }
}
