using Brevik.Utils.HealthSystem;

namespace Korvane;

/// <summary>
/// The player's character: a health entity that enemies aim at. While its inputs are enabled it reads the touch,
/// lets the wall drawing draw and turns toward the finger, in that order, every frame; at game over it turns toward
/// <see cref="onWinLookPoint"/>. It carries the shield that the one-bullet-shield ability shows.
/// One player at a time: a second one made while a live one is registered is removed, and the first stays the player.
/// </summary>
public class PlayerController : HealthEntity
{
    public static ref PlayerController player => ref Registered.Value;

    private static readonly WorldLocal<PlayerController> Registered = new();

    public PlayerDataSO playerData;
    public GameHandler gameHandler;
    public Transform targetPoint;
    public GameObject forceFieldObject;
    public Transform onWinLookPoint;
    public bool enableInpts = true;
    public PlayerInputController playerInputController;
    public WallCreater wallCreater;

    private readonly EventHandler<OnGamoverEventsAargs> _onGameOver;

    public PlayerController()
    {
        _onGameOver = (_, _) =>
        {
            if (Objects.IsLive(onWinLookPoint?.GameObject))
            {
                RotatePlayer(onWinLookPoint.Position);
            }
        };
    }

    protected override void Awake()
    {
        ResetHealth();
        if (Objects.IsLive(player) && player != this)
        {
            // One player at a time: the one already in the arena stays the player.
            Log.Error("A second PlayerController was made; it is removed");
            Enabled = false;
            Objects.Destroy(GameObject);
            return;
        }
        player = this;
        wallCreater = GetComponent<WallCreater>();
        playerInputController = GetComponent<PlayerInputController>();
    }

    protected override void Start()
    {
        if (Objects.IsLive(forceFieldObject))
        {
            forceFieldObject.SetActive(false);
        }
        var handler = Objects.IsLive(gameHandler) ? gameHandler : GameHandler.current;
        if (Objects.IsLive(handler))
        {
            handler.onGameOver += _onGameOver;
        }
    }

    protected override void Update()
    {
        // A character without its input and drawing parts (a stand-in) only has health.
        if (!enableInpts || !Objects.IsLive(playerInputController) || !Objects.IsLive(wallCreater))
        {
            return;
        }
        playerInputController.GetMobileInputs();
        wallCreater.TryDrawWall();
        if (playerInputController.isTouchMoving && targetPoint is not null)
        {
            RotatePlayer(targetPoint.Position);
        }
    }

    protected override void OnDestroy()
    {
        if (player == this)
        {
            player = null;
        }
    }

    public void ActivateForceField() => forceFieldObject.SetActive(true);

    public void ActivateInputs(bool _value) => enableInpts = _value;

    /// <summary>Brings the player back with full health and, if the tank is empty, 20 ink.</summary>
    public void FillInk()
    {
        ResetHealth();
        wallCreater.FillInk(20);
    }

    public void OnLevelComplete() => playerData.OnLevelComplete();

    /// <summary>The heading turn: only about the vertical.</summary>
    internal void RotatePlayer(Vector3 target) => Transform.Rotation = MathUtil.HeadingRotation(Transform.Position, target);
}
