using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Animation;
using Korvane.Engine.Physics;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Tests.Flow;
using Korvane.Tests.Audio;

namespace Korvane.Tests.Drawing;

/// <summary>
/// A game scene built as the content builds one: a sand ground on its own layer seen by a real camera, the flow
/// controller and level manager, the HUD with a button, the ink bar and the error notice, the tutorial windows, the
/// pools, the real player template at the origin and enemies from the combat templates. Touches go through the
/// scripted input a mouse feeds, at the pixels where world points are drawn.
/// </summary>
internal sealed class DrawingRig : TestWorld
{
    public const int WallPoolSize = 24;

    /// <summary>Where the one enemy stands when a test places none: behind the player, away from the walls tests draw.</summary>
    public static readonly Vector3 BystanderPosition = new(0f, 0f, -11f);

    /// <summary>
    /// With no enemies given, one stands behind the player so the level is not won at once; with an invulnerable
    /// player (the default) its bullets end on the player and the level goes on.
    /// </summary>
    public DrawingRig(int level = 2, bool invulnerable = true, params (Template kind, Vector3 position)[] enemies)
        : this(null, level, invulnerable, enemies)
    {
    }

    /// <param name="authoring">Changes to the run's records before the scene is made, as a save file or the shop would have made them.</param>
    public DrawingRig(Action<DataAssets> authoring, int level = 2, bool invulnerable = true, params (Template kind, Vector3 position)[] enemies)
    {
        try
        {
            Build(authoring, level, invulnerable, enemies);
        }
        catch
        {
            // A half-made scene must not leave its registered instances to the next test.
            Dispose();
            throw;
        }
    }

    private void Build(Action<DataAssets> authoring, int level, bool invulnerable, (Template kind, Vector3 position)[] enemies)
    {
        authoring?.Invoke(Assets);
        if (enemies.Length == 0)
        {
            enemies = [(CombatTemplates.NormalEnemy, BystanderPosition)];
        }
        PlayerData.playerSaveData.currentLevelNumber = level;
        using (Runtime.BeginBuild())
        {
            SoundBank.AddAudioManager(Assets.Settings);
            AddAdManager();
            new GameObject("AnayltyicsManager").AddComponent<AnayltyicsManager>();

            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0f, 24f, -15f);
            cameraObject.Transform.LookAt(new Vector3(0f, 0f, 3f));
            Camera = cameraObject.AddComponent<Camera>();
            Camera.FieldOfView = 60f;

            var ground = new GameObject("Ground") { Layer = Layers.Ground };
            var box = ground.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, -0.5f, 0f);
            box.Size = new Vector3(2f * GroundHalfSize, 1f, 2f * GroundHalfSize);

            BuildFlow();
            BuildHud();

            Pools = new GameObject("Pools").AddComponent<ObjectPoolingManager>();
            Pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.Wall, prefabs = DrawingTemplates.WallSegment, size = WallPoolSize });
            Pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.Projectile, prefabs = CombatTemplates.Projectile, size = 6 });

            var holder = Objects.Instantiate(DrawingTemplates.Player(PlayerData, Assets.KillOneEnemy, Assets.OneBulletShield),
                Vector3.Zero, Quaternion.Identity);
            Holder = holder.Transform;
            Player = holder.GetComponentInChildren<PlayerController>();
            Player.gameHandler = Game;
            // Set before the first frame, as authored; no code changes it.
            Player.canHit = !invulnerable;
            Input.levelManager = Level;
            Input.tutorialManager = Tutorial;
            Input.playText = Prompts;
            Level.player = Player;

            foreach (var (kind, position) in enemies)
            {
                var enemy = Objects.Instantiate(kind, position, MathUtil.HeadingRotation(position, Vector3.Zero))
                    .GetComponent<EnemyController>();
                enemy.GameObject.Name = $"{kind.Name} {Enemies.Count}";
                Enemies.Add(enemy);
            }
        }
        RunFrame();
        var canvas = Hud.GetComponent<Canvas>();
        var button = Hud.armourForPlayerAbiliyButton.GetComponent<RectTransform>().WorldRect;
        ButtonPixel = canvas.CanvasToScreen(new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f));
        // This rig's enemies take the place of those the layout placed on the level manager's first frame.
        foreach (var placed in Level.enemyList)
        {
            Objects.Destroy(placed.GameObject);
        }
        Level.enemyList.Clear();
        Level.enemyList.AddRange(Enemies);
        foreach (var copy in Pools.poolDictionary[PoolObjectTag.Projectile])
        {
            copy.GetComponent<Projectile>().onResuse.AddListener(() => Shots++);
        }
    }

    public const float GroundHalfSize = 20f;

    public DataAssets Assets { get; } = new();

    public PlayerDataSO PlayerData => Assets.PlayerData;

    public Camera Camera { get; private set; }

    public GameHandler Game { get; private set; }

    public LevelManager Level { get; private set; }

    public UIHandler Hud { get; private set; }

    public TutorialManager Tutorial { get; private set; }

    /// <summary>The centre of the HUD's shield ability button, low on the screen where the arena lies behind it.</summary>
    public Vector2 ButtonPixel { get; private set; }

    public GameObject[] Prompts { get; private set; }

    public ObjectPoolingManager Pools { get; private set; }

    /// <summary>The player template's root, which never turns.</summary>
    public Transform Holder { get; private set; }

    public PlayerController Player { get; private set; }

    public PlayerInputController Input => Player.GetComponent<PlayerInputController>();

    public WallCreater Drawing => Player.GetComponent<WallCreater>();

    public Rig Rig => Drawing.rig;

    public List<EnemyController> Enemies { get; } = new();

    public List<(string operation, SoundType sound)> Sounds => SoundLog.Requests(Runtime);

    /// <summary>Bullets spawned so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Every wall copy of the pool, in pool order.</summary>
    public IEnumerable<ExpandingWall> WallCopies =>
        Pools.poolDictionary[PoolObjectTag.Wall].Select(copy => copy.GetComponent<ExpandingWall>());

    /// <summary>The segments standing now, in the order they were spawned.</summary>
    public List<ExpandingWall> StandingWalls => WallCopies.Where(w => w.GameObject.ActiveSelf && w.m_collider.Enabled).ToList();

    public List<ExpandingWall> VisibleWalls => WallCopies.Where(w => w.GameObject.ActiveSelf).ToList();

    /// <summary>The pixel (top-left origin) at which a world point is drawn.</summary>
    public Vector2 Pixel(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Where the touch ray through <paramref name="pixel"/> lands on the ground, as the input controller casts it.</summary>
    public Vector3 GroundPoint(Vector2 pixel)
    {
        var ray = Camera.ScreenPointToRay(pixel);
        Assert.True(PhysicsWorld.Current.Raycast(ray, 300f, LayerMask.Of(Layers.Ground), TriggerChoice.Ignore, out var hit));
        return hit.Point;
    }

    public void Press(Vector3 world) => Press(Pixel(world));

    public void Press(Vector2 pixel)
    {
        Pointer.Press(pixel);
        RunFrame();
    }

    public void MoveTo(Vector3 world) => MoveTo(Pixel(world));

    public void MoveTo(Vector2 pixel)
    {
        Pointer.MoveTo(pixel);
        RunFrame();
    }

    public void Release()
    {
        Pointer.Release();
        RunFrame();
    }

    /// <summary>Press on one frame, lift on the next.</summary>
    public void Tap(Vector3 world)
    {
        Press(world);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in straight steps of about <paramref name="step"/> units to <paramref name="to"/>, one per frame.</summary>
    public void DragPath(Vector3 from, Vector3 to, float step = 0.25f)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / step));
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector3.Lerp(from, to, (float)i / steps));
        }
    }

    public void Drag(Vector3 from, Vector3 to, float step = 0.25f)
    {
        Press(from);
        DragPath(from, to, step);
        Release();
    }

    private void BuildFlow()
    {
        var controller = new GameObject("GameHandler");
        Game = controller.AddComponent<GameHandler>();
        Level = controller.AddComponent<LevelManager>();
        var coins = new GameObject("Coin Multiplier").AddComponent<CoinMultiplier>();
        coins.playerData = PlayerData;
        Game.blurVolume = new GameObject("Blur Volume").AddComponent<BlurVolume>();
        Game.playerData = PlayerData;
        Game.coinMultiplier = coins;

        Level.playerDataSO = PlayerData;
        var layout = FlowRig.StandInLayout(PlayerData);
        for (var i = 0; i < 3; i++)
        {
            Level.levelDataList.Add(new LevelDataSO { name = "Level_0" + (i + 1), levelData = layout });
        }
        Level.sheildAbility = Assets.OneBulletShield;
        Level.KillAbility = Assets.KillOneEnemy;
    }

    /// <summary>The game scene's real interface, and two play prompts standing in for the scene's.</summary>
    private void BuildHud()
    {
        Hud = GameSceneUiBuilder.Build(Assets, Game).Hud;
        Tutorial = Game.tutorialManager;
        Prompts = [Child(Hud.GameObject, "Tap To Play", true), Child(Hud.GameObject, "Hand Icon", true)];
    }

    private static GameObject Child(GameObject parent, string name, bool active)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        child.SetActive(active);
        return child;
    }
}
