using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Rendering;
using Korvane.Tests.Audio;

namespace Korvane.Tests.Flow;

/// <summary>
/// The run as far as it exists: the persistent managers and scene loader, an empty main menu, and a game scene with
/// the flow controller, the HUD, the tutorial windows and stand-ins for the player and the enemies. The scene's event
/// lists are wired to <see cref="Events"/>, as scene content wires them to windows and sounds.
/// </summary>
internal sealed class FlowRig : TestWorld
{
    private static readonly Template StandInEnemy = new("Stand-in Enemy", root => root.AddComponent<EnemyController>());

    public FlowRig(int level = 2, int enemies = 1)
    {
        PlayerData.playerSaveData.currentLevelNumber = level;
        EnemyCount = enemies;
        var layout = StandInLayout(PlayerData);
        for (var i = 0; i < 3; i++)
        {
            Layouts.Add(new LevelDataSO { name = "Level_0" + (i + 1), levelData = layout });
        }
        RegisterScenesAndManagers();
    }

    /// <summary>A layout with three points; the <see cref="EnemyPlacer"/> then sets the enemies this rig asks for.</summary>
    internal static Template StandInLayout(PlayerDataSO playerData) => new("Layout", root =>
    {
        var layout = root.AddComponent<LevelData>();
        layout.playerDataSO = playerData;
        layout.enemyPrefabArray = [StandInEnemy, StandInEnemy, StandInEnemy];
        for (var i = 0; i < 3; i++)
        {
            var point = new GameObject("Spawn Point " + i);
            point.Transform.SetParent(root.Transform, false);
            point.Transform.LocalPosition = new Vector3(4f * i - 4f, 0f, 10f);
            layout.spawnPointList.Add(point.Transform);
        }
    });

    private void RegisterScenesAndManagers()
    {
        Runtime.Scenes.Register((int)SceneIndex.Main_Menu, new RecipeScene("Main_Menu", () => { }));
        Runtime.Scenes.Register((int)SceneIndex.Game_Scene, new RecipeScene("Game_Scene", BuildGameScene));
        using (Runtime.BeginBuild())
        {
            var loader = new GameObject("LevelLoader");
            loader.AddComponent<LevelLoader>();
            var loadingScreen = new GameObject("loadingScreen");
            loadingScreen.Transform.SetParent(loader.Transform);
            loadingScreen.SetActive(false);
            SoundBank.AddAudioManager(Assets.Settings);
            AddAdManager();
            new GameObject("AnayltyicsManager").AddComponent<AnayltyicsManager>();
        }
        RunUntil(() => ActiveScene == (int)SceneIndex.Main_Menu, 10);
    }

    public DataAssets Assets { get; } = new();

    public PlayerDataSO PlayerData => Assets.PlayerData;

    public List<LevelDataSO> Layouts { get; } = new();

    /// <summary>The event lists and the game-over event in the order they were raised.</summary>
    public List<string> Events { get; } = new();

    /// <summary>How many enemies the next game scene places.</summary>
    public int EnemyCount { get; set; }

    public List<EnemyController> Enemies { get; } = new();

    public int ActiveScene => Runtime.Scenes.Active.BuildIndex;

    public GameHandler Game => GameHandler.current;

    public PlayerController Player => PlayerController.player;

    public BlurVolume Blur { get; private set; }

    public TutorialManager Tutorial { get; private set; }

    public List<(string operation, SoundType sound)> Sounds => SoundLog.Requests(Runtime);

    /// <summary>Loads the game scene through the loader; returns once its objects exist, before its first frame.</summary>
    public void OpenGameScene()
    {
        LevelLoader.current.PlayLevel(SceneIndex.Game_Scene);
        RunUntil(() => ActiveScene == (int)SceneIndex.Game_Scene, 10);
    }

    /// <summary>Opens the game scene and runs until the start delay is over.</summary>
    public void OpenAndPlay()
    {
        OpenGameScene();
        RunUntil(() => Game.isGamePlaying, 60);
    }

    /// <summary>Runs until the result sequence has shown the win or loss windows.</summary>
    public void RunToResultWindows() => RunUntil(() => Events.Contains("onWin") || Events.Contains("onLoss"), 200);

    private void BuildGameScene()
    {
        Enemies.Clear();
        var controller = new GameObject("GameHandler");
        var game = controller.AddComponent<GameHandler>();
        var level = controller.AddComponent<LevelManager>();
        Blur = new GameObject("Blur Volume").AddComponent<BlurVolume>();
        GameSceneUiBuilder.Build(Assets, game);
        Tutorial = game.tutorialManager;
        var coins = new GameObject("Coin Multiplier").AddComponent<CoinMultiplier>();
        coins.playerData = PlayerData;
        var player = new GameObject("Player").AddComponent<PlayerController>();

        game.blurVolume = Blur;
        game.playerData = PlayerData;
        game.coinMultiplier = coins;
        Wire(game.onGameStart, "onGameStart");
        Wire(game.onGamePlaying, "onGamePlaying");
        Wire(game.onGamePause, "onGamePause");
        Wire(game.onGameResume, "onGameResume");
        Wire(game.onGameEnd, "onGameEnd");
        Wire(game.onWin, "onWin");
        Wire(game.onLoss, "onLoss");
        game.onGameOver += (_, args) => Events.Add(args.iswin ? "onGameOver won" : "onGameOver lost");

        level.playerDataSO = PlayerData;
        level.player = player;
        level.levelDataList = Layouts;
        level.sheildAbility = Assets.OneBulletShield;
        level.KillAbility = Assets.KillOneEnemy;

        // Sets the enemies of the attempt after the layout's placement, on the level manager's first frame.
        var placer = new GameObject("Layout").AddComponent<EnemyPlacer>();
        placer.count = EnemyCount;
        placer.placed = Enemies;
    }

    private void Wire(EventList list, string name) => list.AddListener(() => Events.Add(name));
}
