using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Physics;
using Korvane.Tests.Audio;

namespace Korvane.Tests.Combat;

/// <summary>
/// A small arena: the player at the origin, enemies from the real templates, wall boxes, the projectile pool, the
/// audio manager and the flow controller (switched off, so it only counts kills). Every spawn of a bullet is recorded
/// with its game time since <see cref="StartEnemies"/>.
/// </summary>
public abstract class CombatScene : CombatFixture
{
    protected const int PoolSize = 6;

    protected CombatScene(double step = 1.0 / 60.0)
        : base(step)
    {
        using (Host.Runtime.BeginBuild())
        {
            SoundBank.AddAudioManager(SettingsAssets.Settings());
            Game = new GameObject("GameHandler").AddComponent<GameHandler>();
            Game.Enabled = false;
            Pools = new GameObject("Pools").AddComponent<ObjectPoolingManager>();
            Pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.Projectile, prefabs = CombatTemplates.Projectile, size = PoolSize });
            Player = AddPlayer(Vector3.Zero, maxHealth: 1);
        }
    }

    protected GameHandler Game { get; }

    protected ObjectPoolingManager Pools { get; }

    protected PlayerController Player { get; }

    protected List<EnemyController> Enemies { get; } = new();

    /// <summary>Game seconds after the start at which each bullet was spawned, with the copy.</summary>
    protected List<(double time, Projectile copy)> Shots { get; } = new();

    protected double StartTime { get; private set; }

    protected IEnumerable<Projectile> Bullets =>
        Pools.poolDictionary[PoolObjectTag.Projectile].Select(copy => copy.GetComponent<Projectile>());

    protected int WallHits => SoundLog.Requests(Host.Runtime).Count(r => r.sound == SoundType.Wall_hit);

    protected PlayerController AddPlayer(Vector3 position, int maxHealth)
    {
        var go = new GameObject("Player") { Layer = Layers.Character };
        go.Transform.Position = position;
        var collider = go.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, 1f, 0f);
        collider.Radius = 0.45f;
        var player = go.AddComponent<PlayerController>();
        player.maxHealth = maxHealth;
        return player;
    }

    /// <summary>An enemy facing the player's origin.</summary>
    protected EnemyController AddEnemy(Template template, Vector3 position)
    {
        var enemy = Objects.Instantiate(template, position, MathUtil.HeadingRotation(position, Vector3.Zero))
            .GetComponent<EnemyController>();
        enemy.GameObject.Name = $"{template.Name} {Enemies.Count}";
        Enemies.Add(enemy);
        return enemy;
    }

    /// <summary>A wall box standing on the ground (and a little into it), turned to face <paramref name="facing"/>.</summary>
    protected static BoxCollider AddWall(Vector3 center, Vector3 facing, float width = 3f, float thickness = 0.25f)
    {
        var go = new GameObject("Wall") { Layer = Layers.Wall };
        go.Transform.Position = new Vector3(center.X, 1f, center.Z);
        go.Transform.Rotation = MathUtil.HeadingRotation(center, facing);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 4f, thickness);
        return box;
    }

    /// <summary>Runs the first frame (the pool is made), then starts every enemy.</summary>
    protected void StartEnemies()
    {
        Host.RunFrame();
        foreach (var copy in Bullets)
        {
            copy.onResuse.AddListener(() => Shots.Add((Host.Runtime.Time.GameTimeExact - StartTime, copy)));
        }
        StartTime = Host.Runtime.Time.GameTimeExact;
        foreach (var enemy in Enemies)
        {
            enemy.StartEnemy();
        }
    }
}
