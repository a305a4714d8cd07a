namespace Korvane;

/// <summary>
/// The one place the game asks for music and sound effects, by <see cref="SoundType"/>. One manager lives for the
/// whole run. Playback arrives with the sound output; until then every request is kept in <see cref="requests"/>.
/// </summary>
public sealed class AudioManager : Component
{
    // Enough to see what a level asked for, bounded so a long run does not grow it.
    private const int KeptRequests = 256;

    public static AudioManager current
    {
        get => Registered.Value;
        set => Registered.Value = value;
    }

    private static readonly WorldLocal<AudioManager> Registered = new();

    private readonly List<(string operation, SoundType sound)> _requests = new(KeptRequests);

    /// <summary>The latest requests, oldest first: the operation's name and the sound.</summary>
    public IReadOnlyList<(string operation, SoundType sound)> requests => _requests;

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
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    public void PlayMusic(SoundType soundType) => Record(nameof(PlayMusic), soundType);

    public void PauseMusic(SoundType soundType) => Record(nameof(PauseMusic), soundType);

    public void StopAudio(SoundType soundType) => Record(nameof(StopAudio), soundType);

    public void PlayOneShotMusic(SoundType soundType) => Record(nameof(PlayOneShotMusic), soundType);

    private void Record(string operation, SoundType sound)
    {
        if (_requests.Count == KeptRequests)
        {
            _requests.RemoveAt(0);
        }
        _requests.Add((operation, sound));
    }
}
