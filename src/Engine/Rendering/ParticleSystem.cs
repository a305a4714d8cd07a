using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// A pool of small world-space particles: emitted over time, over the distance the system moves or in bursts, each
/// flying under gravity and air drag for its life while it fades between two colours and grows or shrinks, and, with
/// collisions on, bouncing off the ground plane and off the colliders of <see cref="CollisionMask"/> (tested with the
/// exact ray casts, so nothing is skipped). The particles live in one array made with the system, so nothing is
/// allocated while it plays; past <see cref="MaxParticles"/> new particles are not made. It runs in game time after
/// the frame's updates, so it starts where the things it follows have moved to. Collisions are reported after each
/// step through <see cref="ParticleCollided"/>, once per struck object, and read with <see cref="GetCollisionEvents"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    /// <summary>Tumbling pieces turn about a slanted axis, so a cube shows several faces as it goes.</summary>
    private static readonly Vector3 SpinAxis = Vector3.Normalize(new Vector3(1f, 0.6f, 0.3f));

    private Particle[] _particles = [];
    private int _maxParticles = DefaultMaxParticles;
    private readonly ParticleCollisionEvent[] _events = new ParticleCollisionEvent[MaxCollisionEvents];
    private int _eventCount;
    private int _count;
    private bool _playing;
    private float _emitDebt;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private bool _playPending;
    private float _rateOverTime;
    private float _rateOverDistance;
    private float _slowing;
    private float _slowingStep = float.NaN;
    private float _slowingDrag = float.NaN;

    /// <summary>How many collisions one step keeps to report; more in one step still bounce but are not reported.</summary>
    public const int MaxCollisionEvents = 32;

    private const int DefaultMaxParticles = 64;

    /// <summary>The particles' array is made (again) as this is set, with the system's content, not when it first shows.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            EnsurePool();
        }
    }

    /// <summary>Particles a second while playing.</summary>
    public float RateOverTime
    {
        get => _rateOverTime;
        set
        {
            _rateOverTime = value;
            WakeFor(value);
        }
    }

    /// <summary>Particles per unit the system moves while playing (a trail).</summary>
    public float RateOverDistance
    {
        get => _rateOverDistance;
        set
        {
            _rateOverDistance = value;
            WakeFor(value);
        }
    }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    /// <summary>Whether the system starts playing (with its burst) at its first step after its object is shown.</summary>
    public bool PlayOnEnable { get; set; }

    public Vector2 Lifetime { get; set; } = new(1f, 1f);

    public Vector2 Speed { get; set; } = new(1f, 2f);

    /// <summary>Largest angle from the system's forward axis a particle leaves at, in degrees (180: every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Share of the system's own velocity a new particle takes along.</summary>
    public float InheritVelocity { get; set; }

    public Vector2 StartSize { get; set; } = new(0.1f, 0.1f);

    /// <summary>The size at the end of its life, as a share of the start size.</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Each particle starts with a colour between these two.</summary>
    public Color StartColorA { get; set; } = Color.White;

    public Color StartColorB { get; set; } = Color.White;

    /// <summary>The colour it ends its life in (a clear end fades it out).</summary>
    public Color EndColor { get; set; } = Color.Clear;

    /// <summary>Share of the world's gravity; negative rises (smoke).</summary>
    public float GravityModifier { get; set; } = 1f;

    /// <summary>Share of its speed a particle loses per second to the air.</summary>
    public float Drag { get; set; }

    /// <summary>Largest tumble, in radians per second.</summary>
    public float MaxSpin { get; set; }

    public ShapeKind Shape { get; set; } = ShapeKind.Sphere;

    public ShapeSurface Surface { get; set; } = ShapeSurface.Unlit;

    public bool Collision { get; set; }

    /// <summary>The ground plane's height, struck with collisions on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>What a particle striking the ground plane reports as struck; none reports nothing (it still bounces).</summary>
    public GameObject? Ground { get; set; }

    /// <summary>Whose colliders the particles strike besides the ground.</summary>
    public LayerMask CollisionMask { get; set; } = LayerMask.Nothing;

    /// <summary>Share of its speed into a surface that a particle keeps coming off it.</summary>
    public float Bounce { get; set; } = 0.3f;

    /// <summary>Share of its speed along a surface that a particle keeps.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Share of its whole life a particle loses at each collision: 1 ends it there.</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>Raised after a step once for every object the particles struck in it.</summary>
    public event Action<GameObject>? ParticleCollided;

    public int ParticleCount => _count;

    public bool IsPlaying => _playing;

    /// <summary>Playing, or with particles still flying.</summary>
    public bool IsEmittingOrFlying => _playing || _count > 0;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Place in the world's <see cref="ParticleList"/>, or -1 while not in it.</summary>
    internal int ListIndex { get; set; } = -1;

    /// <summary>Starts emitting, with the burst.</summary>
    public void Play()
    {
        Resting = false;
        EnsurePool();
        _playing = true;
        _emitDebt = 0f;
        _hasLastPosition = false;
        Emit(Burst);
    }

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop() => _playing = false;

    /// <summary>Ends every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Makes <paramref name="count"/> particles now, where the system stands.</summary>
    public void Emit(int count)
    {
        Resting = false;
        EnsurePool();
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var random = GameObject.Runtime.CosmeticRandom;
        var cosMax = ConeCosine(SpreadAngle);
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn(random, cosMax, position, rotation, Vector3.Zero);
        }
    }

    /// <summary>A particle's size now: its start size, grown or shrunk toward <see cref="EndSize"/> over its life.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * (1f + (EndSize - 1f) * particle.Progress);

    /// <summary>A particle's colour now: its start colour, blended into <see cref="EndColor"/> over its life.</summary>
    public Color ColorOf(in Particle particle) =>
        Color.Lerp(Color.Lerp(StartColorA, StartColorB, particle.Tint), EndColor, particle.Progress);

    /// <summary>How the renderer draws a particle now: the system's shape at the particle's place, size, tumble and colour.</summary>
    public ShapeDraw DrawOf(in Particle particle)
    {
        var size = SizeOf(particle);
        var turn = Quaternion.CreateFromAxisAngle(SpinAxis, particle.Spin);
        return new ShapeDraw
        {
            Model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(particle.Position),
            Kind = Shape,
            Surface = Surface,
            Color = ColorOf(particle),
            PatternScale = Vector2.One,
            Centre = particle.Position,
            WorldSize = new Vector3(size),
        };
    }

    /// <summary>
    /// Fills <paramref name="events"/> with the last step's collisions against <paramref name="other"/>; returns how
    /// many. The list is the caller's, reused from call to call.
    /// </summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> events)
    {
        events.Clear();
        for (var i = 0; i < _eventCount; i++)
        {
            if (_events[i].Other == other)
            {
                events.Add(_events[i]);
            }
        }
        return events.Count;
    }

    protected override void Awake() => EnsurePool();

    protected override void OnEnable()
    {
        ParticleList.For(GameObject.Runtime).Add(this);
        // Played at its first step, once whoever showed it has put it in place.
        _playPending = true;
        Resting = false;
    }

    protected override void OnDisable()
    {
        ParticleList.For(GameObject.Runtime).Remove(this);
        _playing = false;
        _count = 0;
    }

    protected override void LateUpdate()
    {
        if (_playPending)
        {
            _playPending = false;
            if (PlayOnEnable)
            {
                Play();
            }
        }
        var dt = GameObject.Runtime.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        _eventCount = 0;
        var emitsOverTime = _playing && (RateOverTime != 0f || RateOverDistance != 0f);
        if (_playing && !emitsOverTime)
        {
            // A burst system emits nothing over time, so it need not follow its place: once given a rate it starts
            // its trail from where it then stands, as a new play does.
            _hasLastPosition = false;
        }
        if (_count == 0 && !emitsOverTime)
        {
            // Nothing flies and nothing is made over time: the frames skip it until it plays, emits, is shown again or
            // is given a rate (a shown burst of sparks idles most of its showing).
            Resting = true;
            return;
        }
        if (_count > 0)
        {
            Simulate(dt);
        }
        if (emitsOverTime)
        {
            EmitOverTime(dt);
        }
        Report();
    }

    private void WakeFor(float rate)
    {
        if (rate != 0f)
        {
            Resting = false;
        }
    }

    private void EnsurePool()
    {
        if (_particles.Length != MaxParticles)
        {
            _particles = new Particle[Math.Max(0, MaxParticles)];
            _count = Math.Min(_count, _particles.Length);
        }
    }

    /// <summary>New particles for the time and the distance since the last frame, spread along the way the system came.</summary>
    private void EmitOverTime(float dt)
    {
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var from = _hasLastPosition ? _lastPosition : position;
        var moved = position - from;
        _lastPosition = position;
        _hasLastPosition = true;
        _emitDebt += RateOverTime * dt + RateOverDistance * moved.Length();
        var count = (int)_emitDebt;
        _emitDebt -= count;
        if (count == 0)
        {
            return;
        }
        var velocity = moved / dt;
        var random = GameObject.Runtime.CosmeticRandom;
        var cosMax = ConeCosine(SpreadAngle);
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            var along = (i + 1f) / count;
            Spawn(random, cosMax, Vector3.Lerp(from, position, along), rotation, velocity);
        }
    }

    /// <summary>A new particle; <paramref name="random"/> is the world's cosmetic source, taken once per batch.</summary>
    private void Spawn(GameRandom random, float cosMax, Vector3 position, Quaternion rotation, Vector3 emitterVelocity)
    {
        var direction = Vector3.Transform(RandomInCone(random, cosMax), rotation);
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * random.NextFloat(Speed.X, Speed.Y) + emitterVelocity * InheritVelocity,
            Life = MathF.Max(random.NextFloat(Lifetime.X, Lifetime.Y), 1e-3f),
            StartSize = random.NextFloat(StartSize.X, StartSize.Y),
            Spin = random.NextFloat(0f, MathF.Tau),
            SpinRate = random.NextFloat(-MaxSpin, MaxSpin),
            Tint = random.NextFloat(0f, 1f),
        };
    }

    /// <summary>The cosine of the widest angle from +z within <paramref name="degrees"/>.</summary>
    private static float ConeCosine(float degrees) => MathF.Cos(Math.Clamp(degrees, 0f, 180f) * (MathF.PI / 180f));

    /// <summary>A direction within the cone of <paramref name="cosMax"/> about +z, spread evenly over that cap of the sphere.</summary>
    private static Vector3 RandomInCone(GameRandom random, float cosMax)
    {
        var z = random.NextFloat(cosMax, 1f);
        var around = random.NextFloat(0f, MathF.Tau);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(around), ring * MathF.Sin(around), z);
    }

    private void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var slow = Slowing(dt);
        var collision = Collision;
        var physics = collision && CollisionMask.Value != 0 ? PhysicsWorld.For(GameObject.Runtime) : null;
        var particles = _particles;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            var age = p.Age + dt;
            p.Age = age;
            if (age >= p.Life)
            {
                // Swap the last one in: order does not matter.
                p = particles[--_count];
                continue;
            }
            var velocity = (p.Velocity + fall) * slow;
            p.Velocity = velocity;
            p.Spin += p.SpinRate * dt;
            var step = velocity * dt;
            // With only the ground to strike, most steps of most sparks stay above it and need no test.
            if (collision && (physics is not null || CrossesGround(p, step)))
            {
                step = Collide(ref p, step, physics);
            }
            p.Position += step;
        }
    }

    /// <summary>The share of its speed a particle keeps over <paramref name="dt"/>; kept while the drag and the step stay.</summary>
    private float Slowing(float dt)
    {
        if (!(Drag > 0f))
        {
            return 1f;
        }
        if (dt != _slowingStep || Drag != _slowingDrag)
        {
            _slowingStep = dt;
            _slowingDrag = Drag;
            _slowing = MathF.Exp(-Drag * dt);
        }
        return _slowing;
    }

    private bool CrossesGround(in Particle p, Vector3 step) => p.Position.Y + step.Y - GroundHeight < 0f && step.Y < 0f;

    /// <summary>
    /// The part of the step a particle takes this frame after striking what lies along it: it stops at the surface and
    /// comes off it with <see cref="Bounce"/> of its speed into it and <see cref="Friction"/> of its speed along it.
    /// </summary>
    private Vector3 Collide(ref Particle p, Vector3 step, PhysicsWorld? physics)
    {
        var length = step.Length();
        if (length <= 0f)
        {
            return step;
        }
        var hitDistance = float.MaxValue;
        var normal = Vector3.Zero;
        GameObject? other = null;
        if (physics is not null && physics.Raycast(p.Position, step / length, length, CollisionMask, TriggerChoice.Ignore, out var hit))
        {
            hitDistance = hit.Distance;
            normal = hit.Normal;
            other = hit.GameObject;
        }
        if (CrossesGround(p, step))
        {
            var toGround = (p.Position.Y - GroundHeight) / -step.Y * length;
            if (toGround < hitDistance)
            {
                hitDistance = MathF.Max(toGround, 0f);
                normal = Vector3.UnitY;
                other = Ground;
            }
        }
        if (hitDistance == float.MaxValue)
        {
            return step;
        }
        var point = p.Position + step * (hitDistance / length);
        if (other is not null && _eventCount < _events.Length)
        {
            _events[_eventCount++] = new ParticleCollisionEvent(point, normal, p.Velocity, other);
        }
        var into = Vector3.Dot(p.Velocity, normal);
        var along = p.Velocity - normal * into;
        p.Velocity = along * Friction - normal * (into * Bounce);
        p.Age += LifetimeLoss * p.Life;
        // Rest just off the surface, so the next step does not start inside it.
        p.Position = point + normal * 0.002f;
        return Vector3.Zero;
    }

    /// <summary>One report per struck object, in the order they were first struck.</summary>
    private void Report()
    {
        if (_eventCount == 0 || ParticleCollided is null)
        {
            return;
        }
        var count = _eventCount;
        for (var i = 0; i < count; i++)
        {
            var other = _events[i].Other;
            var first = true;
            for (var j = 0; j < i && first; j++)
            {
                first = _events[j].Other != other;
            }
            if (first)
            {
                ParticleCollided(other);
            }
        }
    }
}
