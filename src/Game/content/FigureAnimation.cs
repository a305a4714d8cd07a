using Brevik.Utils.HealthSystem;
using Korvane.Engine.Animation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The figures' animation controller. From the animator's parameters it plays the shot (the gun kicks back and flashes
/// at the muzzle), the three deaths ("death Numb": falling backwards, forwards or to the side, then lying still) and the
/// dances ("dance Number": hopping, or spinning while it hops); and it flashes the whole figure white for a moment at
/// every hit it takes. It reads the triggers by their counts, so it takes nothing away from anyone else, and it moves
/// only the figure's drawn parts, never an object with a collider: what the game sees of a character stays the same.
/// It must come after the figure's aiming rig, so its pose is laid over the aim.
/// </summary>
public sealed class FigureAnimation : Component
{
    public const string ShootTrigger = "Shoot";

    private const float FallTime = 0.42f;
    private const float LieHeight = 0.4f;
    private const float FlashTime = 0.12f;
    private const float RecoilTime = 0.16f;
    private const float Recoil = 0.14f;
    private const float MuzzleTime = 0.08f;

    public Animator animator;

    /// <summary>Whose hits flash the figure; none for a figure that is never hit.</summary>
    public HealthEntity health;

    /// <summary>The gun that kicks back at a shot, and the flash at its muzzle (both optional).</summary>
    public Transform gun;
    public ShapeRenderer muzzleFlash;

    private readonly List<Transform> _parts = new();
    private readonly List<Vector3> _restPositions = new();
    private readonly List<Quaternion> _restRotations = new();
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly EventHandler _onHit;
    private Vector3 _gunRest;
    private Color _muzzleColor;
    private int _deaths;
    private int _dances;
    private int _shots;
    private float _deathStarted = -1f;
    private int _deathKind;
    private float _danceStarted = -1f;
    private int _danceKind;
    private float _flash;
    private bool _flashing;
    private float _sinceShot = float.MaxValue;

    public FigureAnimation()
    {
        _onHit = (_, _) => _flash = FlashTime;
    }

    /// <summary>Whether a death or a dance is being played (the figure's parts are posed, not left to the rig).</summary>
    public bool IsPosing => _deathStarted >= 0f || _danceStarted >= 0f;

    protected override void Start()
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var part = child.GameObject;
            // Colliders stay where the game put them; a world-space canvas (a health bar) turns itself.
            if (part.GetComponent<Collider>() is not null || part.GetComponent<Canvas>() is not null
                || part.GetComponentInChildren<ShapeRenderer>(includeInactive: true) is null)
            {
                continue;
            }
            _parts.Add(child);
            _restPositions.Add(child.LocalPosition);
            _restRotations.Add(child.LocalRotation);
            part.GetComponentsInChildren(_shapes, includeInactive: true);
        }
        if (gun is not null)
        {
            _gunRest = gun.LocalPosition;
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
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var now = Time.GameTime;
        ReadTriggers(now);
        if (_flash > 0f || _flashing)
        {
            _flash = MathF.Max(0f, _flash - dt);
            _flashing = _flash > 0f;
            var flash = _flash / FlashTime;
            foreach (var shape in _shapes)
            {
                shape.Flash = flash;
            }
        }
        PlayShot(dt);
        if (_deathStarted >= 0f)
        {
            Pose(Fall(now - _deathStarted));
        }
        else if (_danceStarted >= 0f)
        {
            Pose(Dance(now - _danceStarted));
        }
    }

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
            if (_deathStarted < 0f)
            {
                _deathStarted = now;
                _danceStarted = -1f;
                _deathKind = animator.GetInteger(PlayerAnimation.DeathNumberParameter);
            }
        }
        var dances = animator.GetTriggerCount(PlayerAnimation.IsWonTrigger);
        if (dances != _dances)
        {
            _dances = dances;
            if (_deathStarted < 0f)
            {
                _danceStarted = now;
                _danceKind = animator.GetInteger(PlayerAnimation.DanceNumberParameter);
            }
        }
        var shots = animator.GetTriggerCount(ShootTrigger);
        if (shots != _shots)
        {
            _shots = shots;
            _sinceShot = 0f;
        }
    }

    private void PlayShot(float dt)
    {
        if (_sinceShot > RecoilTime && _sinceShot > MuzzleTime)
        {
            return;
        }
        _sinceShot += dt;
        if (gun is not null)
        {
            var back = _sinceShot < RecoilTime ? Recoil * (1f - _sinceShot / RecoilTime) : 0f;
            gun.LocalPosition = _gunRest - new Vector3(0f, 0f, back);
        }
        if (muzzleFlash is not null)
        {
            var t = _sinceShot / MuzzleTime;
            muzzleFlash.Color = _muzzleColor.WithAlpha(t < 1f ? 1f - t * t : 0f);
            muzzleFlash.Transform.LocalScale = new Vector3(0.7f + 0.6f * MathF.Min(t, 1f));
        }
    }

    /// <summary>The fall: the figure tips over about its feet, faster as it goes, and comes to lie on the ground.</summary>
    private (Quaternion Turn, Vector3 Lift) Fall(float age)
    {
        var t = Math.Clamp(age / FallTime, 0f, 1f);
        var angle = 90f * t * t;
        var turn = _deathKind switch
        {
            1 => MathUtil.Euler(angle, 0f, 0f),
            2 => MathUtil.Euler(0f, 0f, -angle),
            _ => MathUtil.Euler(-angle, 0f, 0f),
        };
        return (turn, new Vector3(0f, LieHeight * t * t, 0f));
    }

    /// <summary>The dances: hops, the second one spinning as it goes.</summary>
    private (Quaternion Turn, Vector3 Lift) Dance(float age)
    {
        var hop = MathF.Abs(MathF.Sin(age * MathF.PI * 2.6f)) * 0.45f;
        var spin = _danceKind == 1 ? age * 300f : 0f;
        var sway = _danceKind == 1 ? 0f : MathF.Sin(age * MathF.PI * 1.3f) * 12f;
        return (MathUtil.Euler(0f, spin, sway), new Vector3(0f, hop, 0f));
    }

    /// <summary>Turns every drawn part about the figure's feet, then lifts it.</summary>
    private void Pose((Quaternion Turn, Vector3 Lift) pose)
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            part.LocalPosition = Vector3.Transform(_restPositions[i], pose.Turn) + pose.Lift;
            part.LocalRotation = Quaternion.Concatenate(_restRotations[i], pose.Turn);
        }
    }
}
