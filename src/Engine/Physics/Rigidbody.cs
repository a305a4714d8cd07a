using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// Groups the colliders of an object and its children into one body: a ray that strikes any of them reports this
/// body's object. There is no simulation; the kinematic flag records whether physics or animation owns the body
/// (ragdolls switch it).
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
}
