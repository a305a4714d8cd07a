using Brevik.Utils;
using Korvane.Engine.Animation;
using Korvane.Engine.Input;

namespace Korvane;

/// <summary>
/// Turns a drag across the arena into a chain of wall segments. The first segment starts where the finger lands and
/// stretches to follow it; each time the finger has gone <see cref="maxDistanceForSpawn"/> from where the current
/// segment began, the next one starts at its far end. Every segment costs one ink; a stroke must begin within
/// <see cref="maxDistanceFromPlayer"/> of the player.
/// </summary>
public class WallCreater : Component
{
    public const float maxDistanceFromPlayer = 13.0f;

    public PlayerDataSO playerData;
    public int maxInkAmount = 100;
    public Transform mouseObject;
    public float maxDistanceForSpawn = 2f;
    public Rig rig;
    public ObjectPoolingManager objectPoolingManager;
    public PlayerInputController playerInputController;
    public int currentInkAmount;
    public ExpandingWall currentWall;
    public Vector3 previousDir;
    public Vector3 initPoint;
    public float firstTouchDistance;
    public readonly EventList onInkChange = new();

    private readonly Action _showInk;
    private readonly EventHandler<OnGamoverEventsAargs> _onGameOver;

    public WallCreater()
    {
        _showInk = ShowInk;
        _onGameOver = (_, _) => SetRigWeight(0f);
    }

    protected override void Awake() => playerInputController = GetComponent<PlayerInputController>();

    protected override void Start()
    {
        SetInkAmount();
        objectPoolingManager = ObjectPoolingManager.current;
        // The HUD bar first follows the tank at its first change.
        onInkChange.AddListener(_showInk);
        if (Objects.IsLive(GameHandler.current))
        {
            GameHandler.current.onGameOver += _onGameOver;
        }
    }

    public void TryDrawWall()
    {
        // The finger's point is read only while a touch is on the screen.
        if (Input.TouchCount == 0)
        {
            return;
        }
        var input = playerInputController;
        var point = input.GetMousePoint();
        if (currentInkAmount > 0)
        {
            mouseObject.Position = point;
            if (input.isTouchDown)
            {
                BeginStroke(point);
            }
            if (input.isTouchMoving && firstTouchDistance <= maxDistanceFromPlayer && Objects.IsLive(currentWall))
            {
                ContinueStroke();
            }
        }
        if (input.isTouchEnded)
        {
            SetRigWeight(0f);
        }
    }

    public void FillInk(int _value)
    {
        // Only an empty tank is refilled.
        if (currentInkAmount <= 0)
        {
            currentInkAmount = _value + currentInkAmount;
        }
        onInkChange.Invoke();
    }

    public void ReduceInk()
    {
        currentInkAmount = Math.Max(currentInkAmount - 1, 0);
        onInkChange.Invoke();
    }

    public float GetInkNormalizedValue() => (float)currentInkAmount / maxInkAmount;

    internal void SetInkAmount()
    {
        var level = playerData.GetLevelNumber();
        if (level <= 25)
        {
            maxInkAmount = 20;
        }
        if (level >= 26)
        {
            maxInkAmount = 30;
        }
        if (level >= 60)
        {
            maxInkAmount = 50;
            currentInkAmount = 50;
        }
        else
        {
            currentInkAmount = maxInkAmount;
        }
    }

    internal ExpandingWall SpawnNewWall(Vector3 pos)
    {
        if (!Objects.IsLive(objectPoolingManager))
        {
            return null;
        }
        var spawned = objectPoolingManager.SpawnFromPool(PoolObjectTag.Wall, pos, Quaternion.Identity);
        var wall = spawned?.GetComponent<ExpandingWall>();
        return Objects.IsLive(wall) ? wall : null;
    }

    private void BeginStroke(Vector3 point)
    {
        firstTouchDistance = Vector3.Distance(Transform.Position, point);
        initPoint = mouseObject.Position;
        if (firstTouchDistance <= maxDistanceFromPlayer)
        {
            SetRigWeight(1f);
            ReduceInk();
            currentWall = SpawnNewWall(mouseObject.Position);
            previousDir = MathUtil.Normalize(initPoint - mouseObject.Position);
        }
        else if (Objects.IsLive(UIHandler.current))
        {
            UIHandler.current.ShowErrorWindow();
        }
    }

    private void ContinueStroke()
    {
        var fingerPoint = mouseObject.Position;
        // Not a direction: it only has to change whenever the finger's point does.
        var newDir = MathUtil.Normalize(previousDir - fingerPoint);
        currentWall.SetExpandDir(fingerPoint);
        if (Vector3.DistanceSquared(newDir, previousDir) < 1e-10f)
        {
            return;
        }
        previousDir = newDir;
        if (Vector3.Distance(initPoint, fingerPoint) < maxDistanceForSpawn)
        {
            return;
        }
        // With a one-copy pool this is the same segment again; with none left the chain stops here.
        currentWall = SpawnNewWall(currentWall.GetNewWallSpawnPoint());
        initPoint = fingerPoint;
        ReduceInk();
    }

    private void SetRigWeight(float weight)
    {
        if (Objects.IsLive(rig))
        {
            rig.Weight = weight;
        }
    }

    private void ShowInk()
    {
        if (Objects.IsLive(UIHandler.current))
        {
            UIHandler.current.SetInkTankValue(GetInkNormalizedValue());
        }
    }
}
