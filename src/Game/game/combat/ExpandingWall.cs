using Brevik.Utils;
using Korvane.Engine.Animation;
using Korvane.Engine.Physics;

namespace Korvane;

/// <summary>
/// One pooled wall segment: one unit long along its forward axis from its origin, stretched and turned toward the
/// finger while it is the segment being drawn. It stands for <see cref="lifeTime"/> seconds, then its collider goes
/// off, it sinks and hides.
/// </summary>
public class ExpandingWall : Component, IPooledObject
{
    public const string GrowParameter = "Grow";

    public Transform newWallSpawnPoint;
    public float lifeTime = 4f;
    public float amountToExpanding;
    public BoxCollider m_collider;
    public Animator animator;

    private readonly Action _hideWall;
    private readonly Action _lifeTimeOver;
    private readonly EventHandler<OnGamoverEventsAargs> _onGameOver;

    public ExpandingWall()
    {
        _hideWall = HideWall;
        _lifeTimeOver = LifeTimeOver;
        _onGameOver = (_, _) => DestroyMySelf(0f);
    }

    protected override void Start()
    {
        if (Objects.IsLive(GameHandler.current))
        {
            GameHandler.current.onGameOver += _onGameOver;
        }
    }

    public void OnObjectReuse()
    {
        m_collider.Enabled = true;
        animator.SetBool(GrowParameter, true);
        DestroyRoutine(lifeTime);
    }

    /// <summary>Collider off at once, sinking, hidden after <paramref name="delay"/> seconds of game time.</summary>
    public void DestroyMySelf(float delay)
    {
        m_collider.Enabled = false;
        animator.SetBool(GrowParameter, false);
        CancelInvoke(_hideWall);
        Invoke(_hideWall, delay);
    }

    /// <summary>Stretches the segment from its origin to <paramref name="p"/> and turns it that way.</summary>
    public void SetExpandDir(Vector3 p)
    {
        amountToExpanding = Vector3.Distance(Transform.Position, p);
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, scale.Y, amountToExpanding);
        RotateToWardsTarget(p);
    }

    public Vector3 GetNewWallSpawnPoint() => newWallSpawnPoint.Position;

    public void HideWall()
    {
        GameObject.SetActive(false);
        // The life timers of every spawn of this copy end with it.
        CancelInvoke(_lifeTimeOver);
    }

    internal void RotateToWardsTarget(Vector3 targetPos) => Transform.Rotation = MathUtil.HeadingRotation(Transform.Position, targetPos);

    /// <summary>
    /// The life timer of one spawn. A copy taken over by a new spawn keeps the timers of its earlier spawns, so the
    /// oldest one ends it. Kept as scheduled calls rather than a routine so drawing allocates nothing.
    /// </summary>
    internal void DestroyRoutine(float seconds) => Invoke(_lifeTimeOver, seconds);

    private void LifeTimeOver() => DestroyMySelf(0f);
}
