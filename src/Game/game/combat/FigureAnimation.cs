using Brevik.Utils.HealthSystem;
using Korvane.Content;
using Korvane.Engine.Animation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The figures' animation controller. From the animator's parameters it plays, blended over time: breathing while the
/// figure stands, the shot (the gun kicks back and flashes at the muzzle), the three deaths ("death Numb": falling
/// backwards, forwards or to the side, then lying still) and the dances ("dance Number": hopping, or spinning while it
/// hops). Every change of state crossfades from the pose the figure was in. With an aiming rig and the arm's parts, the arm
/// hangs while the rig's weight is 0 and comes up as the rig eases in. It flashes the whole figure white for a moment
/// at every hit. It reads the triggers by their counts, so it takes nothing away from anyone else, and it moves only
/// the figure's drawn parts, never an object with a collider of the character's own. It stops posing once its animator
/// is switched off (a ragdoll has taken the parts). It must come after the figure's aiming rig, so its pose is laid
/// over the aim.
/// </summary>
public sealed class FigureAnimation : Component
{
    public const string ShootTrigger = "Shoot";

    private const float BlendTime = 0.25f;
    private const float FallTime = 0.42f;
    private const float LieHeight = 0.4f;
    private const float BreathPeriod = 3.2f;
    private const float BreathDepth = 0.018f;
    private const float FlashTime = 0.12f;
    private const float RecoilTime = 0.16f;
    private const float Recoil = 0.14f;
    private const float MuzzleTime = 0.08f;

    /// <summary>How far a resting aim arm hangs below its aim, in degrees.</summary>
    private const float HangDegrees = 62f;

    public Animator animator;

    /// <summary>Whose hits flash the figure; none for a figure that is never hit.</summary>
    public HealthEntity health;

    /// <summary>The gun that kicks back at a shot, and the flash at its muzzle (both optional).</summary>
    public Transform gun;
    public ShapeRenderer muzzleFlash;

    /// <summary>Smoke puffed from the muzzle at each shot (optional).</summary>
    public ParticleSystem muzzlePuff;

    public int muzzlePuffCount = 5;

    /// <summary>The aiming rig whose eased weight raises <see cref="armParts"/>, the drawn parts of the aim arm (both optional).</summary>
    public Rig rig;
    public Transform[] armParts = [];

    /// <summary>
    /// Raised once per death, <see cref="fallEventTime"/> seconds into the fall, as an animation event would be: the
    /// figure's content hands it over to its ragdoll there.
    /// </summary>
    public EventList onFalling = new();

    public float fallEventTime = 0.12f;

    private readonly List<Transform> _parts = new();
    private readonly List<Vector3> _restPositions = new();
    private readonly List<Quaternion> _restRotations = new();
    private readonly List<Vector3> _armRestPositions = new();
    private readonly List<Quaternion> _armRestRotations = new();
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly EventHandler _onHit;
    private Color _muzzleColor;
    private int _deaths;
    private int _dances;
    private int _shots;
    private State _state;
    private float _stateStarted;
    private int _kind;
    private bool _fallEventRaised;
    private Pose _from;
    private Pose _current = Pose.Rest;
    private float _blend = 1f;
    private float _breathPhase;
    private float _flash;
    private bool _flashing;
    private float _sinceShot = float.MaxValue;

    public FigureAnimation()
    {
        _onHit = (_, _) => _flash = FlashTime;
    }

    private enum State
    {
        Standing,
        Dying,
        Dancing,
    }

    /// <summary>Whether a death or a dance is being played (the figure's parts are posed, not left to the rig).</summary>
    public bool IsPosing => _state != State.Standing;

    protected override void Start()
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var part = child.GameObject;
            // Colliders of the character stay where the game put them; a world-space canvas (a health bar) turns itself.
            // Hidden parts (a coin shown when the figure falls) keep their own place.
            if (!part.ActiveSelf || IsCharacterCollider(part) || part.GetComponent<Canvas>() is not null
                || part.GetComponentInChildren<ShapeRenderer>(includeInactive: true) is null)
            {
                continue;
            }
            _parts.Add(child);
            _restPositions.Add(child.LocalPosition);
            _restRotations.Add(child.LocalRotation);
            part.GetComponentsInChildren(_shapes, includeInactive: true);
        }
        foreach (var part in armParts)
        {
            _armRestPositions.Add(part.LocalPosition);
            _armRestRotations.Add(part.LocalRotation);
        }
        if (muzzleFlash is not null)
        {
            _muzzleColor = muzzleFlash.Color.WithAlpha(1f);
            muzzleFlash.Color = _muzzleColor.WithAlpha(0f);
        }
        if (animator is not null)
        {
            _deaths = animator.GetTriggerCount(PlayerAnimation.IsDeadTrigger);
            _dances = animator.GetTriggerCount(PlayerAnimation.IsWonTrigger);
            _shots = animator.GetTriggerCount(ShootTrigger);
        }
        if (health is not null)
        {
            health.OnHit += _onHit;
        }
        // Figures side by side do not breathe in step.
        _breathPhase = GameRandom.CosmeticRange(0f, BreathPeriod);
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var now = Time.GameTime;
        PlayFlash(dt);
        if (animator is not null && !animator.Enabled)
        {
            return;
        }
        ReadTriggers(now);
        _blend = MathF.Min(1f, _blend + (BlendTime > 0f ? dt / BlendTime : 1f));
        var target = _state switch
        {
            State.Dying => Fall(now - _stateStarted),
            State.Dancing => Dance(now - _stateStarted),
            _ => Breathe(now),
        };
        _current = _blend >= 1f ? target : Pose.Blend(_from, target, MathUtil.SmoothStep01(_blend));
        Apply(_current);
        PlayShot(dt);
        if (_state == State.Dying && !_fallEventRaised && now - _stateStarted >= fallEventTime)
        {
            _fallEventRaised = true;
            onFalling.Invoke();
        }
    }

    /// <summary>A ragdoll's limbs are posed like any drawn part; every other collider (the shield, say) is left alone.</summary>
    private static bool IsCharacterCollider(GameObject part) => part.GetComponent<Collider>() is not null && part.Layer != Layers.Ragdoll;

    private void ReadTriggers(float now)
    {
        if (animator is null)
        {
            return;
        }
        var deaths = animator.GetTriggerCount(PlayerAnimation.IsDeadTrigger);
        if (deaths != _deaths)
        {
            _deaths = deaths;
            // A figure already on the ground stays there.
            if (_state != State.Dying)
            {
                Enter(State.Dying, animator.GetInteger(PlayerAnimation.DeathNumberParameter), now);
            }
        }
        var dances = animator.GetTriggerCount(PlayerAnimation.IsWonTrigger);
        if (dances != _dances)
        {
            _dances = dances;
            if (_state == State.Standing)
            {
                Enter(State.Dancing, animator.GetInteger(PlayerAnimation.DanceNumberParameter), now);
            }
        }
        var shots = animator.GetTriggerCount(ShootTrigger);
        if (shots != _shots)
        {
            _shots = shots;
            _sinceShot = 0f;
            muzzlePuff?.Emit(muzzlePuffCount);
        }
    }

    /// <summary>Crossfades from the pose the figure is in now; the parts' rotations are taken as they stand.</summary>
    private void Enter(State state, int kind, float now)
    {
        if (_state == State.Standing)
        {
            for (var i = 0; i < _parts.Count; i++)
            {
                _restRotations[i] = _parts[i].LocalRotation;
            }
        }
        _state = state;
        _kind = kind;
        _stateStarted = now;
        _from = _current;
        _blend = 0f;
    }

    private void PlayFlash(float dt)
    {
        if (_flash <= 0f && !_flashing)
        {
            return;
        }
        _flash = MathF.Max(0f, _flash - dt);
        _flashing = _flash > 0f;
        var flash = _flash / FlashTime;
        foreach (var shape in _shapes)
        {
            shape.Flash = flash;
        }
    }

    /// <summary>The aim arm hangs by the rig's eased weight; the gun kicks back along its own axis and the muzzle flashes.</summary>
    private void PlayShot(float dt)
    {
        if (_sinceShot <= RecoilTime || _sinceShot <= MuzzleTime)
        {
            _sinceShot += dt;
        }
        var back = _sinceShot < RecoilTime ? Recoil * (1f - MathUtil.SmoothStep01(_sinceShot / RecoilTime)) : 0f;
        var aim = rig is null ? 1f : rig.CurrentWeight;
        var hang = MathUtil.Euler(HangDegrees * (1f - aim), 0f, 0f);
        for (var i = 0; i < armParts.Length; i++)
        {
            var part = armParts[i];
            var rest = _armRestPositions[i] - (part == gun ? new Vector3(0f, 0f, back) : Vector3.Zero);
            part.LocalPosition = Vector3.Transform(rest, hang);
            part.LocalRotation = Quaternion.Concatenate(_armRestRotations[i], hang);
        }
        if (muzzleFlash is not null && _sinceShot <= MuzzleTime * 2f)
        {
            var t = _sinceShot / MuzzleTime;
            muzzleFlash.Color = _muzzleColor.WithAlpha(t < 1f ? 1f - t * t : 0f);
            muzzleFlash.Transform.LocalScale = new Vector3(0.7f + 0.6f * MathF.Min(t, 1f));
        }
    }

    /// <summary>Standing: the figure swells and settles a little with each breath.</summary>
    private Pose Breathe(float now)
    {
        var breath = MathF.Sin((now + _breathPhase) * MathF.Tau / BreathPeriod);
        return Pose.Rest with { Breath = BreathDepth * breath };
    }

    /// <summary>The fall: the figure tips over about its feet, faster as it goes, and comes to lie on the ground.</summary>
    private Pose Fall(float age)
    {
        var t = Math.Clamp(age / FallTime, 0f, 1f);
        var angle = 90f * t * t;
        var turn = _kind switch
        {
            1 => MathUtil.Euler(angle, 0f, 0f),
            2 => MathUtil.Euler(0f, 0f, -angle),
            _ => MathUtil.Euler(-angle, 0f, 0f),
        };
        return new Pose(turn, new Vector3(0f, LieHeight * t * t, 0f), 0f);
    }

    /// <summary>The dances: hops, the second one spinning as it goes.</summary>
    private Pose Dance(float age)
    {
        var hop = MathF.Abs(MathF.Sin(age * MathF.PI * 2.6f)) * 0.45f;
        var spin = _kind == 1 ? age * 300f : 0f;
        var sway = _kind == 1 ? 0f : MathF.Sin(age * MathF.PI * 1.3f) * 12f;
        return new Pose(MathUtil.Euler(0f, spin, sway), new Vector3(0f, hop, 0f), 0f);
    }

    /// <summary>
    /// Turns every drawn part about the figure's feet, then lifts it. Standing, only the positions breathe: the parts'
    /// rotations stay the aim's.
    /// </summary>
    private void Apply(in Pose pose)
    {
        var standing = _state == State.Standing;
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            var rest = _restPositions[i];
            rest.Y *= 1f + pose.Breath;
            part.LocalPosition = Vector3.Transform(rest, pose.Turn) + pose.Lift;
            if (!standing)
            {
                part.LocalRotation = Quaternion.Concatenate(_restRotations[i], pose.Turn);
            }
        }
    }

    /// <summary>One whole-figure pose: a turn about the feet, a lift, and how far the breath swells it.</summary>
    private readonly record struct Pose(Quaternion Turn, Vector3 Lift, float Breath)
    {
        public static Pose Rest => new(Quaternion.Identity, Vector3.Zero, 0f);

        public static Pose Blend(in Pose from, in Pose to, float t) => new(
            Quaternion.Slerp(from.Turn, to.Turn, t),
            Vector3.Lerp(from.Lift, to.Lift, t),
            from.Breath + (to.Breath - from.Breath) * t);
    }
}
