using Brevik.Utils;
using Brevik.Utils.HealthSystem;
using Korvane.Engine.Physics;

namespace Korvane;

/// <summary>
/// An enemy of the arena. Once started it turns toward the player and fires a pooled bullet on a fixed rhythm until it
/// dies or the level ends. Before each shot it looks <see cref="checkRange"/> ahead from its own origin: a wall there
/// means it takes 20 damage instead of firing. Its own colliders must therefore not be on <see cref="checkLayer"/>.
/// </summary>
public class EnemyController : HealthEntity
{
    private const string ShootingRoutineName = "ShootingRoutine";
    private const int WallInFrontDamage = 20;

    internal static readonly WaitForSeconds FirstShotDelay = new(1f);

    public EnemyType enemyType;
    public GameObject wepon;
    public Transform firePoint;
    public float maxFireTime = 4f;
    public EnemyAnimationHandler animationHandler;
    public Rotator[] rotators = [];
    public ObjectPoolingManager objectPoolingManager;
    public PlayerController player;
    public float checkRange = 2f;
    public LayerMask checkLayer;

    private readonly EventHandler<OnGamoverEventsAargs> _onGameOver;
    private readonly EnemyShootingRun _shooting;
    private WaitForSeconds _fireWait;

    public EnemyController()
    {
        _shooting = new EnemyShootingRun(this);
        _onGameOver = (_, _) =>
        {
            StopRoutine(ShootingRoutineName);
            wepon?.SetActive(false);
        };
    }

    public EnemyType GetEnemyType() => enemyType;

    protected override void Start()
    {
        // Every accepted hit counts as a kill, lethal or not.
        OnHit += (_, _) => GameHandler.current?.IncreaseKills();
        player = PlayerController.player;
        objectPoolingManager = ObjectPoolingManager.current;
        onDead += (_, _) =>
        {
            animationHandler?.PlayIsDeadAnimations();
            StopRoutine(ShootingRoutineName);
        };
        RotateTowardsPlayer();
        _fireWait = new WaitForSeconds(maxFireTime);
    }

    /// <summary>Starts firing; the level ending stops it and hides the weapon.</summary>
    public void StartEnemy()
    {
        _shooting.Restart();
        StartRoutineWithoutHandle(ShootingRoutineName, _shooting);
        if (GameHandler.current is not null)
        {
            GameHandler.current.onGameOver += _onGameOver;
        }
    }

    public void EndGame() => StopRoutine(ShootingRoutineName);

    /// <summary>The wait after a shot: made at the start, and again only if the rhythm has been changed since.</summary>
    internal WaitForSeconds FireWait()
    {
        if (_fireWait is null || _fireWait.Seconds != maxFireTime)
        {
            _fireWait = new WaitForSeconds(maxFireTime);
        }
        return _fireWait;
    }

    protected internal virtual void Fire()
    {
        if (hasWallinFront())
        {
            Log.Write("Wall infront");
            TakeHit(WallInFrontDamage);
            return;
        }
        wepon?.SetActive(true);
        if (objectPoolingManager is not null && firePoint is not null)
        {
            var spawned = objectPoolingManager.SpawnFromPool(PoolObjectTag.Projectile, firePoint.Position, firePoint.Rotation);
            if (spawned is not null && spawned.TryGetComponent<Projectile>(out var projectile))
            {
                projectile.SetCameFromEnemy(this);
            }
        }
        animationHandler?.PlayShootingAnimations();
        AudioManager.current?.PlayMusic(SoundType.Fire_Sound);
    }

    internal bool hasWallinFront()
    {
        if (!PhysicsWorld.Current.Raycast(Transform.Position, Transform.Forward, checkRange, checkLayer, TriggerChoice.Default, out var hit))
        {
            return false;
        }
        Log.Write($"hit with {hit.GameObject.Name}");
        return true;
    }

    internal void RotateTowardsPlayer()
    {
        if (player is null)
        {
            return;
        }
        foreach (var rotator in rotators)
        {
            rotator.Rotate(player.Transform);
        }
    }
}
