using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>Where a particle struck something this frame: the point, the surface's normal, the particle's velocity then, and what it struck.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, GameObject Other);
