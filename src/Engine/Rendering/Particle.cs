namespace Korvane.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived, and seconds it lives in all.</summary>
    public float Age;
    public float Life;

    /// <summary>Its size when it was made, before the size over its life.</summary>
    public float StartSize;

    /// <summary>Turn about its own axis, in radians (cubes tumble as they fly).</summary>
    public float Spin;
    public float SpinRate;

    /// <summary>0 … 1, where between the system's two start colours this one was made.</summary>
    public float Tint;

    /// <summary>How far through its life it is, 0 … 1.</summary>
    public readonly float Progress => Life > 0f ? Math.Clamp(Age / Life, 0f, 1f) : 1f;
}
