using Brevik.Utils;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>
/// The arena in which a level is played: the sand platform, the flow controller with the level manager, the HUD and
/// windows, the player at the centre, the cameras and the pools, with the scene's listeners wired so one attempt
/// hangs together: the ability buttons lock by level as the level starts, the enemies stop at the result, the level
/// advances once and only after a win, and the win window offers the level's coins once.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    /// <summary>Edge of the square sand platform, centred on the player.</summary>
    public const float ArenaSize = 30f;

    /// <summary>
    /// Every stroke segment costs one ink and stands 4 s; the largest tank is 50, and a refill gives 20 only once the
    /// tank is empty, so a full tank and a refill drawn within 4 s is the most that can stand at once. Past it the
    /// segment handed out longest ago is taken over.
    /// </summary>
    public const int WallPoolSize = 70;

    /// <summary>
    /// At most three enemies fire (the repeat of a lost three-enemy layout); each fires every 4 s a bullet that flies at
    /// most 5 s, so each has at most two in flight.
    /// </summary>
    public const int ProjectilePoolSize = 6;

    private const float TileSize = 5f;

    private static readonly Color Sand = Palette.Sand;
    private static readonly Color SandTile = Palette.SandTile;
    private static readonly Color Rim = Palette.Rim;

    private readonly DataAssets _assets;
    private readonly Template _player;

    public GameSceneBuilder(DataAssets assets)
    {
        _assets = assets;
        _player = DrawingTemplates.Player(assets.PlayerData, assets.KillOneEnemy, assets.OneBulletShield);
    }

    public string Name => "Game_Scene";

    public IEnumerable<float> Build()
    {
        AddArena();
        // The simulation's world is made while the scene loads, not at the first fall in play.
        PhysicsSimulation.For(Runtime.Current).Prepare();
        // So are the ray casts' trees of what comes and moves in play, with room for every wall segment and as many
        // bullets, figures and limbs again.
        PhysicsWorld.For(Runtime.Current).Prepare(
            LayerMask.Of(Layers.Ground, Layers.Wall, Layers.Character, Layers.Projectile, Layers.Shield, Layers.Ragdoll), 2 * WallPoolSize);
        yield return 0.3f;

        // The rest in one step: each step is a frame between Play and the level's first picture.
        var flow = new GameObject("Game Manager");
        // The level manager places the layout before the flow controller starts, so the start of the level shows the
        // ability locks of the level placed.
        var level = flow.AddComponent<LevelManager>();
        level.arenaHalfSize = ArenaSize / 2f;
        var game = flow.AddComponent<GameHandler>();
        game.playerData = _assets.PlayerData;
        game.blurVolume = new GameObject("Blur Volume").AddComponent<BlurVolume>();
        var coins = new GameObject("Coin Multiplier").AddComponent<CoinMultiplier>();
        coins.playerData = _assets.PlayerData;
        game.coinMultiplier = coins;
        var ui = GameSceneUiBuilder.Build(_assets, game);
        coins.uICoinParitcalEffect = ui.CoinFlight;
        // The collect control goes once it is pressed, so the level's coins are paid once.
        ui.Collect.OnClick.AddListener(level.CollectCoin);
        // A watched ×5 video collects the multiplied coins at once, through the same control.
        level.onCoinsMultiplied.AddListener(ui.Collect.OnClick.Invoke);

        var player = Objects.Instantiate(_player, Vector3.Zero, Quaternion.Identity).GetComponentInChildren<PlayerController>();
        player.gameHandler = game;
        var input = player.GetComponent<PlayerInputController>();
        input.levelManager = level;
        input.tutorialManager = ui.Tutorial;
        input.playText = ui.PlayPrompts;
        var cinematic = CameraRig.AddTo(game, level, player);

        level.playerDataSO = _assets.PlayerData;
        level.player = player;
        level.levelDataList = _assets.Layouts;
        level.cinematicCamera = cinematic;
        level.sheildAbility = _assets.OneBulletShield;
        level.KillAbility = _assets.KillOneEnemy;
        game.onGameStart.AddListener(level.CheckifCanOpenAbiltiyPanal);
        game.onGameEnd.AddListener(level.EndGame);
        // onWin is raised once, only for a won level, after the leaderboard has had the level just won.
        game.onWin.AddListener(player.OnLevelComplete);

        var pools = new GameObject("Object Pools").AddComponent<ObjectPoolingManager>();
        pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.Wall, prefabs = DrawingTemplates.WallSegment, size = WallPoolSize });
        pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.Projectile, prefabs = CombatTemplates.Projectile, size = ProjectilePoolSize });
        pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.cashUIParitical, prefabs = CoinFlightBuilder.Icon, size = CoinFlightBuilder.IconCount });
        yield return 1f;
    }

    /// <summary>
    /// A sand platform floating over the sky: a top checkered in two sands that the touches land on (one shape, the
    /// tiles drawn by its pattern), a darker raised rim around it, a deep base under it, and clouds far below.
    /// </summary>
    public static void AddArena()
    {
        // Fallen figures lie on the sand. Walls come and go too often to stand in the simulation, and the living and the
        // shield let them through.
        PhysicsSimulation.For(Runtime.Current).RestingLayers = LayerMask.Of(Layers.Ground);
        var arena = new GameObject("Arena") { Layer = Layers.Ground };
        var ground = arena.AddComponent<BoxCollider>();
        ground.Center = new Vector3(0f, -0.5f, 0f);
        ground.Size = new Vector3(ArenaSize, 1f, ArenaSize);
        var top = arena.AddComponent<ShapeRenderer>();
        top.Color = Sand;
        top.Offset = ground.Center;
        top.Size = ground.Size;
        top.Pattern = ShapePattern.Tiles;
        top.PatternColor = SandTile;
        var tiles = ArenaSize / TileSize;
        top.PatternScale = new Vector2(tiles, tiles);

        var half = ArenaSize / 2f;
        Figure.Part(arena.Transform, "Rim North", ShapeKind.Box, Rim, new Vector3(0f, 0.06f, half), new Vector3(ArenaSize + 0.6f, 0.12f, 0.6f));
        Figure.Part(arena.Transform, "Rim South", ShapeKind.Box, Rim, new Vector3(0f, 0.06f, -half), new Vector3(ArenaSize + 0.6f, 0.12f, 0.6f));
        Figure.Part(arena.Transform, "Rim East", ShapeKind.Box, Rim, new Vector3(half, 0.06f, 0f), new Vector3(0.6f, 0.12f, ArenaSize));
        Figure.Part(arena.Transform, "Rim West", ShapeKind.Box, Rim, new Vector3(-half, 0.06f, 0f), new Vector3(0.6f, 0.12f, ArenaSize));
        Figure.Part(arena.Transform, "Base", ShapeKind.Box, Rim, new Vector3(0f, -1.6f, 0f), new Vector3(ArenaSize - 1f, 1.2f, ArenaSize - 1f));
        Clouds.Add(arena.Transform);
    }
}
