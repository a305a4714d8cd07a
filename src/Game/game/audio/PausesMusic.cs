namespace Korvane;

/// <summary>
/// Holds the music for as long as its object is active, for its <see cref="reason"/>: put it on the pause window, or
/// on a full-screen advertisement's card. Closing, hiding or unloading the object lets the music play on.
/// </summary>
public sealed class PausesMusic : Component
{
    public MusicPauseReason reason;

    private AudioManager _holding;

    protected override void OnEnable()
    {
        if (Objects.IsLive(AudioManager.current))
        {
            _holding = AudioManager.current;
            _holding.SetMusicPaused(reason, true);
        }
    }

    protected override void OnDisable()
    {
        if (Objects.IsLive(_holding))
        {
            _holding.SetMusicPaused(reason, false);
        }
        _holding = null;
    }
}
