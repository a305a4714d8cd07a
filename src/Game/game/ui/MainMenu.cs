using System.Globalization;
using Korvane.Engine.Animation;
using Korvane.Engine.Input;
using Korvane.Engine.Localization;
using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The main menu's controller: shows the balances and keeps them current, starts the menu music, opens the quit
/// window on the back key, starts a level (its music on again if the level cannot be opened) and quits the game after saving.
/// </summary>
public sealed class MainMenu : Component
{
    private const string PopTrigger = "Pop";

    public GameObject quitMenu;
    public GameObject shopMenu;
    public GameObject settingsMenu;

    /// <summary>The screens' windows; the back key closes an open one rather than asking to quit.</summary>
    public MenuScreens screens;
    public Label coinAmount;
    public Label dimondAmount;

    /// <summary>Shows the level the Play button starts.</summary>
    public Label levelNumberText;

    public readonly EventList onGameStart = new();
    public PlayerDataSO playerData;
    public Animator[] buttonsAnimatior = [];

    private readonly Action _refreshCash;
    private readonly Action _refreshDimond;
    private readonly Action _refreshLevel;
    private Localizer _localization;

    public MainMenu()
    {
        _refreshCash = RefreshCashValue;
        _refreshDimond = RefreshDimondValue;
        _refreshLevel = RefreshLevelText;
    }

    protected override void Start()
    {
        quitMenu.SetActive(false);
        Screen.TargetFrameRate = 60;
        Screen.SleepTimeout = Screen.SleepTimeoutNever;
        onGameStart.Invoke();
        AudioManager.current.PlayMusic(SoundType.BGM);
        // The menu has its banner strip too; it stays into the level until the level's end replaces it.
        AdManager.instance?.RequestBanner();
        RefreshCashValue();
        RefreshDimondValue();
        RefreshLevelText();
        // The level line is written here, not looked up by a label, so a new language must rewrite it.
        _localization = Localizer.Current;
        _localization.LanguageChanged += _refreshLevel;
        playerData.onDimondValueChange.AddListener(_refreshDimond);
        playerData.onCurrencyValueChange.AddListener(_refreshCash);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(InputKey.Back) && !IsOpen(shopMenu) && !IsOpen(settingsMenu) && screens is not { IsAnyOpen: true })
        {
            quitMenu.SetActive(true);
        }
    }

    /// <summary>The record outlives the menu: a notification must never reach a menu that is gone.</summary>
    protected override void OnDestroy()
    {
        playerData.onDimondValueChange.RemoveListener(_refreshDimond);
        playerData.onCurrencyValueChange.RemoveListener(_refreshCash);
        if (_localization is not null)
        {
            _localization.LanguageChanged -= _refreshLevel;
        }
    }

    public void PlayGame() => StartRoutine(OpenLevel());

    /// <summary>
    /// Opens the level with the music stopped. The wait ends with the menu when the level opens; a menu still here
    /// once the load is over kept its place because the level could not be built, and its music plays again.
    /// </summary>
    private IEnumerator<object> OpenLevel()
    {
        AudioManager.current.StopAudio(SoundType.BGM);
        var loader = LevelLoader.current;
        var loading = loader.StartRoutine(loader.GetLoadSceneProgress(SceneIndex.Game_Scene));
        while (loading is { IsRunning: true })
        {
            yield return null;
        }
        AudioManager.current.PlayMusic(SoundType.BGM);
    }

    public void QuitGame()
    {
        SavingAndLoadingManager.instance.SaveGame();
        Application.Quit();
    }

    public void PopIn()
    {
        foreach (var animator in buttonsAnimatior)
        {
            animator.SetTrigger(PopTrigger);
        }
    }

    public void RefreshCashValue() => coinAmount.Text = playerData.GetCashAmount().ToString(CultureInfo.InvariantCulture);

    public void RefreshDimondValue() => dimondAmount.Text = playerData.GetDimondCount().ToString(CultureInfo.InvariantCulture);

    private void RefreshLevelText()
    {
        if (levelNumberText is not null)
        {
            levelNumberText.Text = UIHandler.LevelText(playerData.GetLevelNumber());
        }
    }

    private static bool IsOpen(GameObject window) => window is not null && window.ActiveSelf;
}
