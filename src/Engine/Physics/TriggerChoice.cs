namespace Korvane.Engine.Physics;

/// <summary>Whether a ray cast can strike trigger colliders.</summary>
public enum TriggerChoice
{
    /// <summary>As the world's <see cref="PhysicsWorld.QueriesHitTriggers"/> setting says.</summary>
    Default,
    Use,
    Ignore,
}
