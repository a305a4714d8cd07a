using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Runs one attempt at a level, from the scene's first frame to its result: a start phase of 0.2 s of game time, a
/// play phase in which the level manager is asked every frame whether the level is decided, and the result sequence.
/// Every attempt reloads the game scene, so the controller never returns to its start state.
/// </summary>
public sealed class GameHandler : Component
{
    private const float StartDelay = 0.2f;
    private const int GameOverListenerRoom = 128;

    private static readonly WaitForSeconds ResultDelay = new(2f);

    public static ref GameHandler current => ref Registered.Value;

    private static readonly WorldLocal<GameHandler> Registered = new();

    public BlurVolume blurVolume;
    public PlayerDataSO playerData;

    public readonly EventList onGameStart = new();
    public readonly EventList onGamePlaying = new();
    public readonly EventList onGamePause = new();

    /// <summary>Raised on every resume, and once on the scene's first frame.</summary>
    public readonly EventList onGameResume = new();

    /// <summary>Raised when the result is known, before the wait that leads to <see cref="onWin"/> or <see cref="onLoss"/>.</summary>
    public readonly EventList onGameEnd = new();

    public readonly EventList onWin = new();
    public readonly EventList onLoss = new();

    public CoinMultiplier coinMultiplier;
    public TutorialManager tutorialManager;

    /// <summary>True from the end of the start delay until the result is set.</summary>
    public bool isGamePlaying;

    /// <summary>Set once, with <see cref="isWon"/>, when the result is known; never cleared.</summary>
    public bool isGameOver;

    public bool isWon;
    public bool isGamePause;

    /// <summary>Hits the enemies took in this attempt.</summary>
    public int thisLevelKills;

    public UIHandler uIHandler;
    public LevelManager levelManager;

    private readonly Action _invokeStartGame;
    // Room for every pooled wall and bullet and the figures' few: they join as they first come into play.
    private readonly Listeners<EventHandler<OnGamoverEventsAargs>> _onGameOver = new(GameOverListenerRoom);

    // One result per attempt: the argument and the call that hands it out are made with the scene, not when it comes.
    private readonly OnGamoverEventsAargs _gameOverArgs = new();
    private readonly Action<EventHandler<OnGamoverEventsAargs>, (GameHandler, OnGamoverEventsAargs)> _raiseGameOver =
        static (listener, raised) => listener(raised.Item1, raised.Item2);

    public GameHandler()
    {
        _invokeStartGame = InvokeStartGame;
    }

    /// <summary>The game-over event; subscribers stay until the scene goes.</summary>
    public event EventHandler<OnGamoverEventsAargs> onGameOver
    {
        add => _onGameOver.Add(value);
        remove => _onGameOver.Remove(value);
    }

    protected override void Awake()
    {
        // The scene loader has turned the log off already; a game scene opened on its own must not write either.
        Log.Enabled = false;
        current = this;
    }

    protected override void Start()
    {
        Screen.SleepTimeout = Screen.SleepTimeoutNever;
        Screen.TargetFrameRate = 60;
        blurVolume.Weight = 0f;
        Time.TimeScale = 1f;
        onGameResume.Invoke();
        levelManager = GetComponent<LevelManager>();
        uIHandler = UIHandler.current;
        CheckForTutoraial();
        StartRoutine(nameof(GameStartRoutine), GameStartRoutine());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(InputKey.Back))
        {
            OnGamePlayPause();
        }
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>Records the result; only the first one reported during play stands.</summary>
    public void SetGameOver(bool isWon)
    {
        if (!isGamePlaying)
        {
            return;
        }
        this.isWon = isWon;
        isGamePlaying = false;
        isGameOver = true;
    }

    public bool GetIsWon() => isWon;

    public bool GetIslost() => !isWon;

    public void IncreaseKills() => thisLevelKills++;

    public void AddCoin(int value)
    {
        coinMultiplier.CollectCoin(value);
        uIHandler.UpdateCoinAmountUI();
    }

    /// <summary>Starts play before the start delay is over. A decided level stays decided.</summary>
    public void PlayGame()
    {
        if (!isGamePlaying && !isGameOver)
        {
            isGamePlaying = true;
        }
    }

    /// <summary>Toggles the pause during play; before play and after the result it does nothing.</summary>
    public void OnGamePlayPause()
    {
        if (isGameOver || !isGamePlaying)
        {
            return;
        }
        isGamePause = !isGamePause;
        if (isGamePause)
        {
            blurVolume.Weight = 1f;
            Time.TimeScale = 0f;
            onGamePause.Invoke();
        }
        else
        {
            Time.TimeScale = 1f;
            blurVolume.Weight = 0f;
            onGameResume.Invoke();
        }
    }

    /// <summary>Plays the level again; only once the result is known.</summary>
    public void Restart()
    {
        if (!isGameOver)
        {
            return;
        }
        Time.TimeScale = 1f;
        AudioManager.current.StopAudio(SoundType.Player_Win);
        AudioManager.current.StopAudio(SoundType.Player_Lost);
        LevelLoader.current.PlayLevel(SceneIndex.Game_Scene);
        AdManager.instance.DestroyBanner();
    }

    /// <summary>Returns to the main menu from any state, a paused game included.</summary>
    public void BacktoMenu()
    {
        Time.TimeScale = 1f;
        AudioManager.current.StopAudio(SoundType.Player_Win);
        AudioManager.current.StopAudio(SoundType.Player_Lost);
        AudioManager.current.StopAudio(SoundType.Enemy_Death);
        LevelLoader.current.SwitchScene(SceneIndex.Main_Menu);
        AdManager.instance.DestroyBanner();
    }

    /// <summary>An interstitial at even levels only.</summary>
    public void PlayInterStetialAds()
    {
        if (playerData.GetLevelNumber() % 2 == 0)
        {
            AdManager.instance.GameOver();
        }
    }

    /// <summary>Level 1 explains drawing; levels 25 and 50 introduce a new enemy and hold game time until the window closes.</summary>
    private void CheckForTutoraial()
    {
        switch (playerData.GetLevelNumber())
        {
            case 1:
                tutorialManager.GameObject.SetActive(true);
                tutorialManager.ShowInitTutorailWindow(true);
                tutorialManager.ShowCharacterTutorial(false, "", "");
                break;
            case 25:
                tutorialManager.GameObject.SetActive(true);
                tutorialManager.ShowInitTutorailWindow(false);
                tutorialManager.ShowCharacterTutorial(true, Translations.Get(TextKeys.TutorialArmouredName), Translations.Get(TextKeys.TutorialArmouredInfo));
                break;
            case 50:
                tutorialManager.GameObject.SetActive(true);
                tutorialManager.ShowInitTutorailWindow(false);
                tutorialManager.ShowCharacterTutorial(true, Translations.Get(TextKeys.TutorialSuperName), Translations.Get(TextKeys.TutorialSuperInfo));
                break;
            default:
                tutorialManager.ShowInitTutorailWindow(false);
                tutorialManager.GameObject.SetActive(false);
                break;
        }
    }

    private IEnumerator<object> GameStartRoutine()
    {
        Invoke(_invokeStartGame, StartDelay);
        onGameStart.Invoke();
        while (!isGamePlaying)
        {
            yield return null;
        }
        StartRoutine(nameof(GamePlayRoutine), GamePlayRoutine());
    }

    private void InvokeStartGame()
    {
        AudioManager.current.PlayMusic(SoundType.Game_Start);
        Log.Write("Start The Game After 0.2f seconds");
        PlayGame();
    }

    private IEnumerator<object> GamePlayRoutine()
    {
        onGamePlaying.Invoke();
        // Every rendered frame, paused or not: a pause stops game time, not frames.
        while (!isGameOver)
        {
            levelManager.CheckForAllEnemyDead();
            uIHandler.adRewardButton.SetActive(false);
            yield return null;
        }
        levelManager.SetLevelEndResult();
        _gameOverArgs.iswin = isWon;
        _onGameOver.Raise((this, _gameOverArgs), _raiseGameOver);
        onGameEnd.Invoke();
        uIHandler.adRewardButton.SetActive(true);

        yield return ResultDelay;
        blurVolume.Weight = 1f;
        PlayInterStetialAds();
        if (isWon)
        {
            PlayGamesController.PostToLeaderboard(playerData.GetLevelNumber());
            AudioManager.current.PlayMusic(SoundType.Player_Win);
            // Kills of a lost attempt never reach the total.
            playerData.SetKillCouts(thisLevelKills);
            onWin.Invoke();
        }
        else
        {
            AudioManager.current.PlayMusic(SoundType.Player_Lost);
            onLoss.Invoke();
        }
        AdManager.instance.RequestBanner();
    }
}
