using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Puffs sand where a fallen figure's body hits the ground: when the body, close to the ground, loses much of its
/// downward speed in one frame. A body that bounces may raise dust a second time, never more.
/// </summary>
public sealed class LandingDust : Component
{
    /// <summary>How much downward speed the body must lose in one frame to count as striking the ground.</summary>
    private const float Impact = 0.8f;
    private const float NearGround = 0.9f;
    private const int MaxLandings = 2;

    public Rigidbody body;
    public ParticleSystem dust;
    public int puffCount = 14;

    private float _lastFall;
    private int _landings;

    protected override void Update()
    {
        if (body is null || dust is null || !body.IsSimulated || _landings >= MaxLandings)
        {
            return;
        }
        var fall = -body.Velocity.Y;
        var position = body.Transform.Position;
        if (_lastFall - MathF.Max(fall, 0f) > Impact && position.Y < NearGround)
        {
            _landings++;
            dust.Transform.Position = position with { Y = 0.05f };
            dust.Emit(puffCount);
        }
        _lastFall = fall;
    }
}
