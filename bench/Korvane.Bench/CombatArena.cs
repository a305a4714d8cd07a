using System.Numerics;
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Physics;

namespace Korvane.Bench;

/// <summary>
/// A busy arena: the player in the middle, enemies on a ring around it firing on their rhythm, wall boxes scattered
/// between them, and bullets topped up after every frame so that a fixed number is always in flight. Characters are
/// immune, so nothing ends but bullets, which keep striking walls and turning back.
/// </summary>
public sealed class CombatArena : IDisposable
{
    private readonly Projectile[] _bullets;
    private readonly EnemyController[] _enemies;
    private int _nextShooter;

    public CombatArena(int bullets, int walls, int enemies)
    {
        Host = new HeadlessHost(seed: 1);
        InFlightTarget = bullets;
        var random = new System.Random(5);
        ObjectPoolingManager pools;
        using (Host.Runtime.BeginBuild())
        {
            SoundBank.AddAudioManager(SettingsAssets.Settings());
            new GameObject("GameHandler").AddComponent<GameHandler>().Enabled = false;
            pools = new GameObject("Pools").AddComponent<ObjectPoolingManager>();
            pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.Projectile, prefabs = CombatTemplates.Projectile, size = bullets * 2 });

            var player = new GameObject("Player") { Layer = Layers.Character };
            var body = player.AddComponent<CapsuleCollider>();
            body.Center = new Vector3(0f, 1f, 0f);
            player.AddComponent<PlayerController>().canHit = false;

            for (var i = 0; i < walls; i++)
            {
                var angle = (float)(random.NextDouble() * Math.PI * 2);
                var radius = 3f + (float)random.NextDouble() * 6f;
                var wall = new GameObject("Wall " + i) { Layer = Layers.Wall };
                wall.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 1f, MathF.Sin(angle) * radius);
                wall.Transform.Rotation = MathUtil.AboutUp((float)random.NextDouble() * 360f);
                wall.Transform.LocalScale = new Vector3(1f + (float)random.NextDouble(), 1f, 1f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 0.25f);
            }
        }
        _enemies = new EnemyController[enemies];
        for (var i = 0; i < enemies; i++)
        {
            var angle = i * MathF.PI * 2 / enemies;
            var position = new Vector3(MathF.Cos(angle) * 12f, 0f, MathF.Sin(angle) * 12f);
            var enemy = Objects.Instantiate(CombatTemplates.NormalEnemy, position, MathUtil.HeadingRotation(position, Vector3.Zero))
                .GetComponent<EnemyController>();
            enemy.canHit = false;
            _enemies[i] = enemy;
        }
        Host.RunFrame();
        foreach (var enemy in _enemies)
        {
            enemy.StartEnemy();
        }
        _bullets = pools.poolDictionary[PoolObjectTag.Projectile].Select(copy => copy.GetComponent<Projectile>()).ToArray();
        Pools = pools;
    }

    public HeadlessHost Host { get; }

    public ObjectPoolingManager Pools { get; }

    public int InFlightTarget { get; }

    public int InFlight
    {
        get
        {
            var count = 0;
            foreach (var bullet in _bullets)
            {
                if (bullet.Move)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>One frame of the arena, then bullets fired from the enemies' guns until the target is in flight again.</summary>
    public void Step()
    {
        Host.RunFrame();
        var missing = InFlightTarget - InFlight;
        while (missing > 0)
        {
            var shooter = _enemies[_nextShooter];
            _nextShooter = (_nextShooter + 1) % _enemies.Length;
            var fired = Pools.SpawnFromPool(PoolObjectTag.Projectile, shooter.firePoint.Position, shooter.firePoint.Rotation)
                .GetComponent<Projectile>();
            // A copy taken over in flight adds no bullet.
            if (!fired.Move)
            {
                missing--;
            }
            fired.SetCameFromEnemy(shooter);
        }
    }

    /// <summary>Casts each flying bullet's next step ray; returns how many struck something.</summary>
    public int CastFlightRays()
    {
        var world = PhysicsWorld.For(Host.Runtime);
        var struck = 0;
        foreach (var bullet in _bullets)
        {
            if (bullet.Move && world.Raycast(bullet.Transform.Position, bullet.Transform.Forward, bullet.moveForce / 60f,
                    bullet.collisonMask, TriggerChoice.Use, out _))
            {
                struck++;
            }
        }
        return struck;
    }

    public void Dispose() => Host.Dispose();
}
