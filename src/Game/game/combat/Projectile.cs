using Brevik.Utils;
using Brevik.Utils.HealthSystem;
using Korvane.Engine.Physics;

namespace Korvane;

/// <summary>
/// An enemy's bullet, a pooled copy. It flies straight along its forward axis and tests each step with a ray as long
/// as the step, cast before the step is taken, so it never passes through anything at any frame rate. A character it
/// strikes takes one hit and the bullet goes to rest; anything else turns it back toward its shooter.
/// </summary>
public class Projectile : Component, IPooledObject
{
    public EventList onResuse = new();
    public EventList onDestroy = new();
    public LayerMask collisonMask = LayerMask.Everything;
    public float moveForce = 20f;
    public float maxLifeTime = 5f;
    public EnemyController cameFromEnemy;
    public bool Move;
    public int collisionCount;
    public AudioManager audioManager;

    private readonly Action _orignalDestroy;
    private readonly EventHandler _onCharacterDead;
    private readonly EventHandler<OnGamoverEventsAargs> _onGameOver;

    public Projectile()
    {
        _orignalDestroy = orignalDestroy;
        _onCharacterDead = (_, _) => DestroyMySelf(0f);
        _onGameOver = (_, _) => DestroyMySelf(0f);
    }

    /// <summary>Launches the copy: the shooter is whom it turns back to.</summary>
    public void SetCameFromEnemy(EnemyController enemyController)
    {
        cameFromEnemy = enemyController;
        Move = true;
    }

    public void OnObjectReuse()
    {
        collisionCount = 0;
        onResuse.Invoke();
        DestroyMySelf(maxLifeTime);
    }

    /// <summary>
    /// Replaces any pending end with one <paramref name="delay"/> seconds of game time from now. An end due at once also
    /// stops the flight now, so the copy strikes nothing more in the frames before it goes to rest.
    /// </summary>
    public void DestroyMySelf(float delay)
    {
        CancelInvoke(_orignalDestroy);
        if (delay <= 0f)
        {
            Move = false;
        }
        Invoke(_orignalDestroy, delay);
    }

    /// <summary>
    /// Once per copy, after its first spawn: the copy goes to rest when the player dies, when the enemy of that first
    /// spawn dies (wherever the copy is by then) and at game over. The subscriptions are never renewed.
    /// </summary>
    protected override void Start()
    {
        audioManager = AudioManager.current;
        if (PlayerController.player is not null)
        {
            PlayerController.player.onDead += _onCharacterDead;
        }
        if (cameFromEnemy is not null)
        {
            cameFromEnemy.onDead += _onCharacterDead;
        }
        if (GameHandler.current is not null)
        {
            GameHandler.current.onGameOver += _onGameOver;
        }
    }

    protected override void Update()
    {
        if (Move)
        {
            Movement();
        }
    }

    internal void Movement()
    {
        var step = moveForce * Time.DeltaTime;
        if (step <= 0f)
        {
            // Game time stands still: so does the bullet.
            return;
        }
        CheckCollision(step);
        // The facing after the check: a bullet that just turned already flies back this frame.
        Transform.Position += Transform.Forward * step;
    }

    internal void CheckCollision(float moveDistance)
    {
        if (PhysicsWorld.Current.Raycast(Transform.Position, Transform.Forward, moveDistance, collisonMask, TriggerChoice.Use, out var hit))
        {
            OnHitObject(hit);
        }
    }

    internal void OnHitObject(RayHit _hit)
    {
        collisionCount++;
        audioManager?.PlayOneShotMusic(SoundType.Wall_hit);
        var struck = _hit.GameObject;
        var damagable = struck.GetComponent<IDamagable>();
        if (damagable is not null)
        {
            // A blow that ends the character throws it the way the bullet flew.
            if (struck.TryGetComponent<RagDollManagment>(out var ragDoll))
            {
                ragDoll.hitDirection = Transform.Forward;
            }
            damagable.TakeHit(1);
            DestroyMySelf(0f);
            return;
        }
        if (struck.TryGetComponent<ForcefieldImpact>(out var shield))
        {
            shield.OnImpcat(_hit);
        }
        if (cameFromEnemy is not null && cameFromEnemy.enemyType == EnemyType.Super && collisionCount == 1
            && struck.TryGetComponent<ExpandingWall>(out var wall))
        {
            wall.DestroyMySelf(3f);
        }
        if (Objects.IsLive(cameFromEnemy))
        {
            Transform.LookAt(cameFromEnemy.Transform.Position);
        }
        else
        {
            DestroyMySelf(0f);
        }
    }

    internal void orignalDestroy()
    {
        onDestroy.Invoke();
        Move = false;
        cameFromEnemy = null;
        GameObject.SetActive(false);
        collisionCount = 0;
    }
}
