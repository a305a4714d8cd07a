using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// A bullet's colours: orange with a yellow trail on its way out, and wall-blue once something has turned it back,
/// so the player sees at a glance which bullets now fly at their shooter.
/// </summary>
public sealed class BulletLook : Component
{
    public static readonly Color OutgoingBall = Palette.Bullet;
    public static readonly Color OutgoingTrail = Palette.BulletTrail;
    public static readonly Color ReturningBall = Palette.ReturningBullet;
    public static readonly Color ReturningTrail = Palette.ReturningTrail;

    public Projectile projectile;
    public ShapeRenderer ball;

    /// <summary>The glow around the ball, in the ball's colour, and the trail; each keeps its own opacity.</summary>
    public ShapeRenderer halo;
    public ShapeRenderer trail;

    private bool _returning;

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        var returning = projectile.collisionCount > 0;
        if (returning != _returning)
        {
            Show(returning);
        }
    }

    private void Show(bool returning)
    {
        _returning = returning;
        ball.Color = returning ? ReturningBall : OutgoingBall;
        halo.Color = ball.Color.WithAlpha(halo.Color.A);
        trail.Color = (returning ? ReturningTrail : OutgoingTrail).WithAlpha(trail.Color.A);
    }
}
