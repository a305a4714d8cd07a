using System.Globalization;
using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

/// <summary>
/// The game booted as a player starts it, through the game's own start-up and real scene loads in build order: the
/// first scene signs in and moves on to the persistent scene, whose scene loader opens the main menu; Play opens the
/// game scene with its arena.
/// </summary>
internal sealed class BootedGame : MenuWorld
{
    private readonly TempFolder _ownFolder;

    /// <summary>
    /// A player who has answered the consent question and claimed today's daily reward already (so the menu opens
    /// with no window over it), unless <paramref name="firstRun"/>.
    /// </summary>
    /// <param name="folder">A data folder to start from and leave behind (a restart); a fresh one, removed afterwards, when null.</param>
    /// <param name="ads">The ads service instead of the headless one the game boots with.</param>
    /// <param name="analytics">Where analytics go instead of the game's own consent-gated files, when given.</param>
    /// <param name="dailyReady">A returning player whose daily reward is ready, so its window opens with the menu.</param>
    /// <param name="exceptions">Rethrow fails the test at a fault; LogAndDisable contains it as the shipped game does.</param>
    public BootedGame(int level = 2, MenuScreen? open = null, string folder = null, bool firstRun = false, IAdsService ads = null,
        IAnalyticsService analytics = null, bool dailyReady = false, ExceptionPolicy exceptions = ExceptionPolicy.Rethrow)
        : base(exceptions: exceptions)
    {
        if (folder is null)
        {
            _ownFolder = new TempFolder();
            folder = _ownFolder.Data;
        }
        Folder = folder;
        Runtime.Services.Register<IGamesService>(Games);
        if (ads is not null)
        {
            Runtime.Services.Register(ads);
        }
        if (analytics is not null)
        {
            Runtime.Services.Register(analytics);
        }
        Assets = GameBoot.Start(Runtime, new DataFolder(Folder), level, open);
        if (!firstRun)
        {
            Assets.Settings.AnswerConsent(false);
        }
        if (!firstRun && !dailyReady)
        {
            Runtime.Services.Get<IPreferences>().SetString(RewardAssets.DailyTimerKey, Clock.For(Runtime).UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
            Assets.PlayerData.playerSaveData.isClamedDailyBonus = true;
        }
    }

    public DataAssets Assets { get; }

    /// <summary>The run's data folder.</summary>
    public string Folder { get; }

    public HeadlessGamesService Games { get; } = new();

    public int ActiveScene => Runtime.Scenes.Active.BuildIndex;

    public MainMenu Menu => Objects.FindObjectOfType<MainMenu>();

    /// <summary>Runs until the menu is open and its loading screen gone.</summary>
    public void RunToMenu() => RunUntil(() => ActiveScene == (int)SceneIndex.Main_Menu && !LevelLoader.current.loadingScreen.ActiveSelf
        && Menu is { IsActiveAndEnabled: true }, 120);

    /// <summary>Runs until the game scene is open, its loading screen gone and play begun.</summary>
    public void RunToPlay() => RunUntil(() => ActiveScene == (int)SceneIndex.Game_Scene && !LevelLoader.current.loadingScreen.ActiveSelf
        && GameHandler.current is { isGamePlaying: true }, 120);

    /// <summary>Waits for the menu, presses Play as a player does and runs until the level is in play.</summary>
    public void PlayFromMenu()
    {
        RunToMenu();
        Tap(Control("Play"));
        RunToPlay();
    }

    /// <summary>The button named <paramref name="name"/> that a player can press now (active, on an open canvas).</summary>
    public Button Control(string name) => Assert.IsType<Button>(TryControl(name));

    /// <summary>The one such button, or null when there is none; more than one fails.</summary>
    public Button TryControl(string name)
    {
        var found = new List<Button>();
        Runtime.FindObjectsOfType(found);
        found.RemoveAll(b => b.Name != name || !b.IsActiveAndEnabled);
        Assert.True(found.Count <= 1, $"{found.Count} buttons named '{name}' can be pressed");
        return found.Count == 1 ? found[0] : null;
    }

    public override void Dispose()
    {
        base.Dispose();
        _ownFolder?.Dispose();
    }
}
