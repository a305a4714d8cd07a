using Korvane.Content;
using Korvane.Engine.Rendering;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Menus;

/// <summary>
/// The game booted as a player starts it, by real scene loads in build order: the first scene signs in and moves on
/// to the persistent scene, whose scene loader opens the main menu; Play opens the game scene. The persistent and game
/// scenes here hold the managers and the flow controller with stand-ins for the arena's characters.
/// </summary>
internal sealed class BootedGame : MenuWorld
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvane-menus-" + Guid.NewGuid().ToString("N"));

    public BootedGame(int level = 2, int enemies = 1)
    {
        Assets.PlayerData.playerSaveData.currentLevelNumber = level;
        EnemyCount = enemies;
        Runtime.Services.Register<IAdsService>(Ads);
        Runtime.Services.Register<IGamesService>(Games);
        Runtime.Services.Register<IAnalyticsService>(new HeadlessAnalyticsService());
        StorageServices.Register(Runtime, new DataFolder(_folder));
        SavingAndLoadingManager.instance = null;

        Runtime.Scenes.Register(0, new FirstSceneBuilder());
        Runtime.Scenes.Register((int)SceneIndex.persistantScene, new Recipe("persistantScene", BuildPersistentScene));
        Runtime.Scenes.Register((int)SceneIndex.Main_Menu, new MainMenuSceneBuilder(Assets));
        Runtime.Scenes.Register((int)SceneIndex.Game_Scene, new Recipe("Game_Scene", BuildGameScene));
        Runtime.Scenes.LoadNow(0);
    }

    public DataAssets Assets { get; } = new();

    public HeadlessAdsService Ads { get; } = new();

    public HeadlessGamesService Games { get; } = new();

    public int EnemyCount { get; set; }

    public List<EnemyController> Enemies { get; } = new();

    public int ActiveScene => Runtime.Scenes.Active.BuildIndex;

    public MainMenu Menu => Objects.FindObjectOfType<MainMenu>();

    /// <summary>Runs until the menu is open and its loading screen gone.</summary>
    public void RunToMenu() => RunUntil(() => ActiveScene == (int)SceneIndex.Main_Menu && !LevelLoader.current.loadingScreen.ActiveSelf
        && Menu is { IsActiveAndEnabled: true }, 120);

    /// <summary>Runs until the game scene is open, its loading screen gone and play begun.</summary>
    public void RunToPlay() => RunUntil(() => ActiveScene == (int)SceneIndex.Game_Scene && !LevelLoader.current.loadingScreen.ActiveSelf
        && GameHandler.current is { isGamePlaying: true }, 120);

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

    private void BuildPersistentScene()
    {
        var loaderObject = new GameObject("LevelLoader");
        var loader = loaderObject.AddComponent<LevelLoader>();
        LoadingScreenBuilder.Build(loaderObject, loader);
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var ads = new GameObject("AdManager").AddComponent<AdManager>();
        ads.bannerIdAndroid = "banner-unit";
        ads.interstitialIdAndroid = "interstitial-unit";
        new GameObject("AnayltyicsManager").AddComponent<AnayltyicsManager>();
        var saving = new GameObject("SavingAndLoadingManager").AddComponent<SavingAndLoadingManager>();
        saving.saveData = Assets.SaveData;
    }

    private void BuildGameScene()
    {
        Enemies.Clear();
        var controller = new GameObject("GameHandler");
        var game = controller.AddComponent<GameHandler>();
        var level = controller.AddComponent<LevelManager>();
        game.blurVolume = new GameObject("Blur Volume").AddComponent<BlurVolume>();
        game.playerData = Assets.PlayerData;
        var coins = new GameObject("Coin Multiplier").AddComponent<CoinMultiplier>();
        coins.playerData = Assets.PlayerData;
        game.coinMultiplier = coins;
        var ui = GameSceneUiBuilder.Build(Assets, game);
        // Pays the level's coins as the level manager's collect does.
        ui.Collect.OnClick.AddListener(() => game.AddCoin(level.currenCoinCount));
        level.playerDataSO = Assets.PlayerData;
        level.player = new GameObject("Player").AddComponent<PlayerController>();
        var layout = FlowRig.StandInLayout(Assets.PlayerData);
        level.levelDataList = [new LevelDataSO { name = "Level_01", levelData = layout }, new LevelDataSO { name = "Level_02", levelData = layout },
            new LevelDataSO { name = "Level_03", levelData = layout }];
        level.sheildAbility = Assets.OneBulletShield;
        level.KillAbility = Assets.KillOneEnemy;
        var placer = new GameObject("Layout").AddComponent<EnemyPlacer>();
        placer.count = EnemyCount;
        placer.placed = Enemies;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private sealed class Recipe(string name, Action build) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build()
        {
            build();
            yield return 1f;
        }
    }
}
