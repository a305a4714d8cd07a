namespace Korvane;

/// <summary>Gives a button the click sound; wired to the button's click with the screen's content.</summary>
public sealed class PlayButtonClickSound : Component
{
    public AudioManager audioManager;

    protected override void Start() => audioManager = AudioManager.current;

    public void PlayButtonClick()
    {
        if (Objects.IsLive(audioManager))
        {
            audioManager.PlayMusic(SoundType.ButtonClickSound);
        }
    }
}
