/*
 * Measures one frame of a headless world whose particles and ragdolls are kept from coming to
 * rest. Setup builds the scene, runs one frame, starts the fountains, fells the enemies and runs
 * on until the load is steady. OneFrame then advances that same world, so a call goes on from
 * where the last one left it. The limbs gathered in Setup are what OneFrame throws upwards at
 * intervals.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.Bench;

/// <summary>
/// One frame of the arena with 300 live particles (six fountains of 50, bouncing on the sand and striking walls) and
/// two fallen enemies whose ragdolls are tossed up again every 1.5 s, so they are always falling, landing or settling.
/// The frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmark
{
    private const int Fountains = 6;
    private const int PerFountain = 50;
    /// <summary>
    /// Counted in calls of OneFrame: 90 frames of 1/60 s make 1.5 s.
    /// </summary>
    private const int TossEvery = 90;

    private HeadlessHost _host;
    private Rigidbody[] _limbs;
    private ParticleList _particles;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        var enemies = new List<EnemyController>();
        using (_host.Runtime.BeginBuild())
        {
            GameSceneBuilder.AddArena();
            for (var i = 0; i < 8; i++)
            {
                var wall = new GameObject("Wall " + i) { Layer = Layers.Wall };
                var angle = i * MathF.Tau / 8f;
                wall.Transform.Position = new Vector3(MathF.Cos(angle) * 4f, 1f, MathF.Sin(angle) * 4f);
                // The factor turns radians into degrees: wall 2 has angle 1.5708, so it stands at
                // about (0, 1, 4) and is turned by 90.
                wall.Transform.Rotation = MathUtil.AboutUp(angle * 57.29578f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 0.25f);
            }
            for (var i = 0; i < Fountains; i++)
            {
                var angle = i * MathF.Tau / Fountains;
                var holder = new GameObject("Fountain " + i);
                holder.Transform.Position = new Vector3(MathF.Cos(angle) * 2f, 0.5f, MathF.Sin(angle) * 2f);
                holder.Transform.Rotation = MathUtil.Euler(-60f, angle * 57.29578f, 0f);
                var fountain = holder.AddComponent<ParticleSystem>();
                fountain.MaxParticles = PerFountain;
                // 80 a second, living 1 to 1.4 s, would keep 80 to 112 alive, so it is the cap of
                // 50 that holds the number steady.
                fountain.RateOverTime = 80f;
                fountain.Lifetime = new Vector2(1f, 1.4f);
                fountain.Speed = new Vector2(3f, 6f);
                fountain.SpreadAngle = 40f;
                fountain.EndSize = 0f;
                fountain.Collision = true;
                fountain.CollisionMask = LayerMask.Of(Layers.Wall);
                fountain.Bounce = 0.4f;
            }
            foreach (var x in new[] { -3f, 3f })
            {
                var position = new Vector3(x, 0f, 9f);
                enemies.Add(Objects.Instantiate(CombatTemplates.NormalEnemy, position, MathUtil.HeadingRotation(position, Vector3.Zero))
                    .GetComponent<EnemyController>());
            }
        }
        // Runs before the fountains are played and the enemies hit, so both happen in a world that
        // has had its first frame.
        _host.RunFrame();
        foreach (var system in FindAll<ParticleSystem>().Where(s => s.Name.StartsWith("Fountain", StringComparison.Ordinal)))
        {
            system.Play();
        }
        foreach (var enemy in enemies)
        {
            // A hit as large as the full health, so that the enemy falls.
            enemy.TakeHit(enemy.maxHealth);
        }
        // Flattened once here, so that the measured frame only walks an array and runs no query.
        _limbs = enemies.SelectMany(e => e.GetComponent<RagDollManagment>().rigidbodiesArray).ToArray();
        _particles = ParticleList.For(_host.Runtime);
        // Past the first falls, the bursts and every list's growth.
        _host.RunFrames(240);
        Console.WriteLine($"// {_particles.ParticleCount} live particles, {PhysicsSimulation.For(_host.Runtime).BodyCount} falling bodies");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame()
    {
        // The counter goes up before the test, so the first toss comes on call 90 and the next on
        // call 180.
        if (++_frame % TossEvery == 0)
        {
            foreach (var limb in _limbs)
            {
                // The velocity is set, not added to, so a limb gets the same toss whether it was
                // lying still or falling.
                limb.Velocity = new Vector3(0f, 5f, 0f);
            }
        }
        _host.RunFrame();
    }

    private List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        _host.Runtime.FindObjectsOfType(found);
        return found;
    }
}
