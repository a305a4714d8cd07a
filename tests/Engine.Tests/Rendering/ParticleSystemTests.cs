/*
 * Tests particle systems by stepping a headless host frame by frame and reading back live
 * particles, collision events and counts. xUnit constructs the class anew for each test case and
 * disposes it afterwards, so no particles or objects carry over between cases. Most tests start
 * from Fountain, change a few settings, emit or play, and then run a number of frames picked
 * against the two-second life it sets: 100 frames leave the particles alive, 130 outlast them.
 * Collision events are read between frames, because the next frame replaces them.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

/// <summary>Particle systems in a headless world stepped at 60 frames a second.</summary>
public class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// The fixed seed is there so that the random directions and speeds do not differ from run to
    /// run.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 5);

    /// <summary>
    /// Lifetime has equal ends, so each particle lives exactly 2 seconds, or 120 frames; the frame
    /// counts in the tests depend on that. Speed does vary, from 3 to 5.
    /// </summary>
    private ParticleSystem Fountain(Vector3 at, int max = 64)
    {
        var holder = new GameObject("Fountain");
        holder.Transform.Position = at;
        // Straight up, in a wide cone.
        holder.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        var system = holder.AddComponent<ParticleSystem>();
        system.MaxParticles = max;
        system.Lifetime = new Vector2(2f, 2f);
        system.Speed = new Vector2(3f, 5f);
        system.SpreadAngle = 60f;
        system.Collision = true;
        return system;
    }

    /// <summary>
    /// The ground here is a plain object without a collider, handed over through Ground, so the
    /// strikes come from the plane and not from a collider query.
    /// </summary>
    [Fact]
    public void Particles_fall_onto_the_ground_plane_bounce_off_it_and_never_pass_below_it()
    {
        var ground = new GameObject("Ground");
        var system = Fountain(new Vector3(0f, 0.5f, 0f));
        system.Ground = ground;
        system.Bounce = 0.5f;
        var struck = 0;
        system.ParticleCollided += other =>
        {
            // The callback receives the object that was struck, which must be the very instance
            // assigned to Ground.
            Assert.Same(ground, other);
            struck++;
        };
        system.Emit(40);
        var events = new List<ParticleCollisionEvent>();
        var lowest = float.MaxValue;
        var reported = 0;
        // 100 frames are about 1.67 seconds, short of the 2-second life. The particles are
        // therefore still there for the last check, which would pass on an empty pool without
        // testing anything.
        for (var frame = 0; frame < 100; frame++)
        {
            _host.RunFrame();
            foreach (var particle in system.Particles)
            {
                lowest = MathF.Min(lowest, particle.Position.Y);
            }
            // The list is reused from frame to frame and the returned count is summed, so events
            // left over from an earlier frame would be counted twice.
            reported += system.GetCollisionEvents(ground, events);
            Assert.All(events, e => Assert.Equal(Vector3.UnitY, e.Normal));
            Assert.All(events, e => Assert.Equal(0f, e.Intersection.Y, 3));
        }

        Assert.True(lowest >= 0f, $"a particle went under the ground: {lowest}");
        Assert.True(reported >= 40, $"only {reported} strikes of 40 falling particles");
        // Strikes are counted per particle in reported, but the callback comes at most once a
        // frame for one object, hence no more than 100 calls in 100 frames.
        Assert.InRange(struck, 1, 100);
        // Bounced, rolled and slowed, they lie on the ground by now.
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Position.Y < 0.05f, $"still flying at {p.Position}"));
    }

    /// <summary>
    /// Glass stands in front of the wall, on layer 8, while the mask holds only layer 7, so a
    /// system that ignored the mask would report the glass first. At 30 units a second a particle
    /// moves 0.5 units a frame, more than the wall's thickness of 0.2, so testing end positions
    /// alone could miss it.
    /// </summary>
    [Fact]
    public void Particles_strike_the_colliders_of_their_mask_exactly_and_pass_those_of_other_layers()
    {
        var wall = new GameObject("Wall") { Layer = 7 };
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var glass = new GameObject("Glass") { Layer = 8 };
        glass.Transform.Position = new Vector3(0f, 1f, 1.5f);
        glass.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var holder = new GameObject("Gun");
        holder.Transform.Position = new Vector3(0f, 1f, 0f);
        var system = holder.AddComponent<ParticleSystem>();
        system.Speed = new Vector2(30f, 30f);
        system.SpreadAngle = 5f;
        system.GravityModifier = 0f;
        system.Collision = true;
        system.CollisionMask = LayerMask.Of(7);
        // A full loss ends a particle at its first strike, which is why the count must be zero
        // once all ten have hit.
        system.LifetimeLoss = 1f;
        var struck = new List<GameObject>();
        system.ParticleCollided += struck.Add;

        system.Emit(10);
        var events = new List<ParticleCollisionEvent>();
        _host.RunFrames(8);
        // Ten particles hit in the same frame, yet the wall appears once: the callback is per
        // object struck, not per particle.
        Assert.Equal([wall], struck);
        Assert.Equal(0, system.ParticleCount);
        // One frame without strikes has to empty the events of the frame before.
        _host.RunFrame();
        Assert.Equal(0, system.GetCollisionEvents(wall, events));
        system.Emit(10);
        // Stops at the first frame with events, since running another would discard them. All ten
        // travel at one speed in a narrow cone and reach the wall in the same step, so a single
        // read yields ten.
        for (var frame = 0; frame < 10 && events.Count == 0; frame++)
        {
            _host.RunFrame();
            system.GetCollisionEvents(wall, events);
        }
        Assert.Equal(10, events.Count);
        // The wall is centred at Z 3 and 0.2 thick, so its near face lies at 2.9, and its normal
        // points back towards the gun.
        Assert.All(events, e => Assert.Equal(2.9f, e.Intersection.Z, 3));
        Assert.All(events, e => Assert.Equal(-Vector3.UnitZ, e.Normal));
    }

    [Fact]
    public void The_pool_holds_at_most_its_size_reuses_its_places_and_a_steady_fountain_allocates_nothing()
    {
        var system = Fountain(new Vector3(0f, 0.2f, 0f), max: 50);
        // Asking for 80 with room for 50 drops the surplus instead of growing the pool.
        system.Emit(80);
        Assert.Equal(50, system.ParticleCount);
        _host.RunFrames(130);
        Assert.Equal(0, system.ParticleCount);

        // 40 a second over a 2-second life would need 80 places, so the pool of 50 runs full and
        // places must be freed and reused throughout. The 180 frames go past the first deaths
        // before allocation is measured.
        system.RateOverTime = 40f;
        system.Play();
        _host.RunFrames(180);
        Assert.InRange(system.ParticleCount, 40, 50);
        var rounds = new AllocationRounds();
        for (var round = 0; round < 4; round++)
        {
            rounds.Measure(() => _host.RunFrames(30));
        }
        rounds.AssertNoneAllocated();

        // Stopping ends emission only; particles already in flight live out their 2 seconds, so
        // 130 frames are needed before the system is idle.
        system.Stop();
        _host.RunFrames(130);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsEmittingOrFlying);
    }

    /// <summary>
    /// With no speed, gravity or collision of its own, a particle can get its velocity only from
    /// the moving system.
    /// </summary>
    [Fact]
    public void A_trail_sheds_particles_along_the_way_it_moved_with_its_speed_and_a_hidden_system_drops_its_particles()
    {
        var system = Fountain(Vector3.Zero);
        system.Collision = false;
        system.GravityModifier = 0f;
        system.Speed = Vector2.Zero;
        system.RateOverDistance = 2f;
        system.InheritVelocity = 1f;
        system.PlayOnEnable = true;
        _host.RunFrame();
        Assert.True(system.IsPlaying);
        for (var frame = 1; frame <= 30; frame++)
        {
            // Half a unit a frame is 30 units a second, the velocity expected below. Over 30
            // frames the system covers 15 units, which at 2 particles per unit makes about 30, and
            // none is old enough to die.
            system.Transform.Position = new Vector3(0f, 0f, frame * 0.5f);
            _host.RunFrame();
        }

        Assert.InRange(system.ParticleCount, 28, 31);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(30f, p.Velocity.Z, 2));
        // Hiding takes effect at once: the particles and the entry in the particle list are gone
        // without another frame.
        system.GameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, ParticleList.For(_host.Runtime).Count);
    }

    /// <summary>
    /// Each case names one way to wake a resting system; the last one is handled by the default
    /// branch of the switch.
    /// </summary>
    [Theory]
    [InlineData("emit")]
    [InlineData("play")]
    [InlineData("show again")]
    [InlineData("rate while playing")]
    public void A_system_with_nothing_left_to_do_leaves_the_frames_and_flies_again_once_woken(string wake)
    {
        var system = Fountain(new Vector3(0f, 3f, 0f));
        system.Burst = 6;
        system.PlayOnEnable = true;
        system.Lifetime = new Vector2(0.2f, 0.2f);
        // The burst of 6 lives 0.2 seconds, or 12 frames, so 30 frames leave the system empty and
        // at rest.
        _host.RunFrames(30);
        Assert.Equal(0, system.ParticleCount);
        // Out of the frame passes by now: waking puts it back.
        var resting = _host.Runtime.PassCount;

        switch (wake)
        {
            case "emit":
                system.Emit(6);
                break;
            case "play":
                system.Play();
                break;
            case "show again":
                system.GameObject.SetActive(false);
                system.GameObject.SetActive(true);
                break;
            default:
                // No call to Play here: the system still counts as playing while it rests, so
                // raising the rate must be enough to wake it.
                system.RateOverTime = 120f;
                break;
        }
        _host.RunFrame();
        // Exactly one more pass: a system that registered twice would be stepped twice a frame.
        Assert.Equal(resting + 1, _host.Runtime.PassCount);
        _host.RunFrame();
        Assert.InRange(system.ParticleCount, 1, 64);
        // Made where the system stands, they age and fly off it.
        Assert.Contains(system.Particles.ToArray(), p => p.Age > 0f && p.Position.Y != 3f);
    }

    /// <summary>
    /// No frame is run: size and colour follow from the age of the particle passed in. Halfway, at
    /// age 1 of 2, the size goes from 0.2 to 0.1 on its way to 0 and alpha from 1 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 1f)]
    [InlineData(0.5f, 0.1f, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    public void A_particle_shrinks_and_fades_over_its_life_and_is_drawn_at_its_size_where_it_is(float progress, float size, float alpha)
    {
        var system = Fountain(Vector3.Zero);
        system.EndSize = 0f;
        // Both start colours are the same, so the result does not depend on where between them a
        // particle begins.
        system.StartColorA = system.StartColorB = new Color(1f, 0.5f, 0f);
        system.EndColor = new Color(1f, 0.5f, 0f, 0f);
        var particle = new Particle { Position = new Vector3(1f, 2f, 3f), Life = 2f, Age = 2f * progress, StartSize = 0.2f };

        var draw = system.DrawOf(particle);

        Assert.Equal(size, system.SizeOf(particle), 5);
        Assert.Equal(alpha, draw.Color.A, 5);
        Assert.Equal(new Vector3(1f, 2f, 3f), draw.Centre);
        Assert.Equal(size, draw.HalfExtent(Vector3.UnitX) * 2f, 4);
    }

    public void Dispose() => _host.Dispose();
}
