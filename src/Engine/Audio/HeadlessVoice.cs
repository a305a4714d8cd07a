namespace Korvane.Engine.Audio;

/// <summary>A voice of the <see cref="HeadlessAudioOutput"/>: it plays for as long as its clip lasts at its pitch, in real time.</summary>
public sealed class HeadlessVoice : IAudioVoice
{
    private readonly HeadlessAudioOutput _output;
    private double _startedAt;
    private double _pausedAt;
    private float _pitch = 1f;
    private bool _started;

    internal HeadlessVoice(HeadlessAudioOutput output, AudioClip clip, int number, bool looping)
    {
        _output = output;
        Clip = clip;
        Number = number;
        IsLooping = looping;
    }

    public AudioClip Clip { get; }

    /// <summary>The voice's place among its clip's voices, in the order they were made.</summary>
    public int Number { get; }

    public bool IsLooping { get; }

    public float Volume { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => _started && !IsPaused && (IsLooping || Played(_output.Now) < Clip.Length);

    /// <summary>Seconds of the clip played so far, at pitch 1; a looping voice counts every pass.</summary>
    public double Position => _started ? Played(IsPaused ? _pausedAt : _output.Now) : 0;

    public void Play(float volume, float pitch)
    {
        Volume = volume;
        _pitch = pitch;
        _startedAt = _output.Now;
        _started = true;
        IsPaused = false;
        _output.Record(AudioEventKind.Play, this, pitch);
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            _pausedAt = _output.Now;
            IsPaused = true;
        }
        _output.Record(AudioEventKind.Pause, this, _pitch);
    }

    public void Resume()
    {
        if (IsPaused)
        {
            _startedAt += _output.Now - _pausedAt;
            IsPaused = false;
        }
        _output.Record(AudioEventKind.Resume, this, _pitch);
    }

    public void Stop()
    {
        _started = false;
        IsPaused = false;
        _output.Record(AudioEventKind.Stop, this, _pitch);
    }

    public void SetVolume(float volume) => Volume = volume;

    private double Played(double now) => (now - _startedAt) * _pitch;
}
