using Korvane.Engine.Rendering;

namespace Brevik.Utils;

/// <summary>
/// Makes a short-lived effect at every point where the particles of the system on the same object strike something,
/// facing out of the struck surface, and passes the hits on to a shield they strike. Each effect goes after
/// <see cref="lifeTime"/> seconds of game time. Effects that have gone are kept hidden and shown again for later
/// hits, so a steady rain of hits makes nothing new; while none has gone yet, a spare made ahead is shown as a new one,
/// and once every copy made ahead is on show the oldest, whose burst is the furthest spent, starts again at the new hit.
/// </summary>
public class ParticleCollisionFX : Component
{
    public Template collisionFXPrefab;
    public float lifeTime = 1.5f;
    public ParticleSystem primaryFX;
    public List<ParticleCollisionEvent> collisionEvents = new(ParticleSystem.MaxCollisionEvents);

    /// <summary>Effects made hidden with the component, so the first hits in play make nothing new.</summary>
    public int prewarmCount;

    /// <summary>
    /// Effects made hidden with the component for the hits that find none resting. Each is shown as a copy made at
    /// that moment would be, joining the frame order last, so the particles draw their random numbers exactly when a
    /// new copy's would.
    /// </summary>
    public int spareCount;

    private readonly List<GameObject> _resting = new();
    private readonly List<GameObject> _spares = new();
    private readonly List<(GameObject copy, float until)> _showing = new();
    private readonly Action<GameObject> _onParticleCollision;
    private readonly Action _hideDue;

    public ParticleCollisionFX()
    {
        _onParticleCollision = OnParticleCollision;
        _hideDue = HideDue;
    }

    /// <summary>Effects on show now.</summary>
    public int ShowingCount => _showing.Count;

    protected override void Awake()
    {
        primaryFX = GetComponent<ParticleSystem>();
        if (primaryFX is not null)
        {
            primaryFX.ParticleCollided += _onParticleCollision;
        }
        var copies = prewarmCount + spareCount;
        _resting.Capacity = _showing.Capacity = copies;
        for (var i = 0; i < copies && collisionFXPrefab is not null; i++)
        {
            var copy = Objects.Instantiate(collisionFXPrefab, Transform.Position, Quaternion.Identity);
            copy.SetActive(false);
            (i < prewarmCount ? _resting : _spares).Add(copy);
        }
    }

    /// <summary>Hides the effects whose life is over; scheduled once per effect, so it runs even while this object is hidden.</summary>
    private void HideDue()
    {
        var now = Time.GameTime;
        for (var i = _showing.Count - 1; i >= 0; i--)
        {
            var (copy, until) = _showing[i];
            if (now < until && Objects.IsLive(copy))
            {
                continue;
            }
            _showing.RemoveAt(i);
            if (Objects.IsLive(copy))
            {
                copy.SetActive(false);
                _resting.Add(copy);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (copy, _) in _showing)
        {
            Objects.Destroy(copy);
        }
        foreach (var copy in _resting)
        {
            Objects.Destroy(copy);
        }
        foreach (var copy in _spares)
        {
            Objects.Destroy(copy);
        }
    }

    internal void OnParticleCollision(GameObject other)
    {
        if (collisionFXPrefab is null)
        {
            Log.Write("The collision effect template of " + Name + " is missing");
            return;
        }
        var count = primaryFX.GetCollisionEvents(other, collisionEvents);
        var shield = other.GetComponent<ForcefieldImpact>();
        for (var i = 0; i < count; i++)
        {
            var hit = collisionEvents[i];
            var copy = Show(hit.Intersection);
            copy.Transform.Rotation = Quaternion.Identity;
            copy.Transform.LookAt(hit.Intersection + hit.Normal);
            shield?.ApplyImpact(hit.Intersection, hit.Normal);
            _showing.Add((copy, Time.GameTime + lifeTime));
            Invoke(_hideDue, lifeTime);
        }
    }

    /// <summary>
    /// A resting copy shown again at <paramref name="point"/>, else a spare shown as new, else the oldest copy on show
    /// started again there; without copies made ahead, a new one.
    /// </summary>
    private GameObject Show(Vector3 point)
    {
        if (TakeLive(_resting) is { } resting)
        {
            return ShowAgain(resting, point);
        }
        if (TakeLive(_spares) is { } spare)
        {
            Objects.RenewCreationOrder(spare);
            return ShowAgain(spare, point);
        }
        for (var i = 0; i < _showing.Count && prewarmCount + spareCount > 0; i++)
        {
            var (oldest, _) = _showing[i];
            if (Objects.IsLive(oldest))
            {
                _showing.RemoveAt(i);
                oldest.SetActive(false);
                return ShowAgain(oldest, point);
            }
        }
        return Objects.Instantiate(collisionFXPrefab, point, Quaternion.Identity);
    }

    /// <summary>The last live copy of <paramref name="copies"/>, taken off it; copies found gone are dropped.</summary>
    private static GameObject TakeLive(List<GameObject> copies)
    {
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            copies.RemoveAt(i);
            if (Objects.IsLive(copy))
            {
                return copy;
            }
        }
        return null;
    }

    private static GameObject ShowAgain(GameObject copy, Vector3 point)
    {
        copy.Transform.Position = point;
        copy.SetActive(true);
        return copy;
    }
}
